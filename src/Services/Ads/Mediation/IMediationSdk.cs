using Gunrail.Engine.Mathematics;
using Gunrail.Services.Settings;

namespace Gunrail.Services.Ads.Mediation;

/// <summary>
/// The ad mediation SDK: initialised with a key, then interstitial, rewarded and rewarded
/// interstitial ads by ad-unit id, and banner and medium-rectangle views at the bottom of the window.
/// Events may come on worker threads.
/// </summary>
public interface IMediationSdk
{
    bool IsInitialized { get; }

    /// <summary>Raised once the SDK is initialised; a key that is missing or malformed never initialises it.</summary>
    event Action<MediationSdkConfiguration>? Initialized;

    MediationFormatEvents Interstitial { get; }

    MediationFormatEvents Rewarded { get; }

    MediationFormatEvents RewardedInterstitial { get; }

    MediationFormatEvents Banner { get; }

    MediationFormatEvents MediumRectangle { get; }

    void SetSdkKey(SecretText key);

    /// <summary>Starts initialisation, without an ad-unit list.</summary>
    void InitializeSdk();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);

    void LoadRewardedInterstitialAd(string adUnitId);

    bool IsRewardedInterstitialAdReady(string adUnitId);

    void ShowRewardedInterstitialAd(string adUnitId, string? placement = null, string? customData = null);

    /// <summary>Makes the banner of <paramref name="adUnitId"/> at the bottom centre and starts loading it; it stays hidden until shown.</summary>
    void CreateBanner(string adUnitId);

    void SetBannerExtraParameter(string adUnitId, string key, string? value);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    void CreateMRec(string adUnitId);

    void ShowMRec(string adUnitId);

    void HideMRec(string adUnitId);
}
