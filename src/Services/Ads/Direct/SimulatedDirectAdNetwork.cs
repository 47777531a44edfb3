/*
 * Owns what its ads share: the world's presenter, one seeded source of outcomes and one event
 * queue. Initialize waits for the configured time on that queue, then marks the network ready and
 * answers the callers collected so far. The Create methods work before that, but a full-screen ad
 * checks IsInitialized in Load and fails with NotInitialized until then.
 */
using Gunrail.Engine;
using Gunrail.Services.Ads.House;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Settings;

namespace Gunrail.Services.Ads.Direct;

/// <summary>
/// The direct network, simulated: requests fill at the configured rates after the configured
/// latencies, failures carry the network's codes, and a shown ad is a house advertisement drawn in
/// the world. Events go out in order through the scheduler (worker threads in the window), unless
/// the settings have an ad's events told twice or out of order.
/// Make it on the main thread.
/// </summary>
public sealed class SimulatedDirectAdNetwork : IDirectAdNetwork
{
    private readonly Lock _gate = new();
    /// <summary>
    /// Callbacks collected until initialisation completes; null from then on, which is how
    /// Initialize recognises a ready network.
    /// </summary>
    private List<Action<DirectInitializationStatus>>? _waiting = [];
    /// <summary>
    /// Volatile because ads read it through IsInitialized without taking this lock.
    /// </summary>
    private volatile bool _initialized;
    private bool _initializing;

    public SimulatedDirectAdNetwork(World world, AdSimulationSettings settings, IServiceScheduler scheduler, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(scheduler);
        Presenter = HouseAdPresenter.Of(world);
        Serve = new AdServeSimulation(settings, seed);
        Events = new OrderedEvents(scheduler, world.Log, "direct ad network");
    }

    public bool IsInitialized => _initialized;

    internal HouseAdPresenter Presenter { get; }

    internal AdServeSimulation Serve { get; }

    internal OrderedEvents Events { get; }

    internal AdSimulationSettings Settings => Serve.Settings;

    public void Initialize(Action<DirectInitializationStatus>? onComplete)
    {
        lock (_gate)
        {
            if (_waiting is null)
            {
                if (onComplete is not null)
                {
                    // A late caller is answered through the queue too, not from inside its own
                    // call.
                    Events.Post(() => onComplete(ReadyStatus));
                }

                return;
            }

            if (onComplete is not null)
            {
                _waiting.Add(onComplete);
            }

            // Only the first call starts the timer; later ones have just added their callback and
            // share its completion.
            if (_initializing)
            {
                return;
            }

            _initializing = true;
        }

        Events.PostAfter(Settings.InitialisationSeconds, () =>
        {
            List<Action<DirectInitializationStatus>> waiting;
            lock (_gate)
            {
                // Taking the list and clearing the field in one lock means a concurrent caller
                // either got into this list or sees null and posts its own answer, so no callback
                // is lost or called twice. The ready flag is set before the callbacks run, so one
                // of them can load an ad at once.
                waiting = _waiting!;
                _waiting = null;
                _initialized = true;
            }

            foreach (var callback in waiting)
            {
                callback(ReadyStatus);
            }
        });
    }

    public IDirectInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedDirectAd(this, AdFormat.Interstitial, adUnitId);

    public IDirectRewardedAd CreateRewarded(string adUnitId) => new SimulatedDirectAd(this, AdFormat.Rewarded, adUnitId);

    public IDirectBannerView CreateBanner(string adUnitId) => new SimulatedDirectBanner(this, adUnitId);

    public void LoadAppOpen(string adUnitId, ScreenOrientation orientation, Action<IDirectAppOpenAd?, DirectAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var ad = new SimulatedDirectAd(this, AdFormat.AppOpen, adUnitId);
        // Both handlers are attached before Load, since even a refusal, such as an empty id, is
        // reported through FailedToLoad and reaches the caller as null with the error.
        ad.Loaded += () => onLoaded(ad, null);
        ad.FailedToLoad += error => onLoaded(null, error);
        ad.Load();
    }

    /// <summary>
    /// Gives Load the fill rate, latency range and eCPM to draw with; a format without its own arm
    /// gets the app-open settings.
    /// </summary>
    internal AdFormatSimulation FormatSettings(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Settings.Interstitial,
        AdFormat.Rewarded => Settings.Rewarded,
        AdFormat.Banner => Settings.Banner,
        _ => Settings.AppOpen,
    };

    private static DirectInitializationStatus ReadyStatus { get; } = new(true, "The house network is ready.");
}
