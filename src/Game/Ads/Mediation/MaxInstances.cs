using Gunrail.Engine;
using Gunrail.Game.Analytics;
using Gunrail.Services.Ads.House;
using Gunrail.Services.Ads.Mediation;
using Gunrail.Services.Analytics;
using Gunrail.Services.Settings;
using OrvikTemplate.Utils.Extensions;

namespace Gunrail.Game.Ads.Mediation;

/// <summary>
/// Drives the mediation SDK for the ad facade: starts it with the key, keeps one interstitial and one
/// rewarded ad loaded (retrying failed loads after 2, 4 … 64 s of game time), makes the banner, shows
/// ads when asked and tells <see cref="maxCallback"/> how each ended. Every paid impression goes to
/// analytics, and dismissed interstitials and earned rewards are counted in the preference store.
/// </summary>
/// <remarks>
/// The SDK may raise its events on any thread. Each one is handed to the main thread through
/// <see cref="MainThreadDispatcher"/> before the driver looks at it, so every field, preference,
/// log line and listener call below happens on the main thread, in the order the SDK raised them.
/// </remarks>
public sealed partial class MaxInstances : Behaviour, IMediationDriver
{
    public const string RewardedInterstitialAdUnitId = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";
    public const string MRecAdUnitId = "ENTER_MREC_AD_UNIT_ID_HERE";

    /// <summary>The currency of every mediation revenue report.</summary>
    public const string RevenueCurrency = "USD";

    private readonly FullScreenAdSlot _interstitial = new();
    private readonly FullScreenAdSlot _rewarded = new();
    private readonly FullScreenAdSlot _rewardedInterstitial = new();
    private IMediationSdk? _sdk;
    private MainThreadDispatcher? _dispatcher;
    private bool _sdkReady;
    private bool _bannerCreated;
    private bool _bannerWanted;

    /// <summary>The mediation SDK's key; handed to the SDK and nowhere else.</summary>
    public SecretText MediationSdkKey { get; set; } = SecretText.Empty;

    public string InterstitialAdUnitId { get; set; } = string.Empty;

    public string RewardedAdUnitId { get; set; } = string.Empty;

    public string BannerAdUnitId { get; set; } = string.Empty;

    /// <summary>The facade, set by it during its start-up; without one, show results are dropped.</summary>
    public OnMaxCallBackListener? maxCallback { get; set; }

    internal int interstitialRetryAttempt => _interstitial.RetryAttempt;

    internal int rewardedRetryAttempt => _rewarded.RetryAttempt;

    internal int rewardedInterstitialRetryAttempt => _rewardedInterstitial.RetryAttempt;

    /// <summary>Dismissed interstitials of this installation (preference "Inter_count").</summary>
    public int InterCount
    {
        get => World.Preferences.GetInt(AdMilestones.INTER_COUNT_KEY, 0);
        set => World.Preferences.SetInt(AdMilestones.INTER_COUNT_KEY, value);
    }

    /// <summary>Earned rewards of this installation (preference "Rewared_count").</summary>
    public int RewardCount
    {
        get => World.Preferences.GetInt(AdMilestones.REWARD_COUNT_KEY, 0);
        set => World.Preferences.SetInt(AdMilestones.REWARD_COUNT_KEY, value);
    }

    /// <summary>True once the SDK has reported itself initialised and the formats are set up.</summary>
    public bool IsSdkReady => _sdkReady;

    /// <summary>Takes the key and the three ad-unit ids from the build's ad settings.</summary>
    public void ApplySettings(AdServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        MediationSdkKey = settings.MediationKey;
        InterstitialAdUnitId = settings.MediationInterstitialId;
        RewardedAdUnitId = settings.MediationRewardedId;
        BannerAdUnitId = settings.MediationBannerId;
    }

    /// <summary>
    /// Starts the SDK that the world holds as its <see cref="IMediationSdk"/> service; the formats are
    /// set up once it reports itself initialised. Called once, on the main thread; later calls do nothing.
    /// </summary>
    public void InitMediationSdk()
    {
        if (_sdk is not null)
        {
            World.Log.Warning("Zorvek: the mediation SDK is already started.");
            return;
        }

        var sdk = World.GetService<IMediationSdk>();
        if (sdk is null)
        {
            World.Log.Error("Zorvek: no mediation SDK is set up in this build; mediation ads stay off.");
            return;
        }

        _dispatcher = MainThreadDispatcher.Instance;
        if (_dispatcher is null)
        {
            // Without it the SDK's answers would have no way onto the main thread.
            World.Log.Warning("Zorvek: no main-thread dispatcher was set up before the mediation SDK; making one.");
            _dispatcher = World.CreateObject(nameof(MainThreadDispatcher)).AddComponent<MainThreadDispatcher>();
        }

        _sdk = sdk;
        sdk.Initialized += OnSdkInitializedEvent;
        sdk.SetSdkKey(MediationSdkKey);
        sdk.InitializeSdk();
    }

    /// <summary>Reports one paid impression to analytics as the predefined ad-impression event, in US dollars.</summary>
    internal void TrackRevenue(MediationAdInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        GameAnalytics.Of(World).LogAdImpression(
            AdImpression.MediationPlatformName,
            info.AdUnitIdentifier,
            info.AdFormatName,
            info.Revenue,
            RevenueCurrency,
            info.NetworkName);
    }

    protected override void OnDestroy()
    {
        if (_sdk is not { } sdk)
        {
            return;
        }

        sdk.Initialized -= OnSdkInitializedEvent;
        UnsubscribeInterstitial(sdk.Interstitial);
        UnsubscribeRewarded(sdk.Rewarded);
        UnsubscribeBanner(sdk.Banner);
        UnsubscribeRewardedInterstitial(sdk.RewardedInterstitial);
        UnsubscribeMRec(sdk.MediumRectangle);
    }

    internal void OnSdkInitializedEvent(MediationSdkConfiguration configuration) => Post(HandleSdkInitialized);

    private void HandleSdkInitialized()
    {
        if (_sdkReady || _sdk is not { } sdk)
        {
            return;
        }

        _sdkReady = true;
        World.Log.Info("Zorvek: Mediation SDK initialised");
        InitializeInterstitialAds(sdk);
        InitializeRewardedAds(sdk);
        InitializeBannerAds(sdk);
    }

    private void InitializeBannerAds(IMediationSdk sdk)
    {
        SubscribeBanner(sdk.Banner);
        sdk.CreateBanner(BannerAdUnitId);
        sdk.SetBannerExtraParameter(BannerAdUnitId, "adaptive_banner", "true");
        // The house banner's own strip colour, so a banner looks the same whichever network fills it.
        sdk.SetBannerBackgroundColor(BannerAdUnitId, HouseAdView.DefaultBackdrop);
        _bannerCreated = true;

        // A banner asked for while the SDK was still starting shows now.
        if (_bannerWanted)
        {
            sdk.ShowBanner(BannerAdUnitId);
        }
    }

    // Any thread: the driver looks at an SDK event only once it is on the main thread.
    private void Post(Action handle)
    {
        _dispatcher?.Enqueue(() =>
        {
            if (this.IsAlive())
            {
                handle();
            }
        });
    }

    private void TrackFunnel(string eventName) => (maxCallback as IMediationFacade ?? GetComponent<IMediationFacade>())?.TrackEvent(eventName);

    private void SetRewardedVideoAvailability(bool available)
    {
        if ((maxCallback as IMediationFacade ?? GetComponent<IMediationFacade>()) is { } facade)
        {
            facade.rewardedVideoAvailability = available;
        }
    }

    // Counts one failure of a format's load, logs it and asks again after the back-off, in game time.
    private void BackOff(FullScreenAdSlot slot, MediationError error, string formatLine, Action reload)
    {
        slot.RetryAttempt++;
        var delay = MediationRetry.DelaySeconds(slot.RetryAttempt);
        World.Log.Info(MediationRetry.LoadFailedLine(error, delay));
        World.Log.Info(formatLine + error.Name);
        StopRoutine(slot.CoRetry);
        slot.CoRetry = this.CallWithDelayTime(delay, reload);
    }

    // Starts a load of a format: a retry still waiting is no longer needed.
    private bool BeginLoad(FullScreenAdSlot slot, string what)
    {
        StopRoutine(slot.CoRetry);
        slot.CoRetry = null;
        if (_sdk is null)
        {
            World.Log.Warning($"Zorvek: cannot load {what} before the mediation SDK is started.");
            return false;
        }

        slot.Loading = true;
        return true;
    }
}
