/*
 * Runs a rewarded interstitial through the same load, show and reload cycle as the other
 * full-screen formats, and a medium rectangle that is simply created, shown and hidden. The
 * rewarded interstitial keeps its state in the _rewardedInterstitial slot: BeginLoad and BeginShow
 * open a load or a show, and the handlers close it with TakeLoadAnswer or TakeShowEnd before they
 * act. The medium rectangle has no slot, so its handlers only log. InitMediationSdk has to run
 * before either Initialize method, and OnDestroy removes the handlers of both formats.
 */
using Gunrail.Services.Ads.Mediation;

namespace Gunrail.Game.Ads.Mediation;

// Two formats the build can turn on later: a rewarded interstitial and a medium rectangle. Start-up
// sets neither up, and nothing of the game shows them; they report nothing to the facade and no revenue.
public sealed partial class MaxInstances
{
    /// <summary>Subscribes the rewarded interstitial's events and loads one.</summary>
    public void InitializeRewardedInterstitialAds()
    {
        // _sdk is set by InitMediationSdk; before that there are no events to subscribe to, so the
        // call ends with a warning and can be made again later.
        if (_sdk is not { } sdk)
        {
            World.Log.Warning("Zorvek: cannot set up rewarded interstitials before the mediation SDK is started.");
            return;
        }

        var events = sdk.RewardedInterstitial;
        events.Loaded += OnRewardedInterstitialAdLoadedEvent;
        events.LoadFailed += OnRewardedInterstitialAdLoadFailedEvent;
        events.Displayed += OnRewardedInterstitialAdDisplayedEvent;
        events.DisplayFailed += OnRewardedInterstitialAdDisplayFailedEvent;
        events.Clicked += OnRewardedInterstitialAdClickedEvent;
        events.Hidden += OnRewardedInterstitialAdHiddenEvent;
        events.RewardReceived += OnRewardedInterstitialAdReceivedRewardEvent;
        events.RevenuePaid += OnRewardedInterstitialAdRevenuePaidEvent;
        // The load comes after the subscriptions so that its answer finds the handlers in place;
        // without that answer the slot would stay in Loading and no retry would be scheduled.
        LoadRewardedInterstitialAd();
    }

    public void LoadRewardedInterstitialAd()
    {
        // BeginLoad cancels a waiting retry, marks the slot as loading and returns false when _sdk
        // is null, which is what makes the _sdk! below valid.
        if (BeginLoad(_rewardedInterstitial, "a rewarded interstitial"))
        {
            World.Log.Info("Zorvek: Loading Rewarded interstitial ad");
            _sdk!.LoadRewardedInterstitialAd(RewardedInterstitialAdUnitId);
        }
    }

    public bool ShowRewardedInterstitialAd()
    {
        // Readiness is asked of the SDK itself, not worked out from the slot, which does not
        // record whether an ad is loaded.
        if (_sdk is { } sdk && sdk.IsRewardedInterstitialAdReady(RewardedInterstitialAdUnitId))
        {
            World.Log.Info("Zorvek: Showing Rewarded interstitial ad");
            // The slot must be marked before the SDK is called: TakeShowEnd drops a dismissal or
            // display failure that finds Showing false, and then no new ad would be loaded.
            _rewardedInterstitial.BeginShow();
            sdk.ShowRewardedInterstitialAd(RewardedInterstitialAdUnitId);
            return true;
        }

        World.Log.Info("Zorvek: Rewarded interstitial ad not ready");
        return false;
    }

    /// <summary>Subscribes the medium rectangle's events and makes it at the bottom centre, hidden.</summary>
    public void InitializeMRecAds()
    {
        if (_sdk is not { } sdk)
        {
            World.Log.Warning("Zorvek: cannot set up the medium rectangle before the mediation SDK is started.");
            return;
        }

        var events = sdk.MediumRectangle;
        events.Loaded += OnMRecAdLoadedEvent;
        events.LoadFailed += OnMRecAdLoadFailedEvent;
        events.Clicked += OnMRecAdClickedEvent;
        events.RevenuePaid += OnMRecAdRevenuePaidEvent;
        // Created after subscribing, so the handlers also hear the events of its first load.
        sdk.CreateMRec(MRecAdUnitId);
    }

    /// <summary>
    /// Without an SDK this does nothing, and the request is not remembered as the banner's is.
    /// </summary>
    public void ShowMRec() => _sdk?.ShowMRec(MRecAdUnitId);

    public void HideMRec() => _sdk?.HideMRec(MRecAdUnitId);

    /// <summary>
    /// OnDestroy calls this even when the format was never set up; removing a handler that was not
    /// added has no effect.
    /// </summary>
    private void UnsubscribeRewardedInterstitial(MediationFormatEvents events)
    {
        events.Loaded -= OnRewardedInterstitialAdLoadedEvent;
        events.LoadFailed -= OnRewardedInterstitialAdLoadFailedEvent;
        events.Displayed -= OnRewardedInterstitialAdDisplayedEvent;
        events.DisplayFailed -= OnRewardedInterstitialAdDisplayFailedEvent;
        events.Clicked -= OnRewardedInterstitialAdClickedEvent;
        events.Hidden -= OnRewardedInterstitialAdHiddenEvent;
        events.RewardReceived -= OnRewardedInterstitialAdReceivedRewardEvent;
        events.RevenuePaid -= OnRewardedInterstitialAdRevenuePaidEvent;
    }

    private void UnsubscribeMRec(MediationFormatEvents events)
    {
        events.Loaded -= OnMRecAdLoadedEvent;
        events.LoadFailed -= OnMRecAdLoadFailedEvent;
        events.Clicked -= OnMRecAdClickedEvent;
        events.RevenuePaid -= OnMRecAdRevenuePaidEvent;
    }

    /// <summary>
    /// Only an answer to a load in flight resets the failure count, so the next failure waits 2 s
    /// again.
    /// </summary>
    private void OnRewardedInterstitialAdLoadedEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        if (_rewardedInterstitial.TakeLoadAnswer())
        {
            World.Log.Info("Rewarded interstitial ad loaded");
            _rewardedInterstitial.RetryAttempt = 0;
        }
    });

    /// <summary>
    /// BackOff raises RetryAttempt first and then takes the delay from it: a third failure in a row
    /// gives 1 &lt;&lt; 3 = 8 s before LoadRewardedInterstitialAd runs again.
    /// </summary>
    private void OnRewardedInterstitialAdLoadFailedEvent(string adUnitId, MediationError error) => Post(() =>
    {
        if (_rewardedInterstitial.TakeLoadAnswer())
        {
            BackOff(_rewardedInterstitial, error, "Rewarded interstitial ad failed to load with error code: ", LoadRewardedInterstitialAd);
        }
    });

    private void OnRewardedInterstitialAdDisplayedEvent(string adUnitId, MediationAdInfo info) => Post(() => World.Log.Info("Rewarded interstitial ad displayed"));

    /// <summary>
    /// A display failure and a dismissal both end the show, and TakeShowEnd accepts only the first
    /// to arrive, so one show leads to one reload.
    /// </summary>
    private void OnRewardedInterstitialAdDisplayFailedEvent(string adUnitId, MediationError error, MediationAdInfo info) => Post(() =>
    {
        if (_rewardedInterstitial.TakeShowEnd())
        {
            World.Log.Warning("Rewarded interstitial ad failed to display with error code: " + error.Name);
            LoadRewardedInterstitialAd();
        }
    });

    private void OnRewardedInterstitialAdClickedEvent(string adUnitId, MediationAdInfo info) => Post(() => World.Log.Info("Rewarded interstitial ad clicked"));

    private void OnRewardedInterstitialAdHiddenEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        if (_rewardedInterstitial.TakeShowEnd())
        {
            World.Log.Info("Rewarded interstitial ad dismissed");
            LoadRewardedInterstitialAd();
        }
    });

    /// <summary>
    /// Leaves the slot's RewardOutstanding as it is and counts nothing towards the ad milestones.
    /// </summary>
    private void OnRewardedInterstitialAdReceivedRewardEvent(string adUnitId, MediationReward reward, MediationAdInfo info) => Post(() => World.Log.Info("Rewarded interstitial ad received reward"));

    private void OnRewardedInterstitialAdRevenuePaidEvent(string adUnitId, MediationAdInfo info) => Post(() => World.Log.Info("Rewarded interstitial ad revenue paid"));

    private void OnMRecAdLoadedEvent(string adUnitId, MediationAdInfo info) => Post(() => World.Log.Info("MRec ad loaded"));

    private void OnMRecAdLoadFailedEvent(string adUnitId, MediationError error) => Post(() => World.Log.Info("MRec ad failed to load with error code: " + error.Name));

    private void OnMRecAdClickedEvent(string adUnitId, MediationAdInfo info) => Post(() => World.Log.Info("MRec ad clicked"));

    private void OnMRecAdRevenuePaidEvent(string adUnitId, MediationAdInfo info) => Post(() => World.Log.Info("MRec ad revenue paid"));
}
