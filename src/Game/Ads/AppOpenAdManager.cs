using System.Globalization;
using Gunrail.Engine;
using Gunrail.Game.Foundation;
using Gunrail.Services.Ads.Direct;

namespace Gunrail.Game.Ads;

/// <summary>
/// Loads one app-open ad at a time from the direct network, falling back over the facade's three
/// app-open ad-unit ids, and shows it when the player comes back to the game. An ad is fresh for
/// four hours; an older one is thrown away and a new one loaded. When every tier fails, the next
/// round comes after a back-off. One per world; main thread.
/// </summary>
public sealed class AppOpenAdManager
{
    public const double FreshHours = 4.0;

    private readonly World _world;
    private MainThreadHandOff? _handOff;
    private IDirectAppOpenAd? ad;
    private DateTimeOffset loadTime;
    private bool isShowingAd;
    private bool _loading;
    private int _failedRounds;
    private double _retryAt = double.PositiveInfinity;

    private AppOpenAdManager(World world) => _world = world;

    /// <summary>The manager of the world running on this thread, made on first use.</summary>
    public static AppOpenAdManager Instance => Of(WorldState.CurrentWorld());

    /// <summary>
    /// 0: nothing pending; 1: the facade has started an interstitial or rewarded ad since the last
    /// resume; 2: the player left the game on their own. Main thread.
    /// </summary>
    public static int OpenAdsFlag
    {
        get => WorldState.Get<Flag>().Value;
        set => WorldState.Get<Flag>().Value = value;
    }

    /// <summary>Which of the facade's app-open ids the next load uses, 1 to 3.</summary>
    public int tierIndex { get; private set; } = 1;

    /// <summary>An ad is loaded and less than four hours old.</summary>
    public bool IsAdAvailable => ad is not null && !IsStale;

    /// <summary>A load is on its way through the tiers.</summary>
    public bool IsLoading => _loading;

    /// <summary>An app-open ad was asked to show and has not been dismissed or failed.</summary>
    public bool IsShowingAd => isShowingAd;

    /// <summary>Seconds of the world's clock at which the next round after failures starts; infinity when none is due.</summary>
    public double RetryAt => _retryAt;

    private bool IsStale => (UtcNow - loadTime).TotalHours >= FreshHours;

    // The host's calendar clock when it gives one (the desktop's follows a suspended machine too), else the world's.
    private DateTimeOffset UtcNow => _world.GetService<TimeProvider>()?.GetUtcNow() ?? DateTimeOffset.UnixEpoch.AddSeconds(_world.Clock.Seconds);

    public static AppOpenAdManager Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w => new AppOpenAdManager(w));
    }

    /// <summary>
    /// Seconds to wait before another round after <paramref name="failedRounds"/> rounds in a row
    /// failed on every tier: 15, 30, 60 … doubling, at most ten minutes.
    /// </summary>
    public static double RetryDelaySeconds(int failedRounds) => Math.Min(15.0 * Math.Pow(2, Math.Clamp(failedRounds, 1, 16) - 1), 600.0);

    /// <summary>Starts loading, unless ads are off for tests, the remote switch is off, or an ad is loading or fresh.</summary>
    public void LoadAd()
    {
        var facade = AdsController.instance;
        if (facade is null || facade.dontShowForTest || !(_world.GetService<IAdRemoteValues>()?.IsShowOpenAds() ?? true))
        {
            return;
        }

        if (_loading || IsAdAvailable || isShowingAd)
        {
            return;
        }

        if (_world.GetService<IDirectAdNetwork>() is null || MainThreadDispatcher.Instance is not { } dispatcher)
        {
            return;
        }

        _handOff ??= new MainThreadHandOff(_world, dispatcher);
        ad = null;
        _loading = true;
        _retryAt = double.PositiveInfinity;
        LoadAOA();
    }

    /// <summary>Shows the loaded ad if it is fresh and none is showing; a stale one is replaced by a new load.</summary>
    public void ShowAdIfAvailable()
    {
        if (ad is not null && IsStale && !isShowingAd)
        {
            DropStaleAd();
            return;
        }

        if (!IsAdAvailable || isShowingAd)
        {
            return;
        }

        var shown = ad!;
        var handOff = _handOff!;
        shown.Closed += () => handOff.Run(() => OnDismissed(shown));
        shown.FailedToShow += error => handOff.Run(() => OnFailedToPresent(shown, error));
        shown.Opened += () => handOff.Run(() => OnPresented(shown));
        shown.ImpressionRecorded += () => handOff.Run(() => _world.Log.Info("Recorded ad impression"));
        shown.Paid += value => handOff.Run(() => _world.Log.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.ValueMicros)));
        shown.Show();
    }

    /// <summary>Once a frame: a stale ad goes and a new one loads; a round after failures starts when its back-off is over.</summary>
    internal void Tick()
    {
        if (ad is not null && !isShowingAd && !_loading && IsStale)
        {
            DropStaleAd();
        }
        else if (_world.Clock.Seconds >= _retryAt)
        {
            _retryAt = double.PositiveInfinity;
            LoadAd();
        }
    }

    private void DropStaleAd()
    {
        _world.Log.Info("The app open ad is more than 4 hours old; loading a fresh one.");
        ad?.Destroy();
        ad = null;
        LoadAd();
    }

    private void LoadAOA()
    {
        var facade = AdsController.instance;
        var ids = facade?.openAdIDs ?? [];
        var testAds = facade?.testAds ?? false;
        if (!testAds && ids.Length == 0)
        {
            _world.Log.Warning("Zorvek: openAdIDs is empty; no app open ad can be requested.");
            _loading = false;
            return;
        }

        // Fewer than three ids: the last one stands in for the tiers beyond it.
        var adUnit = testAds ? DirectTestAdUnits.AppOpen : ids[Math.Min(tierIndex is 2 or 3 ? tierIndex - 1 : 0, ids.Length - 1)];
        _world.Log.Info("Start request Open App Ads Tier " + tierIndex.ToString(CultureInfo.InvariantCulture));
        var tier = tierIndex;
        _world.GetService<IDirectAdNetwork>()!.LoadAppOpen(adUnit, ScreenOrientation.Portrait, (loaded, error) => _handOff!.Run(() => OnLoaded(tier, loaded, error)));
    }

    private void OnLoaded(int tier, IDirectAppOpenAd? loaded, DirectAdError? error)
    {
        if (!_loading || tier != tierIndex)
        {
            loaded?.Destroy();
            return;
        }

        if (loaded is null)
        {
            _world.Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0}), tier {1}", error?.GetMessage() ?? "unknown", tier));
            tierIndex++;
            if (tierIndex < 4)
            {
                LoadAOA();
                return;
            }

            tierIndex = 1;
            _loading = false;
            _failedRounds++;
            var delay = RetryDelaySeconds(_failedRounds);
            _retryAt = _world.Clock.Seconds + delay;
            _world.Log.Info(string.Format(CultureInfo.InvariantCulture, "Every app open ad tier failed; trying again in {0} s.", delay));
            return;
        }

        ad = loaded;
        tierIndex = 1;
        loadTime = UtcNow;
        _loading = false;
        _failedRounds = 0;
    }

    private void OnDismissed(IDirectAppOpenAd shown)
    {
        if (!ReferenceEquals(shown, ad))
        {
            return;
        }

        _world.Log.Info("Closed app open ad");
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    private void OnFailedToPresent(IDirectAppOpenAd shown, DirectAdError error)
    {
        if (!ReferenceEquals(shown, ad))
        {
            return;
        }

        _world.Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.GetMessage()));
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    private void OnPresented(IDirectAppOpenAd shown)
    {
        if (!ReferenceEquals(shown, ad))
        {
            return;
        }

        _world.Log.Info("Displayed app open ad");
        isShowingAd = true;
    }

    private sealed class Flag
    {
        public int Value;
    }
}
