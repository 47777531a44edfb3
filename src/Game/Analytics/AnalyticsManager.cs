using Gunrail.Game.Ads;
using Gunrail.Services.Analytics;
using Gunrail.Services.RemoteConfig;

namespace Gunrail.Game.Analytics;

/// <summary>
/// Brings up analytics and remote configuration at launch, fetches the remote values that pace the
/// advertisements, and offers the game's named events. The first manager created in a world registers
/// itself and survives scene loads; a copy in a later scene destroys itself as it is created, so the
/// fetch runs once per launch.
/// </summary>
public sealed partial class AnalyticsManager : Singleton<AnalyticsManager>, IAdRemoteValues
{
    public const string SHOW_OPEN_ADS_KEY = "show_open_ads";
    public const string SPAM_INTERS_KEY = "spam_inters";
    public const string TIME_SHOW_INTERS_KEY = "time_show_inters";

    /// <summary>The longest interstitial cooldown a remote value may set; anything above is a mistake in the configuration.</summary>
    public const double MaxTimeShowInters = 3600;

    /// <summary>Interstitial requests made by a button click may show (remote "spam_inters").</summary>
    public bool spamInters;

    /// <summary>Seconds of cooldown after each interstitial or earned reward (remote "time_show_inters").</summary>
    public float timeShowInters;

    /// <summary>App-open ads are loaded (remote "show_open_ads").</summary>
    public bool showOpenAds = true;

    public int interCounter;

    public int rewardCounter;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>The remote configuration service, once the fetch has started.</summary>
    public IRemoteConfig? remoteConfig;

    public void PushButtonBattleEvent() => GameAnalytics.LogEvent("Button_Battle");

    public void PushUnlockStandEvent() => GameAnalytics.LogEvent("Unlock_Stand");

    public void PushUnlockStandAdsEvent() => GameAnalytics.LogEvent("Unlock_Stand_Ads");

    public void PushWinBattleEvent(int level) => GameAnalytics.LogEvent("Win_level_Battle_" + InDecimal(level));

    public void PushLoseBattleEvent(int level) => GameAnalytics.LogEvent("Lose_level_Battle_" + InDecimal(level));

    public void PushEventLevelStart(int currentLv) => GameAnalytics.LogEvent("level_start", AnalyticsParameter.Of("level", currentLv));

    public void PushEventLevelPassed(int currentLv) => GameAnalytics.LogEvent("level_passed", AnalyticsParameter.Of("level", currentLv));

    public void PushEventLevelFailed(int currentLv) => GameAnalytics.LogEvent("level_failed", AnalyticsParameter.Of("level", currentLv));

    // The scenes' controls may call these; the level events above already mark those moments.
    public void PushStartLevelEvent()
    {
    }

    public void PushWinLevelEvent()
    {
    }

    public void PushScreenLostEvent() => GameAnalytics.LogEvent("screen_Lost");

    public void PushBtnX3Event() => GameAnalytics.LogEvent("btn_X3");

    public void PushEventShowInter() => GameAnalytics.LogEvent("show_interstitial_ads", AnalyticsParameter.Of("placement", "Inter"));

    public void PushEventShowRewarded() => GameAnalytics.LogEvent("show_rewarded_ads", AnalyticsParameter.Of("placement", "Rewarded"));

    public void PushEventShowOpenAds() => GameAnalytics.LogEvent("show_opened_ads", AnalyticsParameter.Of("placement", "OpenAds"));

    /// <summary>Counts one passed interstitial; every fifth is logged with the count so far.</summary>
    public void PushEventImpdauInter()
    {
        interCounter++;
        if (interCounter % 5 == 0)
        {
            GameAnalytics.LogEvent("impdau_inter_passed", AnalyticsParameter.Of("ImpdauPassed", interCounter));
        }
    }

    /// <summary>Counts one passed rewarded ad; every fifth is logged with the count so far.</summary>
    public void PushEventImpdauReward()
    {
        rewardCounter++;
        if (rewardCounter % 5 == 0)
        {
            GameAnalytics.LogEvent("impdau_reward_passed", AnalyticsParameter.Of("ImpdauPassed", rewardCounter));
        }
    }

    /// <summary>Whether app-open ads may be loaded; read before each load.</summary>
    public bool IsShowOpenAds() => showOpenAds;

    bool IAdRemoteValues.SpamInters => spamInters;

    float IAdRemoteValues.TimeShowInters => timeShowInters;

    // Only the registered manager starts the services; a copy is already on its way out.
    protected override void OnRegistered()
    {
        interCounter = 0;
        rewardCounter = 0;
        showOpenAds = true;

        // From here on the ad layer paces itself by the values this manager fetches.
        World.SetService<IAdRemoteValues>(this);
        InitRemoteConfig();
    }

    private static string InDecimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
