using System.Collections;
using Gunrail.Engine;
using Gunrail.Game.Analytics;
using Gunrail.Game.Foundation;
using Gunrail.Services.Ads.Direct;
using Gunrail.Services.Attribution;
using Gunrail.Services.Settings;

namespace Gunrail.Game.Ads;

/// <summary>
/// The one entry point through which the game asks for advertisements. It keeps the interstitial
/// cooldown, hides which back-end serves (the mediation driver with <see cref="useMax"/>, else the
/// direct network), tracks the ad funnel, and hands every callback an ad event triggers to the main
/// thread through <see cref="MainThreadDispatcher"/>. The first facade created in a world registers
/// itself and survives scene loads; a later one destroys its own object as it is created.
/// </summary>
public sealed partial class AdsController : Behaviour, OnMaxCallBackListener, Mediation.IMediationFacade
{
    public const string INTERS_ELIGIBLE = "inters_ad_eligible";
    public const string INTERS_CALLED = "inters_api_called";
    public const string INTERS_DISPLAYED = "inters_displayed";
    public const string REWARDED_ELIGIBLE = "rewarded_ad_eligible";
    public const string REWARDED_CALLED = "rewarded_api_called";
    public const string REWARDED_DISPLAYED = "rewarded_displayed";

    /// <summary>Interstitial, rewarded and banner through the mediation driver; otherwise through the direct network.</summary>
    public bool useMax;

    /// <summary>The direct network's published test ad-unit ids instead of the configured ones (app-open ads too).</summary>
    public bool testAds;

    /// <summary>No ad is ever shown: requests complete at once, no banner, no app-open ads.</summary>
    public bool dontShowForTest;

    public string[] bannerIDs = [];
    public string[] interstitialIDs = [];
    public string[] rewardIDs = [];

    /// <summary>App-open ad-unit ids for tiers 1 to 3.</summary>
    public string[] openAdIDs = [];

    public string nativeAdID = string.Empty;

    /// <summary>Interstitial cooldown left, in seconds of game time.</summary>
    public float timeShowInterValue;

    private MainThreadHandOff? _handOff;
    private bool _started;
    private bool _bannerWanted;

    /// <summary>
    /// The registered facade of the world running on this thread; null before one is created and once
    /// it is destroyed. Throws when no world runs on this thread.
    /// </summary>
    public static AdsController? instance
    {
        get
        {
            var registered = WorldState.Get<Registration>().Instance;
            return registered.IsAlive() ? registered : null;
        }
    }

    /// <summary>True while a mediation rewarded ad is loaded; the mediation driver keeps it.</summary>
    public bool rewardedVideoAvailability { get; set; }

    /// <summary>The mediation driver on the facade's object, once the start-up has taken it.</summary>
    public IMediationDriver? maxInstances { get; private set; }

    /// <summary>The start-up has finished: the back-ends are up and requests are served.</summary>
    public bool IsStarted => _started;

    /// <summary>
    /// One of the game's full-screen ads (an interstitial or a rewarded ad on either path, or the
    /// app-open ad) was asked to show and has not ended; no other is asked for meanwhile.
    /// </summary>
    public bool IsFullScreenAdShowing =>
        _interOnScreen is not null || _rewardOnScreen is not null || _interViaMediation || _rewardOnScreenViaMediation || AppOpenAdManager.Of(World).IsShowingAd;

    /// <summary>
    /// Test seam for the rewarded path: handed the reward of each request, it answers whether an ad
    /// was shown, and runs the reward at once, later or never.
    /// </summary>
    internal Func<Action?, bool>? RewardedBackEnd { get; set; }

    /// <summary>Takes the per-build values of the ad layer; call before the facade wakes.</summary>
    public void Configure(AdServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        useMax = settings.UseMax;
        testAds = settings.TestAds;
        dontShowForTest = settings.DontShowForTest;
        bannerIDs = [.. settings.BannerIds];
        interstitialIDs = [.. settings.InterstitialIds];
        rewardIDs = [.. settings.RewardIds];
        openAdIDs = [.. settings.OpenAdIds];
        nativeAdID = settings.NativeAdId;
    }

    /// <summary>
    /// Shows an interstitial when one is due, then continues with <paramref name="callback"/> exactly
    /// once: inside the call when no ad is shown, otherwise on the main thread when the ad ends (or
    /// fails to show).
    /// </summary>
    /// <returns>True when no ad was due or one started; false when one was due but none was ready.</returns>
    public bool ShowInter(Action? callback, bool isClickBtn)
    {
        if (dontShowForTest || (isClickBtn && !(RemoteValues?.SpamInters ?? false)) || timeShowInterValue > 0f)
        {
            callback?.Invoke();
            return true;
        }

        // With no cooldown, a reward's continuation could ask for an interstitial over the rewarded ad.
        if (IsFullScreenAdShowing)
        {
            World.Log.Info("Zorvek: another full-screen ad is showing; no interstitial is asked for.");
            callback?.Invoke();
            return true;
        }

        TrackEvent(INTERS_ELIGIBLE);

        // Before the start-up has finished there is no back-end to ask: no ad ready.
        var started = _started && (useMax ? StartMediationInter(callback) : StartDirectInter(callback));
        if (!started)
        {
            callback?.Invoke();
            if (_started && !useMax)
            {
                RequestInterstitial();
            }

            return false;
        }

        AppOpenAdManager.OpenAdsFlag = 1;
        return true;
    }

    /// <summary>
    /// Shows a rewarded ad; <paramref name="callback"/> is the reward and runs only when it is earned,
    /// on the main thread, at most once (at once with <see cref="dontShowForTest"/>).
    /// </summary>
    /// <returns>False, and the callback never runs, when no rewarded ad was ready.</returns>
    public bool ShowReward(Action? callback)
    {
        if (RewardedBackEnd is { } backEnd)
        {
            return backEnd(callback);
        }

        if (dontShowForTest)
        {
            callback?.Invoke();
            return true;
        }

        if (IsFullScreenAdShowing)
        {
            World.Log.Info("Zorvek: another full-screen ad is showing; no rewarded ad is asked for.");
            return false;
        }

        TrackEvent(REWARDED_ELIGIBLE);
        var started = _started && (useMax ? StartMediationReward(callback) : StartDirectReward(callback));
        if (!started)
        {
            if (_started && !useMax)
            {
                InitReward();
            }

            return false;
        }

        AppOpenAdManager.OpenAdsFlag = 1;
        return true;
    }

    /// <summary>Shows the banner; asked before the start-up has finished, it comes once the back-ends are up.</summary>
    public void RequestBanner()
    {
        if (dontShowForTest)
        {
            return;
        }

        if (!_started)
        {
            _bannerWanted = true;
            return;
        }

        if (useMax)
        {
            maxInstances!.ShowBaner();
        }
        else
        {
            RequestDirectBanner();
        }
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        if (useMax)
        {
            maxInstances?.HideBaner();
        }
        else
        {
            bannerView?.Hide();
        }
    }

    /// <summary>Sends <paramref name="eventName"/> to the attribution service, then logs it as an analytics event.</summary>
    public void TrackEvent(string eventName)
    {
        World.GetService<IAttributionService>()?.TrackEvent(eventName);
        GameAnalytics.LogEvent(eventName);
    }

    protected override void Awake()
    {
        var registration = WorldState.Of<Registration>(World);
        if (registration.Instance.IsAlive() && !ReferenceEquals(registration.Instance, this))
        {
            // The registered facade and its pending callbacks stay; the newcomer goes.
            World.Log.Warning($"Zorvek: a second {nameof(AdsController)} ('{Name}') was created; it is destroyed and '{registration.Instance!.Name}' stays.");
            World.Destroy(SceneObject);
            return;
        }

        registration.Instance = this;
        World.MarkSurviveSceneLoads(SceneObject);
    }

    // At start rather than creation, so settings given right after the component is added count.
    protected override void Start()
    {
        if (ReferenceEquals(WorldState.Of<Registration>(World).Instance, this))
        {
            StartRoutine(ie_InitalAds());
        }
    }

    protected override void Update() => timeShowInterValue = Math.Max(timeShowInterValue - World.Time.DeltaTime, 0f);

    private IAdRemoteValues? RemoteValues => World.GetService<IAdRemoteValues>();

    /// <summary>Brings up both back-ends once the analytics manager's values and the dispatcher exist.</summary>
    private IEnumerator ie_InitalAds()
    {
        while (RemoteValues is null || MainThreadDispatcher.Instance is null)
        {
            yield return null;
        }

        _handOff = new MainThreadHandOff(World, MainThreadDispatcher.Instance);
        _network = World.GetService<IDirectAdNetwork>();
        if (_network is null)
        {
            World.Log.Warning($"Zorvek: no {nameof(IDirectAdNetwork)} in this world; no advertisement will show.");
            yield break;
        }

        if (useMax)
        {
            maxInstances = GetComponent<IMediationDriver>();
            if (maxInstances is null)
            {
                World.Log.Warning($"Zorvek: useMax is set but {SceneObject.Name} has no {nameof(IMediationDriver)}; the direct network serves instead.");
                useMax = false;
            }
            else
            {
                maxInstances.maxCallback = this;
                maxInstances.InitMediationSdk();
            }
        }

        _network.Initialize(status => _handOff.Run(() => OnDirectNetworkReady(status)));
    }

    private void OnDirectNetworkReady(DirectInitializationStatus status)
    {
        if (!this.IsAlive() || _started)
        {
            return;
        }

        World.Log.Info("Zorvek: direct ad network initialised: " + status.Description);
        _started = true;
        AppOpenAdManager.Of(World).LoadAd();
        if (!useMax)
        {
            RequestInterstitial();
            InitReward();
        }

        if (_bannerWanted)
        {
            RequestBanner();
        }
    }

    // Any ad event that restarts the cooldown; the remote value is checked, so a bad one never sticks.
    private void ResetInterCooldown()
    {
        var seconds = RemoteValues?.TimeShowInters ?? 0f;
        timeShowInterValue = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
    }

    // Off the main thread before the start-up there is no hand-off yet; nothing can have been asked then.
    private void OnMain(Action handler)
    {
        if (_handOff is { } handOff)
        {
            handOff.Run(handler);
        }
    }

    private void HandOver(Action callback) => _handOff!.Queue(callback);

    private sealed class Registration
    {
        public AdsController? Instance;
    }
}
