/*
 * Keeps one banner or medium-rectangle unit loaded and tells the presenter when to put it up or
 * take it down. Loading and showing are independent: SetShown records the wish and sends whatever
 * is loaded, and FinishLoad sends the ad later if it arrives while the unit should be shown. A
 * load that comes back unfilled schedules another, and Destroy ends the unit for good. The
 * presenter and the view report back through the listener methods, which become SDK events.
 */
using Gunrail.Engine.Mathematics;
using Gunrail.Services.Ads.House;

namespace Gunrail.Services.Ads.Mediation;

public sealed partial class SimulatedMediationSdk
{
    // A banner or medium rectangle: loads when made, stays hidden until shown, asks again after a failed load.
    private sealed class ViewUnit(SimulatedMediationSdk sdk, AdFormat format, string adUnitId) : IHouseAdListener
    {
        private readonly Lock _gate = new();
        private readonly Dictionary<string, string?> _extras = new(StringComparer.Ordinal);
        private HouseViewRequest? _loaded;
        private AdServeDraw _draw;
        private bool _loading;
        private bool _shown;
        private bool _destroyed;
        private Color _background = Color.Clear;

        private HouseAdSlot Slot => format == AdFormat.Banner ? HouseAdSlot.Banner : HouseAdSlot.MediumRectangle;

        private MediationFormatEvents Events => sdk.EventsOf(format);

        public void SetExtra(string key, string? value)
        {
            lock (_gate)
            {
                _extras[key] = value;
            }
        }

        public void SetBackground(Color color)
        {
            lock (_gate)
            {
                _background = color;
            }
        }

        public void Load()
        {
            AdServeDraw draw;
            lock (_gate)
            {
                // Nothing clears _loaded, so once an ad has filled, the unit keeps it and later
                // calls do nothing.
                if (_destroyed || _loading || _loaded is not null)
                {
                    return;
                }

                if (sdk.Refusal(adUnitId) is { } refusal)
                {
                    sdk.Events.Post(() => Events.RaiseLoadFailed(adUnitId, refusal));
                    return;
                }

                _loading = true;
                draw = sdk.Serve.DrawLoad(sdk.FormatSettings(format));
            }

            sdk.Events.PostAfter(draw.LatencySeconds, () => FinishLoad(draw));
        }

        public void SetShown(bool shown)
        {
            lock (_gate)
            {
                _shown = shown;
                if (!_destroyed)
                {
                    // Before anything has loaded this passes null, which leaves another unit's
                    // view in the slot alone.
                    sdk.Presenter.SetView(Slot, this, shown ? _loaded : null);
                }
            }
        }

        public void Destroy()
        {
            lock (_gate)
            {
                _destroyed = true;
                sdk.Presenter.SetView(Slot, this, null);
            }
        }

        /// <summary>
        /// Runs each time the presenter builds the view, so hiding it for a frame and showing it
        /// again pays revenue again; doing both before the next frame keeps the same view and pays
        /// nothing more.
        /// </summary>
        void IHouseAdListener.OnShown()
        {
            var info = InfoOf(adUnitId, format, _draw, string.Empty);
            sdk.Events.Post(() => Events.RaiseRevenuePaid(adUnitId, info));
        }

        void IHouseAdListener.OnClicked()
        {
            var info = InfoOf(adUnitId, format, _draw, string.Empty);
            sdk.Events.Post(() => Events.RaiseClicked(adUnitId, info));
        }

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
            var filled = draw.Outcome == AdServeOutcome.Filled;
            lock (_gate)
            {
                _loading = false;
                // The unit was destroyed while the load was pending: no event is raised and no
                // retry is scheduled.
                if (_destroyed)
                {
                    return;
                }

                if (filled)
                {
                    _draw = draw;
                    // A background with zero alpha, the starting value, becomes null, and
                    // HouseAdView then uses the product's panel colour.
                    _loaded = new HouseViewRequest(draw.Product, false, this, _background.A > 0f ? _background : null);
                    if (_shown)
                    {
                        sdk.Presenter.SetView(Slot, this, _loaded);
                    }
                }
            }

            if (filled)
            {
                Events.RaiseLoaded(adUnitId, InfoOf(adUnitId, format, draw, string.Empty));
                return;
            }

            Events.RaiseLoadFailed(adUnitId, ErrorOf(draw.Outcome));
            // _loading is already false, so the retry gets past Load's guard; if the unit is
            // destroyed meanwhile, that guard stops it.
            sdk.Events.Scheduler.Schedule(ViewRetrySeconds, Load);
        }
    }
}
