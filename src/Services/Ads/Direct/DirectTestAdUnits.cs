namespace Gunrail.Services.Ads.Direct;

/// <summary>The direct network's published test ad-unit ids: they always fill and are marked as test ads on the screen.</summary>
public static class DirectTestAdUnits
{
    public const string Interstitial = "house-test/interstitial";
    public const string Rewarded = "house-test/rewarded";
    public const string Banner = "house-test/banner";
    public const string AppOpen = "house-test/app-open";

    public static bool IsTestId(string? adUnitId) => adUnitId is Interstitial or Rewarded or Banner or AppOpen;
}
