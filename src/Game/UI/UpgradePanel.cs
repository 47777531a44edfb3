using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;

namespace Gunrail.Game.UI;

/// <summary>
/// The menu's three permanent upgrades (health, speed, attack). A step is bought with gold when the
/// stored gold covers it, otherwise by watching a rewarded advertisement. The panel keeps no state
/// but the three click flags, recomputed at every refresh from the stored levels and gold.
/// </summary>
public sealed class UpgradePanel : Behaviour
{
    public Label? healthPlusValueText;
    public Label? healthCoinCostText;
    public Label? healthAdsCostText;
    public SceneObject? healthMaxLevel;
    private bool _canButtonHealthClick;

    public Label? speedPlusValueText;
    public Label? speedCoinCostText;
    public Label? speedAdsCostText;
    public SceneObject? speedMaxLevel;
    private bool _canButtonSpeedClick;

    public Label? attackPlusValueText;
    public Label? attackCoinCostText;
    public Label? attackAdsCostText;
    public SceneObject? attackMaxLevel;
    private bool _canButtonAttackClick;

    private PlayerCharacterController? _playerCharacterController;

    /// <summary>The upgrade tables; the packaged ones when unset.</summary>
    public PlayerUpgradeDataSO? playerUpgradeDataSO;

    public bool CanButtonHealthClick => _canButtonHealthClick;

    public bool CanButtonSpeedClick => _canButtonSpeedClick;

    public bool CanButtonAttackClick => _canButtonAttackClick;

    private PlayerUpgradeDataSO? Data => playerUpgradeDataSO ?? GameConfigsSO.Instance.playerUpgradeDataSO;

    /// <summary>Refreshes the three buttons, then keeps the player whose stats each purchase raises.</summary>
    public void Init(PlayerCharacterController playerCharacterController)
    {
        UpdateButtonHealthUpgrade();
        UpdateButtonSpeed();
        UpdateButtonAttack();
        _playerCharacterController = playerCharacterController;
    }

    public void UpdateButtonHealthUpgrade() =>
        _canButtonHealthClick = Refresh(Data?.hpUpgradeValues, Data?.HPLevel ?? 0, UpgradeRules.GeneralFormat, healthPlusValueText, healthCoinCostText, healthAdsCostText, healthMaxLevel);

    public void UpdateButtonSpeed() =>
        _canButtonSpeedClick = Refresh(Data?.speedUpgradeValues, Data?.SpeedLevel ?? 0, UpgradeRules.SpeedIncrementFormat, speedPlusValueText, speedCoinCostText, speedAdsCostText, speedMaxLevel);

    public void UpdateButtonAttack() =>
        _canButtonAttackClick = Refresh(Data?.atkUpgradeValues, Data?.AttackLevel ?? 0, UpgradeRules.GeneralFormat, attackPlusValueText, attackCoinCostText, attackAdsCostText, attackMaxLevel);

    public void OnButtonClick_HealthUpgrade()
    {
        if (!_canButtonHealthClick || Data is not { } data)
        {
            return;
        }

        if (data.HaveMoneyUpgradeHp)
        {
            GameAnalytics.LogEvent("UpgradeHP");
            Charge(data.GetNextUpgradeHPValue().cost);
            PlayerStateStore.PlayerHPLevel = data.HPLevel + 1;
            RefreshAll();
            _playerCharacterController?.UpgradePlayerHealth();
        }
        else
        {
            GameAnalytics.LogEvent("AdsUpgradeHP");
            AdsController.instance?.ShowReward(OnRewardHealthUpgrade);
        }
    }

    public void OnButtonClick_SpeedUpgrade()
    {
        if (!_canButtonSpeedClick || Data is not { } data)
        {
            return;
        }

        if (data.HaveMoneyUpgradeSpeed)
        {
            GameAnalytics.LogEvent("UpgradeSpeed");
            Charge(data.GetNextUpgradeSpeedValue().cost);
            PlayerStateStore.PlayerSpeedLevel = data.SpeedLevel + 1;
            RefreshAll();
            _playerCharacterController?.UpgradePlayerSpeed();
        }
        else
        {
            GameAnalytics.LogEvent("AdsUpgradeSpeed");
            AdsController.instance?.ShowReward(OnRewardSpeedUpgrade);
        }
    }

    public void OnButtonClick_AttackUpgrade()
    {
        if (!_canButtonAttackClick || Data is not { } data)
        {
            return;
        }

        if (data.HaveMoneyUpgradeAttack)
        {
            GameAnalytics.LogEvent("UpgradeAtk");
            Charge(data.GetNextUpgradeAttackValue().cost);
            PlayerStateStore.PlayerAttackLevel = data.AttackLevel + 1;
            RefreshAll();
            _playerCharacterController?.UpgradePlayerAttack();
        }
        else
        {
            GameAnalytics.LogEvent("AdsUpgradeAtk");
            AdsController.instance?.ShowReward(OnRewardAttackUpgrade);
        }
    }

    /// <summary>
    /// The health advertisement's reward: one step up, this button refreshed (the gold did not change,
    /// so the others still hold), the player upgraded. The level is read again as the reward arrives,
    /// so a reward that comes when the top is already reached buys nothing past it.
    /// </summary>
    public void OnRewardHealthUpgrade()
    {
        if (Data is { CanUpgradeHP: true } data)
        {
            PlayerStateStore.PlayerHPLevel = data.HPLevel + 1;
            UpdateButtonHealthUpgrade();
            _playerCharacterController?.UpgradePlayerHealth();
        }
    }

    /// <summary>The speed advertisement's reward; see <see cref="OnRewardHealthUpgrade"/>.</summary>
    public void OnRewardSpeedUpgrade()
    {
        if (Data is { CanUpgradeSpeed: true } data)
        {
            PlayerStateStore.PlayerSpeedLevel = data.SpeedLevel + 1;
            UpdateButtonSpeed();
            _playerCharacterController?.UpgradePlayerSpeed();
        }
    }

    /// <summary>The attack advertisement's reward; see <see cref="OnRewardHealthUpgrade"/>.</summary>
    public void OnRewardAttackUpgrade()
    {
        if (Data is { CanUpgradeAttack: true } data)
        {
            PlayerStateStore.PlayerAttackLevel = data.AttackLevel + 1;
            UpdateButtonAttack();
            _playerCharacterController?.UpgradePlayerAttack();
        }
    }

    private static void Charge(int cost)
    {
        PlayerProgress.AddMoney(-cost);
        MoneyPanel.Instance?.UpdateMoneySlowly();
    }

    // The gold changed, and every button's price depends on it.
    private void RefreshAll()
    {
        UpdateButtonHealthUpgrade();
        UpdateButtonSpeed();
        UpdateButtonAttack();
    }

    private bool Refresh(UpgradeValue[]? table, int level, string incrementFormat, Label? plusValue, Label? coinCost, Label? adsCost, SceneObject? maxLevel)
    {
        if (table is null || table.Length == 0)
        {
            World.Log.Error($"{nameof(UpgradePanel)} on {Name} has no upgrade table to show.");
            return false;
        }

        var state = UpgradeRules.Button(table, level, PlayerProgress.Money, incrementFormat);
        if (plusValue is not null)
        {
            plusValue.SceneObject.SetActive(true);
            plusValue.Text = state.ValueText;
        }

        if (coinCost is not null)
        {
            coinCost.SceneObject.SetActive(state.PriceText is not null);
            if (state.PriceText is { } price)
            {
                coinCost.Text = price;
            }
        }

        adsCost?.SceneObject.SetActive(state.ShowsAdMark);
        maxLevel?.SetActive(state.ShowsMaxLevel);
        return state.CanUpgrade;
    }
}
