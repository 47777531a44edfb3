namespace Gunrail.Services.Ads.House;

/// <summary>An ad view (banner or medium rectangle) to keep up at the bottom of the window.</summary>
public sealed record HouseViewRequest(HouseProduct Product, bool IsTest, IHouseAdListener Listener);
