namespace Gunrail.Services.Ads.Direct;

/// <summary>What the direct network reports when its initialisation is complete.</summary>
public sealed record DirectInitializationStatus(bool IsReady, string Description);
