namespace Gunrail.Game.Ads;

// The mediation path: the driver shows the ads and reports their ends through the listener
// operations, which may come on any thread and are handled on the main thread.
public sealed partial class AdsController
{
    private bool _interViaMediation;
    private bool _rewardViaMediation;

    /// <summary>A mediation interstitial has ended, dismissed or failed to display: the flow goes on either way.</summary>
    public void OnInterShowResult(bool complete) => OnMain(() =>
    {
        ResetInterCooldown();
        if (!_interViaMediation)
        {
            return;
        }

        _interViaMediation = false;
        var callback = interCallback;
        interCallback = null;
        if (callback is not null)
        {
            HandOver(callback);
        }
    });

    /// <summary>A mediation rewarded ad has ended: the reward runs only when <paramref name="complete"/>, and at most once.</summary>
    public void OnRewardShowResult(bool complete) => OnMain(() =>
    {
        ResetInterCooldown();
        if (!_rewardViaMediation)
        {
            return;
        }

        _rewardViaMediation = false;
        var reward = rewardCallback;
        rewardCallback = null;
        if (complete && reward is not null)
        {
            HandOver(reward);
        }
    });

    private bool StartMediationInter(Action? callback)
    {
        interCallback = callback;
        _interViaMediation = true;
        if (maxInstances!.ShowInterstitial())
        {
            return true;
        }

        interCallback = null;
        _interViaMediation = false;
        return false;
    }

    private bool StartMediationReward(Action? callback)
    {
        rewardCallback = callback;
        _rewardViaMediation = true;
        if (maxInstances!.ShowRewardedAd())
        {
            return true;
        }

        rewardCallback = null;
        _rewardViaMediation = false;
        return false;
    }
}
