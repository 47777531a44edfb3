namespace Gunrail.Services.Ads.House;

/// <summary>The full-screen house advertisements: what the close button and the countdown do.</summary>
public enum HouseAdKind
{
    /// <summary>Closable after a few seconds.</summary>
    Interstitial,

    /// <summary>Closable at once, but only watching to the end earns the reward.</summary>
    Rewarded,

    /// <summary>Shown on returning to the game; closable after a few seconds.</summary>
    AppOpen,
}
