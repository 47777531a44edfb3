namespace Gunrail.Game.Ads;

/// <summary>An ad facade of the same shape that never shows an ad: every request completes at once.</summary>
public static class AdsControllerExtension
{
    public static bool ShowReward(Action? callback)
    {
        callback?.Invoke();
        return true;
    }

    public static bool ShowInter(Action? callback)
    {
        callback?.Invoke();
        return true;
    }

    public static void ShowBanner()
    {
    }

    public static void HideBanner()
    {
    }
}
