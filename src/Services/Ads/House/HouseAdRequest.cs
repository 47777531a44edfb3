namespace Gunrail.Services.Ads.House;

/// <summary>A full-screen house advertisement to show.</summary>
/// <param name="CloseDelaySeconds">Interstitial and app-open: how long before it may be closed.</param>
/// <param name="WatchSeconds">Rewarded: how long it must be watched to earn the reward.</param>
public sealed record HouseAdRequest(
    HouseAdKind Kind,
    HouseProduct Product,
    bool IsTest,
    IHouseAdListener Listener,
    double CloseDelaySeconds = 3,
    double WatchSeconds = 5);
