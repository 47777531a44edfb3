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

    /// <summary>
    /// Serves rewarded requests in place of the ad back-ends when set: it is handed the reward and
    /// answers whether an ad started, and runs the reward (then or later) only when it is earned. Tests
    /// and tools use it to have an ad watched, or not.
    /// </summary>
    public Func<Action?, bool>? RewardBackend { get; set; }

    /// <summary>Shows a rewarded ad; <paramref name="callback"/> runs only when the reward is earned.</summary>
    /// <returns>False, and the callback never runs, when no rewarded ad was ready.</returns>
    public bool ShowReward(Action? callback)
    {
        // Until the ad facade brings its back-ends no rewarded ad is ever ready, unless one is served.
        return RewardBackend?.Invoke(callback) ?? false;
    }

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
