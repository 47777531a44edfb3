/*
 * Keeps one banner's filled request and decides when the presenter's banner slot holds it. Load
 * draws an answer, and after its latency FinishLoad stores a fill and puts it in the slot unless
 * the banner is hidden; Show and Hide then set and clear the slot without a new request. The
 * flags, request and draw are shared under _gate.
 */
using Gunrail.Services.Ads.House;

namespace Gunrail.Services.Ads.Direct;

// A banner view of the simulated direct network: the house strip at the bottom once loaded, unless hidden.
internal sealed class SimulatedDirectBanner(SimulatedDirectAdNetwork network, string adUnitId) : IDirectBannerView, IHouseAdListener
{
    private readonly Lock _gate = new();
    /// <summary>
    /// The last fill, kept while hidden so that Show can bring it back; null until the first one.
    /// </summary>
    private HouseViewRequest? _loaded;
    /// <summary>
    /// Blocks overlapping requests only: a banner that has loaded may load again.
    /// </summary>
    private bool _loading;
    /// <summary>
    /// Remembered even before a load finishes, so a fill arriving after Hide stays off the screen
    /// until Show.
    /// </summary>
    private bool _hidden;
    private bool _destroyed;
    private AdServeDraw _draw;

    public event Action? Loaded;

    public event Action<DirectAdError>? FailedToLoad;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public string AdUnitId { get; } = adUnitId ?? string.Empty;

    public void Load()
    {
        AdServeDraw draw;
        lock (_gate)
        {
            if (_destroyed || _loading)
            {
                return;
            }

            // Readiness is checked first: an empty id on a network that is not ready reports
            // NotInitialized.
            DirectAdError? refusal = !network.IsInitialized
                ? new DirectAdError(DirectAdErrorCode.NotInitialized, "The network is not initialised yet.")
                : string.IsNullOrWhiteSpace(AdUnitId) ? new DirectAdError(DirectAdErrorCode.InvalidRequest, "The ad-unit id is empty.") : null;
            if (refusal is not null)
            {
                Raise(() => FailedToLoad?.Invoke(refusal));
                return;
            }

            _loading = true;
            draw = network.Serve.DrawLoad(network.Settings.Banner, DirectTestAdUnits.IsTestId(AdUnitId));
        }

        network.Events.PostAfter(draw.LatencySeconds, () => FinishLoad(draw));
    }

    public void Show()
    {
        lock (_gate)
        {
            _hidden = false;
            if (!_destroyed && _loaded is not null)
            {
                // Called under the lock, so a Hide or Destroy on another thread cannot slip in
                // between the check and the slot being set.
                network.Presenter.SetView(HouseAdSlot.Banner, this, _loaded);
            }
        }
    }

    public void Hide()
    {
        lock (_gate)
        {
            _hidden = true;
            network.Presenter.SetView(HouseAdSlot.Banner, this, null);
        }
    }

    public void Destroy()
    {
        lock (_gate)
        {
            _destroyed = true;
            network.Presenter.SetView(HouseAdSlot.Banner, this, null);
        }
    }

    /// <summary>
    /// Pay comes from the latest filled draw: 2500 micros are reported as 0.0025 dollars.
    /// </summary>
    void IHouseAdListener.OnShown()
    {
        var value = new AdValue(_draw.ValueMicros, "USD", AdValuePrecision.Estimated);
        Raise(() => ImpressionRecorded?.Invoke());
        Raise(() => Paid?.Invoke(value));
    }

    void IHouseAdListener.OnClicked() => Raise(() => Clicked?.Invoke());

    /// <summary>
    /// The listener contract also covers full-screen ads; a banner has no reward, closing or
    /// refused showing to pass on.
    /// </summary>
    void IHouseAdListener.OnRewardEarned()
    {
    }

    void IHouseAdListener.OnClosed(bool watchedToEnd)
    {
    }

    void IHouseAdListener.OnShowFailed(string reason)
    {
    }

    private void FinishLoad(AdServeDraw draw)
    {
        lock (_gate)
        {
            _loading = false;
            if (_destroyed)
            {
                return;
            }

            if (draw.Outcome == AdServeOutcome.Filled)
            {
                // Only a fill replaces these, so after a failed reload the earlier banner stays in
                // place and Show still works.
                _draw = draw;
                _loaded = new HouseViewRequest(draw.Product, DirectTestAdUnits.IsTestId(AdUnitId), this);
                if (!_hidden)
                {
                    network.Presenter.SetView(HouseAdSlot.Banner, this, _loaded);
                }
            }
        }

        // Raised directly and outside the lock, since this already runs as an event of the queue.
        if (draw.Outcome == AdServeOutcome.Filled)
        {
            Loaded?.Invoke();
        }
        else
        {
            FailedToLoad?.Invoke(draw.Outcome switch
            {
                AdServeOutcome.NoFill => new DirectAdError(DirectAdErrorCode.NoFill, "No banner to show."),
                AdServeOutcome.TimedOut => new DirectAdError(DirectAdErrorCode.Timeout, "The request timed out."),
                _ => new DirectAdError(DirectAdErrorCode.NetworkError, "The request failed on the network."),
            });
        }
    }

    /// <summary>
    /// Checks on delivery, so events queued before Destroy are dropped as well.
    /// </summary>
    private void Raise(Action raise) => network.Events.Post(() =>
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
