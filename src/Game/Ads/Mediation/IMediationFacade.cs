namespace Gunrail.Game.Ads.Mediation;

/// <summary>
/// What the mediation driver reports to the ad facade beside the end of each show: the steps of the
/// ad funnel and whether a rewarded ad is loaded. Called on the main thread.
/// </summary>
public interface IMediationFacade
{
    /// <summary>Sends one funnel step to the attribution and analytics services.</summary>
    void TrackEvent(string eventName);

    /// <summary>The interstitial being shown has been displayed: the facade's time-out for it opening is over.</summary>
    void OnInterDisplayed();

    /// <summary>The rewarded ad being shown has been closed; its reward may still be told after this.</summary>
    void OnRewardedHidden();

    /// <summary>True while the mediation SDK holds a loaded rewarded ad.</summary>
    bool rewardedVideoAvailability { get; set; }
}
