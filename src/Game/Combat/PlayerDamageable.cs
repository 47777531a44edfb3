using Gunrail.Game.Rules;

namespace Gunrail.Game.Combat;

/// <summary>The player's hit box: the protection boosters lower the damage of every shot that reaches it.</summary>
public sealed class PlayerDamageable : Damageable
{
    private int _boostedReduceDamagePercent;

    /// <summary>The sum of the protection boosters bought this run, in percent taken off.</summary>
    public int BoostedReduceDamagePercent => _boostedReduceDamagePercent;

    public override float TotalDamageMultiplier => DamageRules.ReducedMultiplier(DamageMultiplier, _boostedReduceDamagePercent);

    public override void Init() => _boostedReduceDamagePercent = 0;

    public void AddBoostedReduceDamage(int percent) => _boostedReduceDamagePercent += percent;
}
