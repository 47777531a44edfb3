namespace Gunrail.Services.Ads;

/// <summary>The advertisement formats the networks serve.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    Banner,
    MediumRectangle,
    AppOpen,
}
