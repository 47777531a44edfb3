namespace Gunrail.Game.Ads;

/// <summary>
/// The remote values that pace advertisements, and the one analytics event the ad layer sends by
/// name: what the ad layer reads from the analytics manager. A world service; the facade's start-up
/// waits for it. Main thread.
/// </summary>
public interface IAdRemoteValues
{
    /// <summary>Remote "spam_inters": interstitials asked for by a button click may show.</summary>
    bool SpamInters { get; }

    /// <summary>Remote "time_show_inters": the interstitial cooldown started after each ad, in seconds.</summary>
    float TimeShowInters { get; }

    /// <summary>Remote "show_open_ads": app-open ads are loaded.</summary>
    bool IsShowOpenAds();

    /// <summary>Logs "screen_Lost": the player left the game while none of its ads was showing.</summary>
    void PushScreenLostEvent();
}
