namespace Gunrail.Game.Tests.UI;

/// <summary>How the test's ad facade answers a rewarded request.</summary>
public enum RewardedAds
{
    /// <summary>No facade exists.</summary>
    NoFacade,

    /// <summary>The facade has no ad ready.</summary>
    Unavailable,

    /// <summary>The reward is granted inside the request.</summary>
    GrantedAtOnce,

    /// <summary>The ad starts; the test grants the reward when it likes.</summary>
    GrantedLater,
}
