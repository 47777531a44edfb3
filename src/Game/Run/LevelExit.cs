using System.Globalization;
using Gunrail.Engine;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Scenes;
using OrvikTemplate.Utils.Extensions;

namespace Gunrail.Game.Run;

/// <summary>How a level is left from its end screen: the gold is paid, then the game scene reloads behind an interstitial.</summary>
public static class LevelExit
{
    /// <summary>Seconds of game time between the interstitial's end and the reload.</summary>
    public const float ReloadDelaySeconds = 0.1f;

    /// <summary>
    /// Pays <see cref="RewardRules.Payout"/> for <paramref name="goldFactor"/> (the lose screen's 0 pays
    /// nothing and logs the loss of <paramref name="level"/> instead), then asks for an interstitial and
    /// reloads the game scene 0.1 s after it, on <paramref name="host"/>'s time.
    /// </summary>
    public static void Leave(Behaviour host, int goldFactor, int level)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (goldFactor != 0)
        {
            // Paid before the advertisement, so closing the app during it keeps the gold.
            PlayerProgress.AddMoney(RewardRules.Payout(goldFactor));
            MoneyPanel.Instance?.UpdateMoneySlowly();
        }
        else
        {
            GameAnalytics.LogEvent("LoseLevel_" + level.ToString(CultureInfo.InvariantCulture));
        }

        void Reload() => host.CallWithDelayTime(ReloadDelaySeconds, () => host.World.Scenes.LoadScene(GamePlayScene.Name));
        if (AdsController.instance is { } ads)
        {
            ads.ShowInter(Reload, false);
        }
        else
        {
            Reload();
        }
    }
}
