namespace Gunrail.Game.Ads;

/// <summary>
/// What the ad facade asks of the mediation driver, a component on the facade's own object. The
/// driver reports each ad's end to <see cref="maxCallback"/>.
/// </summary>
public interface IMediationDriver
{
    /// <summary>The facade, set during its start-up before <see cref="InitMediationSdk"/>.</summary>
    OnMaxCallBackListener? maxCallback { get; set; }

    /// <summary>Starts the mediation SDK; called once.</summary>
    void InitMediationSdk();

    /// <summary>True when an interstitial was ready and is being shown; false when none was (nothing shown).</summary>
    bool ShowInterstitial();

    /// <summary>True when a rewarded ad was ready and is being shown; false when none was (nothing shown).</summary>
    bool ShowRewardedAd();

    void ShowBaner();

    void HideBaner();
}
