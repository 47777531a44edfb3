using Gunrail.Game.Ads;

/// <summary>
/// Watches the player leave the game and come back, and shows an app-open ad on the return when
/// the player left on their own (not for one of the game's own ads). Registers itself and
/// survives scene loads.
/// </summary>
public sealed class AppOpenAdLauncher : Singleton<AppOpenAdLauncher>
{
    protected override void OnApplicationPause(bool paused)
    {
        if (!IsRegisteredInstance)
        {
            return;
        }

        if (paused)
        {
            if (AppOpenAdManager.OpenAdsFlag != 0)
            {
                return;
            }

            AppOpenAdManager.OpenAdsFlag = 2;
            World.GetService<IAdRemoteValues>()?.PushScreenLostEvent();
            return;
        }

        if (AppOpenAdManager.OpenAdsFlag == 2)
        {
            AppOpenAdManager.Of(World).ShowAdIfAvailable();
        }

        AppOpenAdManager.OpenAdsFlag = 0;
    }

    protected override void Update()
    {
        if (IsRegisteredInstance)
        {
            AppOpenAdManager.Of(World).Tick();
        }
    }
}
