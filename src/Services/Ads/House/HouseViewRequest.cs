using Gunrail.Engine.Mathematics;

namespace Gunrail.Services.Ads.House;

/// <summary>An ad view (banner or medium rectangle) to keep up at the bottom of the window; <paramref name="Backdrop"/> fills the strip beside the ad.</summary>
public sealed record HouseViewRequest(HouseProduct Product, bool IsTest, IHouseAdListener Listener, Color? Backdrop = null);
