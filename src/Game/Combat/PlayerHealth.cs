using Gunrail.Engine;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;

namespace Gunrail.Game.Combat;

/// <summary>
/// The player's health: its maximum comes from the health upgrade, raised by the health boosters,
/// and the healing booster gives back a share of it every few seconds.
/// </summary>
public sealed class PlayerHealth : Health
{
    /// <summary>The tables the health upgrade is read from; the packaged ones when unset.</summary>
    public GameConfigsSO? gameConfigs;

    private int _boostedHealthPercent;
    private int _boostedHealthOverTimePercent;
    private float _timeCounter;

    public override float TotalMaxHealth => BoosterRules.TotalMaxHealth(MaxHealth, _boostedHealthPercent);

    public int BoostedHealthPercent => _boostedHealthPercent;

    public int BoostedHealthOverTimePercent => _boostedHealthOverTimePercent;

    public override void Init()
    {
        base.Init();
        ResetHealth();
        _boostedHealthPercent = 0;
        _boostedHealthOverTimePercent = 0;
        _timeCounter = 0f;
    }

    /// <summary>Maximum and current health become the value of the stored health upgrade level; the boosts stay.</summary>
    public void ResetHealth()
    {
        var configs = gameConfigs ?? GameConfigsSO.Instance;
        if (configs is null)
        {
            World.Log.Error($"No {nameof(GameConfigsSO)} to read the health upgrade of {Name} from.");
            return;
        }

        MaxHealth = configs.GetCurrentPlayerHealth();
        CurrentHealth = MaxHealth;
    }

    /// <summary>Raises the maximum and heals to it at once.</summary>
    public void AddBoostedHealthPercent(int percent)
    {
        _boostedHealthPercent += percent;
        CurrentHealth = TotalMaxHealth;
    }

    /// <summary>Raises the share healed at each tick; nothing heals before the next one.</summary>
    public void AddBoostedHealthOverTimePercent(int percent) => _boostedHealthOverTimePercent += percent;

    protected override void FixedUpdate()
    {
        if (_boostedHealthOverTimePercent <= 0)
        {
            return;
        }

        if (_timeCounter >= BoosterRules.HealOverTimeInterval)
        {
            CurrentHealth = BoosterRules.HealOverTime(CurrentHealth, _boostedHealthOverTimePercent, TotalMaxHealth);
            _timeCounter = 0f;
        }

        _timeCounter += World.Time.DeltaTime;
    }
}
