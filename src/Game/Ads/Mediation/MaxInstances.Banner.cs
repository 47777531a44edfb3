/*
 * Passes show and hide requests to the SDK's banner and logs its events. ShowBaner and HideBaner
 * keep the latest wish in _bannerWanted and reach the SDK only once _bannerCreated is set;
 * InitializeBannerAds reads that wish right after making the banner. Handlers do their work
 * through Post, and paid impressions go on to TrackRevenue.
 */
using Gunrail.Services.Ads.Mediation;

namespace Gunrail.Game.Ads.Mediation;

public sealed partial class MaxInstances
{
    /// <summary>Shows the banner at the bottom of the screen; asked before the SDK is up, it shows once the banner is made.</summary>
    public void ShowBaner()
    {
        _bannerWanted = true;
        if (_bannerCreated)
        {
            // _bannerCreated is set only after _sdk has been, so _sdk cannot be null here.
            _sdk!.ShowBanner(BannerAdUnitId);
        }

        World.Log.Info("Zorvek: Show Banner");
    }

    public void HideBaner()
    {
        // Clearing the wish also cancels a show request still waiting for the banner to be made.
        _bannerWanted = false;
        if (_bannerCreated)
        {
            _sdk!.HideBanner(BannerAdUnitId);
        }

        World.Log.Info("Zorvek: Hide Banner");
    }

    private void SubscribeBanner(MediationFormatEvents events)
    {
        events.Loaded += OnBannerAdLoadedEvent;
        events.LoadFailed += OnBannerAdLoadFailedEvent;
        events.Clicked += OnBannerAdClickedEvent;
        events.RevenuePaid += OnBannerAdRevenuePaidEvent;
    }

    private void UnsubscribeBanner(MediationFormatEvents events)
    {
        events.Loaded -= OnBannerAdLoadedEvent;
        events.LoadFailed -= OnBannerAdLoadFailedEvent;
        events.Clicked -= OnBannerAdClickedEvent;
        events.RevenuePaid -= OnBannerAdRevenuePaidEvent;
    }

    internal void OnBannerAdLoadedEvent(string adUnitId, MediationAdInfo info) => Post(() => World.Log.Info("Banner ad loaded"));

    // The banner asks again on its own; the driver makes no new request.
    internal void OnBannerAdLoadFailedEvent(string adUnitId, MediationError error) => Post(() => World.Log.Info("Banner ad failed to load with error code: " + error.Name));

    internal void OnBannerAdClickedEvent(string adUnitId, MediationAdInfo info) => Post(() => World.Log.Info("Banner ad clicked"));

    /// <summary>
    /// No once-per-show flag here, unlike the full-screen formats: each revenue event counts as its
    /// own impression.
    /// </summary>
    internal void OnBannerAdRevenuePaidEvent(string adUnitId, MediationAdInfo info) => Post(() =>
    {
        World.Log.Info("Banner ad revenue paid");
        TrackRevenue(info);
    });
}
