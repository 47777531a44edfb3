using System.Collections;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Services.Ads.Direct;
using Gunrail.Services.Attribution;

namespace Gunrail.Game.Ads;

// The direct network's interstitial, rewarded ad and banner. Every handler runs on the main thread
// (the hand-off brings worker-thread events there) and acts only for the ad it belongs to: an event
// of an ad that is no longer loading or on screen is late and changes nothing.
public sealed partial class AdsController
{
    /// <summary>An interstitial that has neither opened nor failed this long after it was asked to show lets the game go on.</summary>
    public const float InterShowTimeoutSeconds = 10f;

    public const string BannerPlacement = "banner";
    public const string InterPlacement = "inter-ad";
    public const string RewardedPlacement = "rewarded-ad";

    private IDirectAdNetwork? _network;

    // The most recently requested ad of each format; older ones are destroyed when replaced.
    private IDirectInterstitialAd? interstitial;
    private IDirectRewardedAd? rewardedAd;
    private IDirectBannerView? bannerView;

    // A banner that is loading while the one before still shows; it takes over once loaded.
    private IDirectBannerView? _nextBanner;

    // The ad on the screen whose callback is pending; the callback is taken when it runs.
    private IDirectInterstitialAd? _interOnScreen;
    private bool _interOpened;
    private Action? interCallback;
    private IDirectRewardedAd? _rewardOnScreen;
    private Action? rewardCallback;

    public int inter_tier { get; private set; }

    public int reward_tier { get; private set; }

    public int banner_tier { get; private set; }

    /// <summary>Makes and loads a new direct interstitial for the next ad-unit id.</summary>
    public void RequestInterstitial()
    {
        if (_network is null || NextAdUnit(testAds, DirectTestAdUnits.Interstitial, interstitialIDs, inter_tier, "interstitialIDs") is not { } adUnit)
        {
            return;
        }

        Replace(interstitial, _interOnScreen);
        var ad = _network.CreateInterstitial(adUnit);
        interstitial = ad;
        ad.Loaded += () => OnMain(() => HandleOnAdLoaded(ad));
        ad.FailedToLoad += error => OnMain(() => HandleOnAdFailedToLoad(ad, error));
        ad.Opened += () => OnMain(() => HandleOnAdOpened(ad));
        ad.FailedToShow += error => OnMain(() => HandleOnAdFailedToShow(ad, error));
        ad.Closed += () => OnMain(() => HandleOnAdClosed(ad));
        ad.Paid += value => OnMain(() => HandleInterAdPaidEvent(ad, value));
        ad.Load();
    }

    /// <summary>Makes and loads a new direct rewarded ad for the next ad-unit id.</summary>
    public void InitReward()
    {
        if (_network is null || NextAdUnit(testAds, DirectTestAdUnits.Rewarded, rewardIDs, reward_tier, "rewardIDs") is not { } adUnit)
        {
            return;
        }

        Replace(rewardedAd, _rewardOnScreen);
        var ad = _network.CreateRewarded(adUnit);
        rewardedAd = ad;
        ad.Loaded += () => OnMain(() => HandleRewardedAdLoaded(ad));
        ad.FailedToLoad += error => OnMain(() => HandleRewardedAdFailedToLoad(ad, error));
        ad.Opened += () => OnMain(() => HandleRewardedAdOpening(ad));
        ad.FailedToShow += error => OnMain(() => HandleRewardedAdFailedToShow(ad, error));
        ad.RewardEarned += _ => OnMain(() => HandleUserEarnedReward(ad));
        ad.Closed += () => OnMain(() => HandleRewardedAdClosed(ad));
        ad.Paid += value => OnMain(() => HandleAdPaidEvent(ad, value));
        ad.Load();
    }

    private bool StartDirectInter(Action? callback)
    {
        if (interstitial is not { IsLoaded: true } ad)
        {
            return false;
        }

        _interOnScreen = ad;
        _interOpened = false;
        interCallback = callback;
        ad.Show();
        StartRoutine(InterShowBackstop(ad));
        return true;
    }

    private bool StartDirectReward(Action? callback)
    {
        if (rewardedAd is not { IsLoaded: true } ad)
        {
            return false;
        }

        _rewardOnScreen = ad;
        rewardCallback = callback;
        ad.Show();
        return true;
    }

    private void RequestDirectBanner()
    {
        if (_network is null || NextAdUnit(testAds, DirectTestAdUnits.Banner, bannerIDs, banner_tier, "bannerIDs") is not { } adUnit)
        {
            return;
        }

        _nextBanner?.Destroy();
        var view = _network.CreateBanner(adUnit);
        _nextBanner = view;
        view.Loaded += () => OnMain(() => OnBannerOnAdLoaded(view));
        view.FailedToLoad += error => OnMain(() => OnBannerOnAdFailedToLoad(view, error));
        view.Paid += value => OnMain(() => HandleBannerAdPaidEvent(view, value));
        view.Load();
    }

    private void HandleOnAdLoaded(IDirectInterstitialAd ad)
    {
        if (!ReferenceEquals(ad, interstitial))
        {
            return;
        }

        World.Log.Info("Zorvek: HandleOnAdLoaded: " + ad.AdUnitId);
        inter_tier = 0;
        TrackEvent(INTERS_CALLED);
    }

    private void HandleOnAdFailedToLoad(IDirectInterstitialAd ad, DirectAdError error)
    {
        if (!ReferenceEquals(ad, interstitial))
        {
            return;
        }

        World.Log.Info("Zorvek: HandleOnAdFailedToLoad: " + error.GetMessage());
        inter_tier = NextTier(inter_tier, interstitialIDs.Length);
    }

    private void HandleOnAdOpened(IDirectInterstitialAd ad)
    {
        if (!ReferenceEquals(ad, _interOnScreen) || _interOpened)
        {
            return;
        }

        _interOpened = true;
        World.Log.Info("Zorvek: HandleOnAdOpened: " + ad.AdUnitId);
        TrackEvent(INTERS_DISPLAYED);
    }

    private void HandleOnAdFailedToShow(IDirectInterstitialAd ad, DirectAdError error)
    {
        if (!ReferenceEquals(ad, _interOnScreen))
        {
            return;
        }

        // The game waits on this ad's continuation (a scene reload, a station's skip): go on without it.
        World.Log.Warning("Zorvek: HandleOnAdFailedToShow: " + error.GetMessage());
        FinishInter();

        // Turned away because another full-screen ad was up, it is still loaded for the next request.
        if (!ad.IsLoaded)
        {
            RequestInterstitial();
        }
    }

    private void HandleOnAdClosed(IDirectInterstitialAd ad)
    {
        if (!ReferenceEquals(ad, _interOnScreen))
        {
            return;
        }

        ResetInterCooldown();
        FinishInter();
        RequestInterstitial();
        World.Log.Info("Zorvek: HandleOnAdClosed: " + ad.AdUnitId);
    }

    private void HandleInterAdPaidEvent(IDirectInterstitialAd ad, AdValue value) => ReportRevenue(value, InterPlacement, ad.AdUnitId);

    private IEnumerator InterShowBackstop(IDirectInterstitialAd ad)
    {
        // Real time: the win screen may have stopped game time.
        yield return new WaitForSecondsRealtime(InterShowTimeoutSeconds);
        if (ReferenceEquals(ad, _interOnScreen) && !_interOpened)
        {
            World.Log.Warning($"Zorvek: the interstitial did not open within {InterShowTimeoutSeconds:0} s; the game goes on without it.");
            FinishInter();
            RequestInterstitial();
        }
    }

    // The continuation runs once: taken here, so a late or repeated event finds nothing to run.
    private void FinishInter()
    {
        var callback = interCallback;
        interCallback = null;
        _interOnScreen = null;
        if (callback is not null)
        {
            HandOver(callback);
        }
    }

    private void HandleRewardedAdLoaded(IDirectRewardedAd ad)
    {
        if (!ReferenceEquals(ad, rewardedAd))
        {
            return;
        }

        World.Log.Info("Zorvek: HandleRewardedAdLoaded: " + ad.AdUnitId);
        reward_tier = 0;
        TrackEvent(REWARDED_CALLED);
    }

    private void HandleRewardedAdFailedToLoad(IDirectRewardedAd ad, DirectAdError error)
    {
        if (!ReferenceEquals(ad, rewardedAd))
        {
            return;
        }

        World.Log.Info("Zorvek: HandleRewardedAdFailedToLoad: " + error.GetMessage());
        reward_tier = NextTier(reward_tier, rewardIDs.Length);
    }

    private void HandleRewardedAdOpening(IDirectRewardedAd ad)
    {
        if (!ReferenceEquals(ad, _rewardOnScreen))
        {
            return;
        }

        World.Log.Info("Zorvek: HandleRewardedAdOpening: " + ad.AdUnitId);
        TrackEvent(REWARDED_DISPLAYED);
    }

    private void HandleRewardedAdFailedToShow(IDirectRewardedAd ad, DirectAdError error)
    {
        if (!ReferenceEquals(ad, _rewardOnScreen))
        {
            return;
        }

        World.Log.Info(error.GetMessage());
        rewardCallback = null;
        _rewardOnScreen = null;
    }

    private void HandleUserEarnedReward(IDirectRewardedAd ad)
    {
        if (!ReferenceEquals(ad, _rewardOnScreen) || rewardCallback is null)
        {
            return;
        }

        World.Log.Info("Zorvek: HandleUserEarnedReward: " + ad.AdUnitId);
        ResetInterCooldown();
        var reward = rewardCallback;
        rewardCallback = null;
        HandOver(reward);
    }

    private void HandleRewardedAdClosed(IDirectRewardedAd ad)
    {
        if (!ReferenceEquals(ad, _rewardOnScreen))
        {
            return;
        }

        World.Log.Info("Zorvek: HandleRewardedAdClosed: " + ad.AdUnitId);

        // Closed before the end: the reward is gone with the ad.
        rewardCallback = null;
        _rewardOnScreen = null;
        InitReward();
    }

    private void HandleAdPaidEvent(IDirectRewardedAd ad, AdValue value) => ReportRevenue(value, RewardedPlacement, ad.AdUnitId);

    private void OnBannerOnAdLoaded(IDirectBannerView view)
    {
        if (!ReferenceEquals(view, _nextBanner))
        {
            return;
        }

        // The new strip takes the old one's place only now, so the bottom of the screen never flickers empty.
        bannerView?.Destroy();
        bannerView = view;
        _nextBanner = null;
        banner_tier = 0;
        World.Log.Info("Zorvek: OnBannerOnAdLoaded: " + view.AdUnitId);
    }

    private void OnBannerOnAdFailedToLoad(IDirectBannerView view, DirectAdError error)
    {
        if (!ReferenceEquals(view, _nextBanner))
        {
            return;
        }

        World.Log.Info("Zorvek: OnBannerOnAdFailedToLoad: " + error.GetMessage());
        view.Destroy();
        _nextBanner = null;
        banner_tier = NextTier(banner_tier, bannerIDs.Length);
    }

    private void HandleBannerAdPaidEvent(IDirectBannerView view, AdValue value) => ReportRevenue(value, BannerPlacement, view.AdUnitId);

    // Micro-units to whole units in double precision: a float keeps only about seven digits.
    private void ReportRevenue(AdValue value, string placement, string adUnit)
    {
        var record = new AdRevenueRecord(AdRevenueSources.DirectNetwork, value.ValueMicros / 1_000_000.0, value.CurrencyCode)
        {
            NetworkName = AdRevenueSources.DirectNetworkName,
            Placement = placement,
            AdUnit = adUnit,
        };
        World.GetService<IAttributionService>()?.TrackAdRevenue(record);
    }

    /// <summary>The tier after a failed load: the next id, after the last one back to the first.</summary>
    public static int NextTier(int tier, int idCount) => idCount <= 0 || tier + 1 >= idCount ? 0 : tier + 1;

    private string? NextAdUnit(bool test, string testId, string[] ids, int tier, string what)
    {
        if (test)
        {
            return testId;
        }

        if (ids.Length == 0)
        {
            World.Log.Warning($"Zorvek: {what} is empty; no ad of that kind can be requested.");
            return null;
        }

        return ids[Math.Clamp(tier, 0, ids.Length - 1)];
    }

    // A replaced ad that is not on the screen is dropped, so its late events never arrive.
    private static void Replace(IFullScreenAd? old, IFullScreenAd? onScreen)
    {
        if (old is not null && !ReferenceEquals(old, onScreen))
        {
            old.Destroy();
        }
    }
}
