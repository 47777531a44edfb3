namespace Gunrail.Services.Ads.Direct;

/// <summary>The reward a rewarded ad carries.</summary>
public sealed record AdReward(string Type, double Amount);
