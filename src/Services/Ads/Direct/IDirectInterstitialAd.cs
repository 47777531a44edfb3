/*
 * Joins loading and full-screen showing into one contract for interstitials.
 */
namespace Gunrail.Services.Ads.Direct;

public interface IDirectInterstitialAd : IFullScreenAd, ILoadableAd;
