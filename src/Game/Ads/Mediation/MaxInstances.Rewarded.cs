/*
 * Keeps a rewarded ad loaded, shows it on request and tells the facade about its availability,
 * closing and reward. Loads and shows run through the _rewarded slot, and each end of a show
 * starts the next load. The reward and the dismissal are handled separately because they may come
 * in either order: the reward handler reports success and counts it, while the hidden handler ends
 * the show and reloads. Availability turns true only when a load succeeds and false as soon as a
 * new one is asked for.
 */
using Gunrail.Services.Ads.Mediation;

namespace Gunrail.Game.Ads.Mediation;

public sealed partial class MaxInstances
{
    /// <summary>Asks the SDK for a new rewarded ad; until it loads, the facade hears that none is available.</summary>
    public void LoadRewardedAd()
    {
        // When no SDK is started this returns before availability is touched.
        if (!BeginLoad(_rewarded, "a rewarded ad"))
        {
            return;
        }

        World.Log.Info("Zorvek: Loading Rewarded ad");
        // Set before the request, so that the answer's true cannot be overwritten by this false.
        SetRewardedVideoAvailability(false);
        _sdk!.LoadRewardedAd(RewardedAdUnitId);
    }

    /// <summary>Shows the loaded rewarded ad; false, with nothing shown, when none is ready.</summary>
    public bool ShowRewardedAd()
    {
        if (_sdk is { } sdk && sdk.IsRewardedAdReady(RewardedAdUnitId))
        {
            World.Log.Info("Zorvek: Showing Rewarded ad");
            // Raises the reward, revenue and display flags for this show; each handler below
            // lowers its own, so a repeated event finds it down.
            _rewarded.BeginShow();
            sdk.ShowRewardedAd(RewardedAdUnitId);
            return true;
        }

        World.Log.Info("Zorvek: Rewarded ad not ready");
        return false;
    }

    private void InitializeRewardedAds(IMediationSdk sdk)
    {
        var events = sdk.Rewarded;
        events.Loaded += OnRewardedAdLoadedEvent;
        events.LoadFailed += OnRewardedAdLoadFailedEvent;
        events.Displayed += OnRewardedAdDisplayedEvent;
        events.DisplayFailed += OnRewardedAdDisplayFailedEvent;
        events.Clicked += OnRewardedAdClickedEvent;
        events.Hidden += OnRewardedAdHiddenEvent;
        events.RewardReceived += OnRewardedAdReceivedRewardEvent;
        events.RevenuePaid += OnRewardedAdRevenuePaidEvent;
        // Comes last, once the handlers that take its answer are subscribed.
        LoadRewardedAd();
    }

    private void UnsubscribeRewarded(MediationFormatEvents events)
    {
        events.Loaded -= OnRewardedAdLoadedEvent;
        events.LoadFailed -= OnRewardedAdLoadFailedEvent;
        events.Displayed -= OnRewardedAdDisplayedEvent;
        events.DisplayFailed -= OnRewardedAdDisplayFailedEvent;
        events.Clicked -= OnRewardedAdClickedEvent;
        events.Hidden -= OnRewardedAdHiddenEvent;
        events.RewardReceived -= OnRewardedAdReceivedRewardEvent;
        events.RevenuePaid -= OnRewardedAdRevenuePaidEvent;
    }

    internal void OnRewardedAdLoadedEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        if (!_rewarded.TakeLoadAnswer())
        {
            return;
        }

        World.Log.Info("Zorvek: Rewarded ad loaded");
        _rewarded.RetryAttempt = 0;
        // Reached only for the load in flight; a repeated loaded event during a show must not
        // announce an ad that is already in use.
        SetRewardedVideoAvailability(true);
        TrackFunnel("rewarded_api_called");
    });

    internal void OnRewardedAdLoadFailedEvent(string adUnitId, MediationError error) => Post(() =>
    {
        if (_rewarded.TakeLoadAnswer())
        {
            // The retry is LoadRewardedAd itself, so availability stays false through the wait and
            // the new request, until a load succeeds.
            BackOff(_rewarded, error, "Rewarded ad failed to load with error code: ", LoadRewardedAd);
            SetRewardedVideoAvailability(false);
        }
    });

    internal void OnRewardedAdDisplayFailedEvent(string adUnitId, MediationError error, MediationAdInfo info) => Post(() =>
    {
        if (!_rewarded.TakeShowEnd())
        {
            return;
        }

        // Both flags go down before the listener hears false, so a reward event arriving later
        // cannot report success for the same show.
        _rewarded.RewardOutstanding = false;
        _rewarded.RevenueOutstanding = false;
        maxCallback?.OnRewardShowResult(false);
        World.Log.Warning("Rewarded ad failed to display with error code: " + error.Name);
        LoadRewardedAd();
    });

    internal void OnRewardedAdDisplayedEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        // The dismissal or display failure also clears this flag, so the funnel step is sent at
        // most once per show and not after its end.
        if (FullScreenAdSlot.Take(ref _rewarded.DisplayOutstanding))
        {
            World.Log.Info("Rewarded ad displayed");
            TrackFunnel("rewarded_displayed");
        }
    });

    internal void OnRewardedAdClickedEvent(string adUnitId, MediationAdInfo info) => Post(() => World.Log.Info("Rewarded ad clicked"));

    // A rewarded ad closed before its end gets here without a reward: the facade hears only that it is off the screen.
    internal void OnRewardedAdHiddenEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        // RewardOutstanding and RevenueOutstanding are left raised on purpose here: clearing them
        // would lose a reward or revenue told after the dismissal.
        if (_rewarded.TakeShowEnd())
        {
            World.Log.Info("Rewarded ad dismissed");
            (maxCallback as IMediationFacade ?? GetComponent<IMediationFacade>())?.OnRewardedHidden();
            LoadRewardedAd();
        }
    });

    // The reward of a show is granted once, even when the SDK tells it after the dismissal; the
    // label and amount the SDK sends are not used.
    internal void OnRewardedAdReceivedRewardEvent(string adUnitId, MediationReward reward, MediationAdInfo info) => Post(() =>
    {
        // Tests the reward flag rather than Showing, since the dismissal may already have ended
        // the show. A first event lowers the flag and pays; a second finds it false and returns.
        if (!FullScreenAdSlot.Take(ref _rewarded.RewardOutstanding))
        {
            return;
        }

        maxCallback?.OnRewardShowResult(true);
        World.Log.Info("Rewarded ad received reward");
        // Raises the reward count that the next call adds to the interstitial count. With 5
        // interstitials and 4 rewards stored, it logs "af_rewarded_min_5", and the sum of 10 then
        // logs "af_combined_min_10".
        CheckRewardedEvent();
        CheckRewardAndIntersEvent();
    });

    internal void OnRewardedAdRevenuePaidEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        // One report per show, whether the revenue comes before or after the dismissal; a display
        // failure has already lowered the flag.
        if (FullScreenAdSlot.Take(ref _rewarded.RevenueOutstanding))
        {
            World.Log.Info("Rewarded ad revenue paid");
            TrackRevenue(info);
        }
    });
}
