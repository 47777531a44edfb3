using System.Collections;
using Gunrail.Engine.Routines;

namespace Gunrail.Game.Ads;

// The mediation path: the driver shows the ads and reports their ends through the listener
// operations, which may come on any thread and are handled on the main thread.
public sealed partial class AdsController
{
    private bool _interViaMediation;

    // The reward is pending until the SDK tells its result, which may come after the ad has closed.
    private bool _rewardViaMediation;
    private bool _rewardOnScreenViaMediation;

    // Counts the mediation interstitials shown, so a backstop acts only for its own show.
    private int _mediationInterShow;
    private bool _mediationInterDisplayed;

    /// <summary>The mediation interstitial being shown is on the screen; its end is now the player's to bring. Main thread.</summary>
    public void OnInterDisplayed()
    {
        if (_interViaMediation)
        {
            _mediationInterDisplayed = true;
        }
    }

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

    /// <summary>The mediation rewarded ad being shown has closed; a reward the SDK tells afterwards still counts. Main thread.</summary>
    public void OnRewardedHidden() => _rewardOnScreenViaMediation = false;

    /// <summary>A mediation rewarded ad has ended: the reward runs only when <paramref name="complete"/>, and at most once.</summary>
    public void OnRewardShowResult(bool complete) => OnMain(() =>
    {
        ResetInterCooldown();
        _rewardOnScreenViaMediation = false;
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
        _mediationInterDisplayed = false;
        if (maxInstances!.ShowInterstitial())
        {
            StartRoutine(MediationInterBackstop(++_mediationInterShow));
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
        _rewardOnScreenViaMediation = true;
        if (maxInstances!.ShowRewardedAd())
        {
            return true;
        }

        rewardCallback = null;
        _rewardViaMediation = false;
        _rewardOnScreenViaMediation = false;
        return false;
    }

    // As on the direct path: an SDK that reports neither the ad on screen nor its end must not hold
    // the continuation (a scene reload, a station's skip) for ever.
    private IEnumerator MediationInterBackstop(int show)
    {
        // Real time: the win screen may have stopped game time.
        yield return new WaitForSecondsRealtime(InterShowTimeoutSeconds);
        if (!_interViaMediation || show != _mediationInterShow || _mediationInterDisplayed)
        {
            yield break;
        }

        World.Log.Warning($"Zorvek: the mediation interstitial did not open within {InterShowTimeoutSeconds:0} s; the game goes on without it.");
        _interViaMediation = false;
        var callback = interCallback;
        interCallback = null;
        if (callback is not null)
        {
            HandOver(callback);
        }
    }
}
