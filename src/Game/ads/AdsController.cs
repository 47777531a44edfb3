using Gunrail.Engine;
using Gunrail.Game.Foundation;

namespace Gunrail.Game.Ads;

/// <summary>
/// The one entry point through which the game asks for advertisements. The first facade created in
/// a world registers itself and survives scene loads.
/// </summary>
public sealed class AdsController : Behaviour
{
    /// <summary>
    /// The registered facade of the world running on this thread; null before one is created and once
    /// it is destroyed. Throws when no world runs on this thread.
    /// </summary>
    public static AdsController? instance
    {
        get
        {
            var registered = WorldState.Get<Registration>().Instance;
            return registered.IsAlive() ? registered : null;
        }
    }

    /// <summary>Shows the banner.</summary>
    public void RequestBanner()
    {
        // Least body until the ad facade brings its back-ends: there is no banner to show.
    }

    /// <summary>
    /// Shows an interstitial when one is due, then continues with <paramref name="callback"/> exactly
    /// once: inside the call when no ad is shown, otherwise when the ad ends.
    /// </summary>
    /// <returns>True when no ad was due or one started; false when one was due but none was ready.</returns>
    public bool ShowInter(Action? callback, bool isClickBtn)
    {
        // Least body until the ad facade brings its back-ends: no interstitial is ever due.
        callback?.Invoke();
        return true;
    }

    /// <summary>Shows a rewarded ad; <paramref name="callback"/> runs only when the reward is earned.</summary>
    /// <returns>False, and the callback never runs, when no rewarded ad was ready.</returns>
    public bool ShowReward(Action? callback)
    {
        // Least body until the ad facade brings its back-ends: no rewarded ad is ever ready, unless a
        // test stands in for the back-end.
        return RewardedBackEnd?.Invoke(callback) ?? false;
    }

    /// <summary>
    /// Test seam for the rewarded path: handed the reward of each request, it answers whether an ad
    /// was shown, and runs the reward at once, later or never.
    /// </summary>
    internal Func<Action?, bool>? RewardedBackEnd { get; set; }

    protected override void Awake()
    {
        var registration = WorldState.Of<Registration>(World);
        if (registration.Instance.IsAlive())
        {
            return;
        }

        registration.Instance = this;
        World.MarkSurviveSceneLoads(SceneObject);
    }

    private sealed class Registration
    {
        public AdsController? Instance;
    }
}
