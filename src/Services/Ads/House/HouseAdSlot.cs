namespace Gunrail.Services.Ads.House;

/// <summary>The places at the bottom of the window where an ad view stays up while the game plays.</summary>
public enum HouseAdSlot
{
    /// <summary>A strip across the bottom of the window, <see cref="HouseAdPresenter.BannerHeight"/> high.</summary>
    Banner,

    /// <summary>A medium rectangle at the bottom centre.</summary>
    MediumRectangle,
}
