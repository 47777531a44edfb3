/*
 * Models the life of an ad as a state under a lock, from Idle through Loading, Loaded and Showing
 * to Used. Load draws the whole answer at once and schedules FinishLoad after the drawn latency;
 * Show passes a request to the presenter with this object as its listener. The presenter and its
 * overlay then call the listener methods, which move the state on and turn each call into an event
 * through Raise. Load must have succeeded before Show, and a failed load returns to Idle, so it
 * can be tried again.
 */
using Gunrail.Services.Ads.House;

namespace Gunrail.Services.Ads.Direct;

// One full-screen ad object of the simulated direct network: loads once, shows once.
internal sealed class SimulatedDirectAd : IDirectInterstitialAd, IDirectRewardedAd, IDirectAppOpenAd, IHouseAdListener
{
    private readonly SimulatedDirectAdNetwork _network;
    private readonly SimulatedAdEvents _events;
    private readonly Lock _gate = new();
    private State _state;
    /// <summary>
    /// Stored by FinishLoad; Show takes the product from it and OnShown the value, so both rely on
    /// a completed load.
    /// </summary>
    private AdServeDraw _draw;
    private bool _destroyed;

    public SimulatedDirectAd(SimulatedDirectAdNetwork network, AdFormat format, string adUnitId)
    {
        _network = network;
        _events = new SimulatedAdEvents(network.Events, network.Serve);
        Format = format;
        // A null id becomes an empty one, which Load later refuses with InvalidRequest instead of
        // the constructor throwing.
        AdUnitId = adUnitId ?? string.Empty;
    }

    private enum State
    {
        Idle,
        Loading,
        Loaded,
        Showing,
        Used,
    }

    public event Action? Loaded;

    public event Action<DirectAdError>? FailedToLoad;

    public event Action? Opened;

    public event Action<DirectAdError>? FailedToShow;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? Closed;

    public event Action<AdValue>? Paid;

    public event Action<AdReward>? RewardEarned;

    public string AdUnitId { get; }

    public AdFormat Format { get; }

    public AdReward Reward { get; } = new("Reward", 1);

    public bool IsLoaded
    {
        get
        {
            lock (_gate)
            {
                return _state == State.Loaded && !_destroyed;
            }
        }
    }

    private bool IsTest => DirectTestAdUnits.IsTestId(AdUnitId);

    public void Load()
    {
        DirectAdError? refusal = null;
        AdServeDraw draw;
        lock (_gate)
        {
            // A repeated call while loading or loaded raises nothing; the request already made
            // stands.
            if (_destroyed || _state is State.Loading or State.Loaded)
            {
                return;
            }

            // Refusals leave the state as it is, so an ad refused before initialisation is still
            // Idle and can be loaded afterwards.
            if (_state is State.Showing or State.Used)
            {
                refusal = new DirectAdError(DirectAdErrorCode.AlreadyUsed, "This ad has been shown; make a new one to load another.");
            }
            else if (!_network.IsInitialized)
            {
                refusal = new DirectAdError(DirectAdErrorCode.NotInitialized, "The network is not initialised yet.");
            }
            else if (string.IsNullOrWhiteSpace(AdUnitId))
            {
                refusal = new DirectAdError(DirectAdErrorCode.InvalidRequest, "The ad-unit id is empty.");
            }

            if (refusal is not null)
            {
                Raise(() => FailedToLoad?.Invoke(refusal));
                return;
            }

            _state = State.Loading;
            // Loading is set in the same lock as the draw, so a second caller cannot draw again. A
            // test id makes the draw skip its failure dice.
            draw = _network.Serve.DrawLoad(_network.FormatSettings(Format), IsTest);
        }

        _network.Events.PostAfter(draw.LatencySeconds, () => FinishLoad(draw));
    }

    public void Show()
    {
        lock (_gate)
        {
            if (_destroyed)
            {
                return;
            }

            // A second Show while the ad is up also lands here and gets NotReady; AlreadyShowing
            // is kept for a clash with another ad, reported by OnShowFailed.
            if (_state != State.Loaded)
            {
                Raise(() => FailedToShow?.Invoke(new DirectAdError(DirectAdErrorCode.NotReady, "The ad is not loaded.")));
                return;
            }

            if (_network.Serve.DrawDisplayFailure(IsTest))
            {
                // The ad is spent, as a creative that failed to render would be.
                _state = State.Used;
                Raise(() => FailedToShow?.Invoke(new DirectAdError(DirectAdErrorCode.DisplayFailed, "The ad's creative could not be displayed.")));
                return;
            }

            // Set before the presenter is called, because it only queues the request until the
            // next frame and another Show could come in between.
            _state = State.Showing;
        }

        var settings = _network.Settings;
        var kind = Format switch
        {
            AdFormat.Rewarded => HouseAdKind.Rewarded,
            AdFormat.AppOpen => HouseAdKind.AppOpen,
            _ => HouseAdKind.Interstitial,
        };
        _network.Presenter.Show(new HouseAdRequest(kind, _draw.Product, IsTest, this, settings.CloseDelaySeconds, settings.RewardedWatchSeconds));
    }

    public void Destroy()
    {
        lock (_gate)
        {
            // Only the flag changes: FinishLoad and the actions posted by Raise check it when they
            // run, so answers and events already waiting are dropped too.
            _destroyed = true;
        }
    }

    void IHouseAdListener.OnShown()
    {
        // With an eCPM of 2 dollars and a factor of 1.0 the draw gives 2 × 1000 = 2000
        // micro-units, which is 0.002 dollars for this impression.
        var value = new AdValue(_draw.ValueMicros, "USD", AdValuePrecision.Estimated);
        Raise(() => Opened?.Invoke());
        Raise(() => ImpressionRecorded?.Invoke());
        Raise(() => Paid?.Invoke(value));
    }

    void IHouseAdListener.OnClicked() => Raise(() => Clicked?.Invoke());

    void IHouseAdListener.OnRewardEarned() => Raise(() => RewardEarned?.Invoke(Reward));

    void IHouseAdListener.OnClosed(bool watchedToEnd)
    {
        lock (_gate)
        {
            // Used however long it was watched; the overlay reports an earned reward separately,
            // through OnRewardEarned, before it closes.
            _state = State.Used;
        }

        Raise(() => Closed?.Invoke());
    }

    void IHouseAdListener.OnShowFailed(string reason)
    {
        lock (_gate)
        {
            // Still loaded: it may be shown once the other ad is gone.
            _state = State.Loaded;
        }

        Raise(() => FailedToShow?.Invoke(new DirectAdError(DirectAdErrorCode.AlreadyShowing, $"Not shown: {reason}.")));
    }

    private void FinishLoad(AdServeDraw draw)
    {
        lock (_gate)
        {
            if (_destroyed)
            {
                return;
            }

            // State and draw change together before Loaded is raised, so a handler may call Show
            // straight away.
            _state = draw.Outcome == AdServeOutcome.Filled ? State.Loaded : State.Idle;
            _draw = draw;
        }

        var error = draw.Outcome switch
        {
            AdServeOutcome.NoFill => new DirectAdError(DirectAdErrorCode.NoFill, "No ad to show."),
            AdServeOutcome.NetworkError => new DirectAdError(DirectAdErrorCode.NetworkError, "The request failed on the network."),
            AdServeOutcome.TimedOut => new DirectAdError(DirectAdErrorCode.Timeout, "The request timed out."),
            _ => null,
        };

        // Already on the event thread: raise in place, keeping the order.
        if (error is null)
        {
            Loaded?.Invoke();
        }
        else
        {
            FailedToLoad?.Invoke(error);
        }
    }

    /// <summary>
    /// The check is made when the posted action runs, not when it is posted, and the lock is
    /// released before the handlers are called, so they do not hold up other threads using this ad.
    /// </summary>
    private void Raise(Action raise) => _events.Post(() =>
    {
        lock (_gate)
        {
            if (_destroyed)
            {
                return;
            }
        }

        raise();
    });
}
