using System.Collections.Immutable;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Services.Ads.House;

/// <summary>A made-up product that the house advertisements sell: its name, line, colours and picture.</summary>
public sealed record HouseProduct(string Name, string Tagline, Color Background, Color Panel, Color Primary, Color Accent, HouseProductShape Shape)
{
    /// <summary>Every product the house advertisements may show, picked by the network's random source.</summary>
    public static ImmutableArray<HouseProduct> All { get; } =
    [
        new("Cinder Cola", "The fizz that keeps the firebox roaring.", Color.FromBytes(40, 8, 12), Color.FromBytes(250, 236, 214), Color.FromBytes(200, 30, 40), Color.FromBytes(245, 190, 60), HouseProductShape.Can),
        new("Longline Tickets", "One pass. Every station. No stops for paperwork.", Color.FromBytes(10, 24, 48), Color.FromBytes(226, 236, 250), Color.FromBytes(40, 110, 200), Color.FromBytes(250, 250, 250), HouseProductShape.Ticket),
        new("Brass Beacon", "A lantern bright enough for the longest tunnel.", Color.FromBytes(24, 18, 8), Color.FromBytes(60, 48, 30), Color.FromBytes(190, 140, 60), Color.FromBytes(255, 220, 120), HouseProductShape.Lantern),
        new("Drift Rations", "Hot stew in a tin, ready before the next signal.", Color.FromBytes(12, 32, 18), Color.FromBytes(232, 244, 224), Color.FromBytes(60, 150, 70), Color.FromBytes(240, 120, 40), HouseProductShape.Can),
        new("Sleeper Car Club", "Wake up three hundred miles from your worries.", Color.FromBytes(30, 12, 40), Color.FromBytes(240, 228, 250), Color.FromBytes(120, 60, 170), Color.FromBytes(250, 210, 90), HouseProductShape.Ticket),
    ];
}
