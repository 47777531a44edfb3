namespace Gunrail.Services.Ads.Direct;

/// <summary>
/// The direct ad network: interstitial, rewarded, banner and app-open ads. Nothing loads before
/// <see cref="Initialize"/> has completed. Callbacks and events may come on worker threads.
/// </summary>
public interface IDirectAdNetwork
{
    bool IsInitialized { get; }

    /// <summary>Starts the network; <paramref name="onComplete"/> is called once it is ready (also when it already was).</summary>
    void Initialize(Action<DirectInitializationStatus>? onComplete);

    IDirectInterstitialAd CreateInterstitial(string adUnitId);

    IDirectRewardedAd CreateRewarded(string adUnitId);

    /// <summary>A standard banner at the bottom of the window; it loads with <see cref="IDirectBannerView.Load"/>.</summary>
    IDirectBannerView CreateBanner(string adUnitId);

    /// <summary>Loads an app-open ad; <paramref name="onLoaded"/> gets the ad, or null and the error.</summary>
    void LoadAppOpen(string adUnitId, ScreenOrientation orientation, Action<IDirectAppOpenAd?, DirectAdError?> onLoaded);
}
