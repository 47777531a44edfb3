using Gunrail.Services.Ads.House;

namespace Gunrail.Services.Ads;

/// <summary>One drawn answer to a load request: the outcome after <paramref name="LatencySeconds"/>, and what a fill brings.</summary>
public readonly record struct AdServeDraw(AdServeOutcome Outcome, double LatencySeconds, long ValueMicros, HouseProduct Product, string NetworkName);
