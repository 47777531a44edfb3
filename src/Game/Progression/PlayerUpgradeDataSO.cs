using Gunrail.Engine;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Progression;

/// <summary>
/// The three permanent upgrade tables, and the menu's questions about them. Element k is the step at
/// stored level k; element 0 is where every player starts. Every answer reads the stored level and gold
/// at the call. A stored level the table cannot serve (a hand-edited file, a shortened table) is read as
/// the nearest level it has, as the run reads it.
/// </summary>
public sealed class PlayerUpgradeDataSO : DataAsset
{
    public UpgradeValue[] hpUpgradeValues { get; init; } = [];

    /// <summary>Values are percentages of extra speed.</summary>
    public UpgradeValue[] speedUpgradeValues { get; init; } = [];

    public UpgradeValue[] atkUpgradeValues { get; init; } = [];

    public bool CanUpgradeHP => UpgradeRules.CanUpgrade(HPLevel, hpUpgradeValues.Length);

    public bool CanUpgradeSpeed => UpgradeRules.CanUpgrade(SpeedLevel, speedUpgradeValues.Length);

    public bool CanUpgradeAttack => UpgradeRules.CanUpgrade(AttackLevel, atkUpgradeValues.Length);

    /// <summary>Only below the highest level (<see cref="CanUpgradeHP"/>).</summary>
    public bool HaveMoneyUpgradeHp => UpgradeRules.HasMoneyFor(PlayerProgress.Money, GetNextUpgradeHPValue().cost);

    /// <summary>Only below the highest level (<see cref="CanUpgradeSpeed"/>).</summary>
    public bool HaveMoneyUpgradeSpeed => UpgradeRules.HasMoneyFor(PlayerProgress.Money, GetNextUpgradeSpeedValue().cost);

    /// <summary>Only below the highest level (<see cref="CanUpgradeAttack"/>).</summary>
    public bool HaveMoneyUpgradeAttack => UpgradeRules.HasMoneyFor(PlayerProgress.Money, GetNextUpgradeAttackValue().cost);

    /// <summary>The stored health level as the table serves it.</summary>
    public int HPLevel => Served(PlayerStateStore.PlayerHPLevel, hpUpgradeValues);

    /// <summary>The stored speed level as the table serves it.</summary>
    public int SpeedLevel => Served(PlayerStateStore.PlayerSpeedLevel, speedUpgradeValues);

    /// <summary>The stored attack level as the table serves it.</summary>
    public int AttackLevel => Served(PlayerStateStore.PlayerAttackLevel, atkUpgradeValues);

    /// <summary>Only below the highest level; throws there.</summary>
    public UpgradeValue GetNextUpgradeHPValue() => UpgradeRules.NextStep(hpUpgradeValues, HPLevel);

    /// <summary>Only below the highest level; throws there.</summary>
    public UpgradeValue GetNextUpgradeSpeedValue() => UpgradeRules.NextStep(speedUpgradeValues, SpeedLevel);

    /// <summary>Only below the highest level; throws there.</summary>
    public UpgradeValue GetNextUpgradeAttackValue() => UpgradeRules.NextStep(atkUpgradeValues, AttackLevel);

    public UpgradeValue GetCurrentUpgradeHPValue() => UpgradeRules.CurrentStep(hpUpgradeValues, HPLevel);

    public UpgradeValue GetCurrentSpeedValue() => UpgradeRules.CurrentStep(speedUpgradeValues, SpeedLevel);

    public UpgradeValue GetCurrentUpgradeAttackValue() => UpgradeRules.CurrentStep(atkUpgradeValues, AttackLevel);

    // An empty table is a content fault the loader refuses; level 0 lets the look-ups name it.
    private static int Served(int stored, UpgradeValue[] table) =>
        table.Length == 0 ? 0 : StoredValueRules.UpgradeLevel(stored, table.Length);
}
