/*
 * Keeps an interstitial loaded and follows each show to its end. A load opens with BeginLoad and
 * closes in the loaded or load-failed handler; a show opens with BeginShow and closes in the
 * hidden or display-failed handler, which tells maxCallback the result and starts the next load.
 * The _interstitial slot carries the state between these steps, so an event that matches nothing
 * outstanding is ignored.
 */
using Gunrail.Services.Ads.Mediation;

namespace Gunrail.Game.Ads.Mediation;

public sealed partial class MaxInstances
{
    /// <summary>Asks the SDK for a new interstitial.</summary>
    public void LoadInterstitial()
    {
        if (!BeginLoad(_interstitial, "an interstitial"))
        {
            return;
        }

        World.Log.Info("Zorvek: Loading Interstitial");
        _sdk!.LoadInterstitial(InterstitialAdUnitId);
    }

    /// <summary>Shows the loaded interstitial; false, with nothing shown, when none is ready.</summary>
    public bool ShowInterstitial()
    {
        if (_sdk is { } sdk && sdk.IsInterstitialReady(InterstitialAdUnitId))
        {
            World.Log.Info("Zorvek: Showing Interstitial");
            // Set before the SDK call so that the show's events find their flags raised.
            _interstitial.BeginShow();
            sdk.ShowInterstitial(InterstitialAdUnitId);
            return true;
        }

        World.Log.Info("Zorvek: Interstitial Ad not ready");
        return false;
    }

    private void InitializeInterstitialAds(IMediationSdk sdk)
    {
        var events = sdk.Interstitial;
        events.Loaded += OnInterstitialLoadedEvent;
        events.LoadFailed += OnInterstitialLoadFailedEvent;
        events.Displayed += OnInterstitialDisplayedEvent;
        events.DisplayFailed += OnInterstitialDisplayFailedEvent;
        events.Hidden += OnInterstitialHiddenEvent;
        events.RevenuePaid += OnInterstitialRevenuePaidEvent;
        // Subscribing first ensures the first load's answer is heard; each later load follows from
        // a failure or the end of a show.
        LoadInterstitial();
    }

    private void UnsubscribeInterstitial(MediationFormatEvents events)
    {
        events.Loaded -= OnInterstitialLoadedEvent;
        events.LoadFailed -= OnInterstitialLoadFailedEvent;
        events.Displayed -= OnInterstitialDisplayedEvent;
        events.DisplayFailed -= OnInterstitialDisplayFailedEvent;
        events.Hidden -= OnInterstitialHiddenEvent;
        events.RevenuePaid -= OnInterstitialRevenuePaidEvent;
    }

    internal void OnInterstitialLoadedEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        if (!_interstitial.TakeLoadAnswer())
        {
            return;
        }

        World.Log.Info("Zorvek: Interstitial loaded");
        _interstitial.RetryAttempt = 0;
        // This funnel step marks a successful load, not the request for one.
        TrackFunnel("inters_api_called");
    });

    internal void OnInterstitialLoadFailedEvent(string adUnitId, MediationError error) => Post(() =>
    {
        if (_interstitial.TakeLoadAnswer())
        {
            // The delay doubles with each failure in a row, 2 s after the first and 4 s after the
            // second, and LoadInterstitial then runs again.
            BackOff(_interstitial, error, "Interstitial failed to load with error code: ", LoadInterstitial);
        }
    });

    internal void OnInterstitialDisplayedEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        // TakeShowEnd clears both flags, so a displayed event handled after the dismissal is
        // ignored.
        if (_interstitial.Showing && FullScreenAdSlot.Take(ref _interstitial.DisplayOutstanding))
        {
            World.Log.Info("Interstitial displayed");
            (maxCallback as IMediationFacade ?? GetComponent<IMediationFacade>())?.OnInterDisplayed();
        }
    });

    internal void OnInterstitialDisplayFailedEvent(string adUnitId, MediationError error, MediationAdInfo info) => Post(() =>
    {
        if (!_interstitial.TakeShowEnd())
        {
            return;
        }

        // A failed show earns nothing, so later revenue for it is refused. The flag is cleared
        // before the listener runs, so a show begun from that call would keep its own flag.
        _interstitial.RevenueOutstanding = false;
        maxCallback?.OnInterShowResult(false);
        World.Log.Warning("Interstitial failed to display with error code: " + error.Name);
        LoadInterstitial();
    });

    internal void OnInterstitialHiddenEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        if (!_interstitial.TakeShowEnd())
        {
            return;
        }

        // Sent at dismissal, so a show that fails to display never sends this step.
        TrackFunnel("inters_displayed");
        maxCallback?.OnInterShowResult(true);
        World.Log.Info("Interstitial dismissed");
        LoadInterstitial();
        // The count must grow before the sum is tested. With 9 interstitials and 10 rewards
        // stored, this call makes 10 and logs "af_inters_min_10"; the next finds 20 and logs
        // "af_combined_min_20".
        CheckIntersEvent();
        CheckRewardAndIntersEvent();
    });

    internal void OnInterstitialRevenuePaidEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        // Showing is not checked, because the dismissal leaves this flag raised: revenue told
        // after it is still reported, once.
        if (FullScreenAdSlot.Take(ref _interstitial.RevenueOutstanding))
        {
            World.Log.Info("Interstitial revenue paid");
            TrackRevenue(info);
        }
    });
}
