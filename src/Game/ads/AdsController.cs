using Gunrail.Engine;

namespace Gunrail.Game.Ads;

/// <summary>The one entry point through which the game asks for advertisements.</summary>
public sealed class AdsController : Behaviour
{
    private static AdsController? _instance;

    /// <summary>The registered facade; null before one is created and once it is destroyed.</summary>
    public static AdsController? instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
        }

        World.MarkSurviveSceneLoads(SceneObject);
    }

    /// <summary>Shows the banner.</summary>
    public void RequestBanner()
    {
    }

    /// <summary>Shows an interstitial when one is due, then continues with <paramref name="callback"/> exactly once.</summary>
    public bool ShowInter(Action? callback, bool isClickBtn)
    {
        callback?.Invoke();
        return true;
    }

    /// <summary>Shows a rewarded ad; <paramref name="callback"/> runs only when the reward is earned. False when none is ready.</summary>
    public bool ShowReward(Action? callback) => false;
}
