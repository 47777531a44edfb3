using Gunrail.Engine;

namespace Gunrail.Game.Ads;

/// <summary>
/// The one entry point through which the game asks for advertisements. The first facade created
/// registers itself and survives scene loads.
/// </summary>
public sealed class AdsController : Behaviour
{
    private static AdsController? _instance;

    /// <summary>The registered facade; null before one is created and once it is destroyed.</summary>
    public static AdsController? instance => _instance.IsAlive() ? _instance : null;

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
        // Least body until the ad facade brings its back-ends: no rewarded ad is ever ready.
        return false;
    }

    protected override void Awake()
    {
        if (instance is not null)
        {
            return;
        }

        _instance = this;
        World.MarkSurviveSceneLoads(SceneObject);
    }
}
