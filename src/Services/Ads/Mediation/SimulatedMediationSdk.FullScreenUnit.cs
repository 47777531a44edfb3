/*
 * Runs one full-screen ad unit through Idle, Loading, Ready and Showing, then back to Idle. Load
 * draws an outcome and applies it after the drawn latency; Show spends a Ready ad by handing it to
 * the presenter, with the unit itself as the listener. The presenter's callbacks then become
 * mediation events and free the unit. The state is read and written only under the unit's lock,
 * while events are raised outside it.
 */
using Gunrail.Services.Ads.House;

namespace Gunrail.Services.Ads.Mediation;

public sealed partial class SimulatedMediationSdk
{
    // One full-screen ad unit: loads, shows, and after each show may load again.
    private sealed class FullScreenUnit(SimulatedMediationSdk sdk, AdFormat format, string adUnitId) : IHouseAdListener
    {
        private readonly Lock _gate = new();
        /// <summary>
        /// One per unit, so an event held back here is overtaken by this unit's next event and not
        /// by another ad's.
        /// </summary>
        private readonly SimulatedAdEvents _events = new(sdk.Events, sdk.Serve);
        private UnitState _state;
        /// <summary>
        /// The last filled draw. It stays after the ad closes, so events told late still describe
        /// that ad; a failed load leaves it untouched.
        /// </summary>
        private AdServeDraw _draw;
        private string _placement = string.Empty;

        private enum UnitState
        {
            Idle,
            Loading,
            Ready,
            Showing,
        }

        public bool IsReady
        {
            get
            {
                lock (_gate)
                {
                    return _state == UnitState.Ready;
                }
            }
        }

        private MediationFormatEvents Events => sdk.EventsOf(format);

        private bool IsRewarded => format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

        private MediationAdInfo Info => InfoOf(adUnitId, format, _draw, _placement);

        public void Load()
        {
            AdServeDraw draw;
            lock (_gate)
            {
                // A load asked for while one is loading, ready or showing is dropped without an
                // event.
                if (_state != UnitState.Idle)
                {
                    return;
                }

                if (sdk.Refusal(adUnitId) is { } refusal)
                {
                    _events.Post(() => Events.RaiseLoadFailed(adUnitId, refusal));
                    return;
                }

                _state = UnitState.Loading;
                draw = sdk.Serve.DrawLoad(sdk.FormatSettings(format));
            }

            sdk.Events.PostAfter(draw.LatencySeconds, () =>
            {
                lock (_gate)
                {
                    // The state changes before the event goes out, so a Loaded handler finds the
                    // ad ready and a LoadFailed handler can load again at once.
                    _state = draw.Outcome == AdServeOutcome.Filled ? UnitState.Ready : UnitState.Idle;
                    if (draw.Outcome == AdServeOutcome.Filled)
                    {
                        _draw = draw;
                        _placement = string.Empty;
                    }
                }

                if (draw.Outcome == AdServeOutcome.Filled)
                {
                    Events.RaiseLoaded(adUnitId, InfoOf(adUnitId, format, draw, string.Empty));
                }
                else
                {
                    Events.RaiseLoadFailed(adUnitId, ErrorOf(draw.Outcome));
                }
            });
        }

        public void Show(string? placement)
        {
            MediationError? failure = null;
            lock (_gate)
            {
                if (_state != UnitState.Ready)
                {
                    failure = new MediationError(MediationErrorCode.AdNotReady, "No ad is loaded for this ad unit.");
                }
                else if (sdk.Serve.DrawDisplayFailure())
                {
                    // A failed display uses the ad up, so a new load is needed; the not-ready case
                    // above leaves the state alone, as another ad may be loading or showing.
                    _state = UnitState.Idle;
                    failure = new MediationError(MediationErrorCode.DisplayFailed, "The ad's creative could not be displayed.");
                }
                else
                {
                    _state = UnitState.Showing;
                    _placement = placement ?? string.Empty;
                }
            }

            if (failure is not null)
            {
                var info = Info;
                _events.Post(() => Events.RaiseDisplayFailed(adUnitId, failure, info));
                return;
            }

            var settings = sdk.Serve.Settings;
            var kind = IsRewarded ? HouseAdKind.Rewarded : HouseAdKind.Interstitial;
            // Both rewarded formats are shown as the Rewarded kind, whose watch time decides the
            // reward.
            sdk.Presenter.Show(new HouseAdRequest(kind, _draw.Product, false, this, settings.CloseDelaySeconds, settings.RewardedWatchSeconds));
        }

        void IHouseAdListener.OnShown()
        {
            // Both events share one snapshot but are posted apart, so faults are drawn for each:
            // if Displayed is held back, RevenuePaid is told first and Displayed just after it.
            var info = Info;
            _events.Post(() => Events.RaiseDisplayed(adUnitId, info));
            _events.Post(() => Events.RaiseRevenuePaid(adUnitId, info));
        }

        void IHouseAdListener.OnClicked()
        {
            var info = Info;
            _events.Post(() => Events.RaiseClicked(adUnitId, info));
        }

        void IHouseAdListener.OnRewardEarned()
        {
            var info = Info;
            _events.Post(() => Events.RaiseRewardReceived(adUnitId, new MediationReward("Reward", 1), info));
        }

        void IHouseAdListener.OnClosed(bool watchedToEnd)
        {
            // Taken before the unit turns Idle, because from then on another thread's load may
            // replace the draw and the placement.
            var info = Info;
            lock (_gate)
            {
                _state = UnitState.Idle;
            }

            _events.Post(() => Events.RaiseHidden(adUnitId, info));
        }

        void IHouseAdListener.OnShowFailed(string reason)
        {
            var info = Info;
            lock (_gate)
            {
                _state = UnitState.Idle;
            }

            // The code is the same whatever the reason; only the message carries the presenter's
            // words.
            var error = new MediationError(MediationErrorCode.FullscreenAdAlreadyShowing, $"Not shown: {reason}.");
            _events.Post(() => Events.RaiseDisplayFailed(adUnitId, error, info));
        }
    }
}
