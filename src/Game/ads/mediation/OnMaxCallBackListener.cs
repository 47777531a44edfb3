namespace Gunrail.Game.Ads;

// Beside the facade's own types, as the facade implements it.

/// <summary>
/// How the mediation driver tells the ad facade that a full-screen ad has ended. Both operations
/// are called on the main thread, at most once per show.
/// </summary>
public interface OnMaxCallBackListener
{
    /// <summary>An interstitial ended: <paramref name="complete"/> when the player dismissed it, false when it failed to display.</summary>
    void OnInterShowResult(bool complete);

    /// <summary>
    /// A rewarded ad ended: <paramref name="complete"/> when the player earned the reward, false when it
    /// failed to display. A rewarded ad closed before its end reports nothing.
    /// </summary>
    void OnRewardShowResult(bool complete);
}
