/*
 * Routes each SDK call to a unit kept by format and ad-unit id, which holds that ad's state. Serve
 * draws outcomes, Presenter puts full-screen ads on the screen, and Events delivers the results to
 * the handlers of the matching format. The key must be set before InitializeSdk, and loads are
 * refused until initialisation has finished. Full-screen units come into being on first load or
 * show, whereas views exist only after a create call.
 */
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Mathematics;
using Gunrail.Services.Ads.House;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Settings;

namespace Gunrail.Services.Ads.Mediation;

/// <summary>
/// The mediation SDK, simulated: each load is served by one of the made-up mediated networks at
/// the configured fill rates and latencies, errors carry the SDK's codes, revenue comes with every
/// impression, and a shown ad is a house advertisement drawn in the world. Events go out in order
/// through the scheduler (worker threads in the window), unless the settings have a shown ad's
/// events told twice or out of order. Make it on the main thread.
/// </summary>
public sealed partial class SimulatedMediationSdk : IMediationSdk
{
    /// <summary>A view whose load failed asks again after this long, as views refresh on their own.</summary>
    public const double ViewRetrySeconds = 10;

    private readonly Lock _gate = new();
    /// <summary>
    /// The format is part of the key, so one ad-unit id used for two formats gives two independent
    /// units. Entries are added on demand and kept, which preserves a unit's state between calls.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), FullScreenUnit> _fullScreen = [];
    private readonly Dictionary<(AdFormat, string), ViewUnit> _views = [];
    private readonly Log _log;
    private SecretText _key = SecretText.Empty;
    private bool _initializing;
    /// <summary>
    /// Set on the event callback and read without the lock by IsInitialized and Refusal, hence
    /// volatile.
    /// </summary>
    private volatile bool _initialized;

    public SimulatedMediationSdk(World world, AdSimulationSettings settings, IServiceScheduler scheduler, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(scheduler);
        _log = world.Log;
        Presenter = HouseAdPresenter.Of(world);
        Serve = new AdServeSimulation(settings, seed);
        Events = new OrderedEvents(scheduler, world.Log, "mediation SDK");
    }

    public event Action<MediationSdkConfiguration>? Initialized;

    public bool IsInitialized => _initialized;

    public MediationFormatEvents Interstitial { get; } = new();

    public MediationFormatEvents Rewarded { get; } = new();

    public MediationFormatEvents RewardedInterstitial { get; } = new();

    public MediationFormatEvents Banner { get; } = new();

    public MediationFormatEvents MediumRectangle { get; } = new();

    internal HouseAdPresenter Presenter { get; }

    internal AdServeSimulation Serve { get; }

    internal OrderedEvents Events { get; }

    public void SetSdkKey(SecretText key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _key = key;
        }
    }

    /// <summary>
    /// The key is judged at the moment of the call, so a key set during the delay does not change
    /// the verdict. The outcome, good or bad, comes only after the configured delay, and
    /// Initialized is raised for a good key alone.
    /// </summary>
    public void InitializeSdk()
    {
        bool wellFormed;
        lock (_gate)
        {
            // True while an attempt is pending and also after one has succeeded, so repeated calls
            // do nothing and Initialized is not raised again.
            if (_initializing)
            {
                return;
            }

            _initializing = true;
            wellFormed = AdServiceSettings.IsWellFormedMediationKey(_key);
        }

        Events.PostAfter(Serve.Settings.InitialisationSeconds, () =>
        {
            if (!wellFormed)
            {
                // Says what is wrong and never what the key is.
                _log.Error($"Mediation SDK: the SDK key is {(_key.IsEmpty ? "missing" : "malformed")}; it must be {AdServiceSettings.MediationKeyLength} letters, digits, '-' or '_'. Ads stay off.");
                // Lets the game set another key and call InitializeSdk again; without this, one
                // bad key would block every later attempt.
                lock (_gate)
                {
                    _initializing = false;
                }

                return;
            }

            // Set before the event is raised, so an Initialized handler can start loading ads
            // straight away without being refused.
            _initialized = true;
            _log.Info("Mediation SDK: initialised.");
            Initialized?.Invoke(new MediationSdkConfiguration(true, "ZZ"));
        });
    }

    public void LoadInterstitial(string adUnitId) => Unit(AdFormat.Interstitial, adUnitId).Load();

    /// <summary>
    /// Uses Find rather than Unit, so polling an id that was never loaded answers false and adds no
    /// entry.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => Find(AdFormat.Interstitial, adUnitId)?.IsReady ?? false;

    /// <summary>
    /// An id that was never loaded still gets a unit, so the caller hears DisplayFailed with
    /// AdNotReady instead of silence. The custom data is not passed on, here or in the other show
    /// calls.
    /// </summary>
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) => Unit(AdFormat.Interstitial, adUnitId).Show(placement);

    public void LoadRewardedAd(string adUnitId) => Unit(AdFormat.Rewarded, adUnitId).Load();

    public bool IsRewardedAdReady(string adUnitId) => Find(AdFormat.Rewarded, adUnitId)?.IsReady ?? false;

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) => Unit(AdFormat.Rewarded, adUnitId).Show(placement);

    public void LoadRewardedInterstitialAd(string adUnitId) => Unit(AdFormat.RewardedInterstitial, adUnitId).Load();

    public bool IsRewardedInterstitialAdReady(string adUnitId) => Find(AdFormat.RewardedInterstitial, adUnitId)?.IsReady ?? false;

    public void ShowRewardedInterstitialAd(string adUnitId, string? placement = null, string? customData = null) => Unit(AdFormat.RewardedInterstitial, adUnitId).Show(placement);

    /// <summary>
    /// With create set, View returns a unit in every case, which is why the null check is waived. A
    /// second call for the same id reuses the existing view and asks it to load again.
    /// </summary>
    public void CreateBanner(string adUnitId) => View(AdFormat.Banner, adUnitId, create: true)!.Load();

    /// <summary>
    /// Like the other view calls that pass create as false, this does nothing when the id has no
    /// view, so settings made before CreateBanner are not remembered.
    /// </summary>
    public void SetBannerExtraParameter(string adUnitId, string key, string? value) => View(AdFormat.Banner, adUnitId, create: false)?.SetExtra(key, value);

    public void SetBannerBackgroundColor(string adUnitId, Color color) => View(AdFormat.Banner, adUnitId, create: false)?.SetBackground(color);

    public void ShowBanner(string adUnitId) => View(AdFormat.Banner, adUnitId, create: false)?.SetShown(true);

    public void HideBanner(string adUnitId) => View(AdFormat.Banner, adUnitId, create: false)?.SetShown(false);

    public void DestroyBanner(string adUnitId)
    {
        ViewUnit? view;
        lock (_gate)
        {
            // The view leaves the dictionary before it is destroyed, so a second call finds
            // nothing to destroy and a later CreateBanner starts with a fresh view.
            if (_views.Remove((AdFormat.Banner, adUnitId ?? string.Empty), out view))
            {
                view.Destroy();
            }
        }
    }

    public void CreateMRec(string adUnitId) => View(AdFormat.MediumRectangle, adUnitId, create: true)!.Load();

    public void ShowMRec(string adUnitId) => View(AdFormat.MediumRectangle, adUnitId, create: false)?.SetShown(true);

    public void HideMRec(string adUnitId) => View(AdFormat.MediumRectangle, adUnitId, create: false)?.SetShown(false);

    internal MediationFormatEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.RewardedInterstitial => RewardedInterstitial,
        AdFormat.Banner => Banner,
        _ => MediumRectangle,
    };

    /// <summary>
    /// Rewarded interstitials share the rewarded settings, and medium rectangles fall to the banner
    /// settings, so tuning one of a pair changes both.
    /// </summary>
    internal AdFormatSimulation FormatSettings(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Serve.Settings.Interstitial,
        AdFormat.Rewarded or AdFormat.RewardedInterstitial => Serve.Settings.Rewarded,
        _ => Serve.Settings.Banner,
    };

    /// <summary>
    /// Meant for failed outcomes only: the last arm takes whatever is not listed, so a filled draw
    /// passed here would also come out as a network error. Callers check for Filled first.
    /// </summary>
    internal static MediationError ErrorOf(AdServeOutcome outcome) => outcome switch
    {
        AdServeOutcome.NoFill => new MediationError(MediationErrorCode.NoFill, "No fill from any mediated network."),
        AdServeOutcome.TimedOut => new MediationError(MediationErrorCode.NetworkTimeout, "The ad request timed out."),
        _ => new MediationError(MediationErrorCode.NetworkError, "The ad request failed on the network."),
    };

    // A unit that never loaded has no draw yet: its info names the unit and nothing else.
    internal static MediationAdInfo InfoOf(string adUnitId, AdFormat format, AdServeDraw draw, string placement) => new(
        adUnitId,
        format,
        draw.NetworkName ?? string.Empty,
        draw.NetworkName is null ? string.Empty : $"{draw.NetworkName.Replace(' ', '-').ToLowerInvariant()}-{format.ToString().ToLowerInvariant()}",
        placement,
        draw.ValueMicros / 1_000_000.0,
        "estimated",
        draw.Product?.Name ?? string.Empty);

    // Refusals that need no network: not initialised, or no ad-unit id.
    internal MediationError? Refusal(string adUnitId) =>
        !_initialized ? new MediationError(MediationErrorCode.NotInitialized, "The SDK is not initialised.")
        : string.IsNullOrWhiteSpace(adUnitId) ? new MediationError(MediationErrorCode.InvalidAdUnitId, "The ad-unit id is empty.")
        : null;

    /// <summary>
    /// Lookup and add happen under one lock, so two threads asking for the same new id get the same
    /// unit and cannot split its state. A null id becomes the empty id: once the SDK is
    /// initialised, loading it ends in LoadFailed with InvalidAdUnitId rather than an exception.
    /// </summary>
    private FullScreenUnit Unit(AdFormat format, string adUnitId)
    {
        var id = adUnitId ?? string.Empty;
        lock (_gate)
        {
            if (!_fullScreen.TryGetValue((format, id), out var unit))
            {
                unit = new FullScreenUnit(this, format, id);
                _fullScreen.Add((format, id), unit);
            }

            return unit;
        }
    }

    private FullScreenUnit? Find(AdFormat format, string adUnitId)
    {
        lock (_gate)
        {
            return _fullScreen.GetValueOrDefault((format, adUnitId ?? string.Empty));
        }
    }

    /// <summary>
    /// Returns null only when the view is missing and create is false.
    /// </summary>
    private ViewUnit? View(AdFormat format, string adUnitId, bool create)
    {
        var id = adUnitId ?? string.Empty;
        lock (_gate)
        {
            if (!_views.TryGetValue((format, id), out var view) && create)
            {
                view = new ViewUnit(this, format, id);
                _views.Add((format, id), view);
            }

            return view;
        }
    }
}
