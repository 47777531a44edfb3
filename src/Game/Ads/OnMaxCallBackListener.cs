namespace Gunrail.Game.Ads;

/// <summary>How the mediation driver tells the ad facade that one of its ads has ended. Any thread.</summary>
public interface OnMaxCallBackListener
{
    /// <summary>An interstitial has ended: dismissed (true) or failed to display (false).</summary>
    void OnInterShowResult(bool complete);

    /// <summary>A rewarded ad has ended: the reward earned (true) or the ad failed to display (false).</summary>
    void OnRewardShowResult(bool complete);
}
