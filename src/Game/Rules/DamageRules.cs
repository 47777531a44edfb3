namespace Gunrail.Game.Rules;

/// <summary>What a hit takes off a health: the receiver's multipliers, self-damage, the explosion fall-off and the player's protection.</summary>
public static class DamageRules
{
    /// <summary>
    /// The damage a receiver passes to its health: a shot is scaled by the receiver's total
    /// multiplier, an explosion is not (its fall-off already shaped it); a hit whose source is the
    /// receiver's own health object is scaled by its sensibility to self-damage.
    /// </summary>
    public static float Inflicted(float damage, bool isExplosionDamage, float totalDamageMultiplier, bool isSelfDamage, float sensibilityToSelfdamage)
    {
        var total = damage;
        if (!isExplosionDamage)
        {
            total *= totalDamageMultiplier;
        }

        if (isSelfDamage)
        {
            total *= sensibilityToSelfdamage;
        }

        return total;
    }

    /// <summary>
    /// What a health loses to a hit of <paramref name="damage"/>: a negative or NaN damage takes
    /// nothing, so no hit can heal or poison the health with NaN.
    /// </summary>
    public static float Taken(float damage) => damage > 0f ? damage : 0f;

    /// <summary>
    /// The incoming multiplier after the protection boosters: × (1 − percent / 100), never below 0,
    /// so 20 takes a fifth off, 100 or more makes the player immune and nothing makes hits heal.
    /// </summary>
    public static float ReducedMultiplier(float damageMultiplier, int reduceDamagePercent) =>
        MathF.Max(0f, damageMultiplier * (1f - (reduceDamagePercent / 100f)));

    /// <summary>
    /// Distance from the explosion as a share of its radius, 0 at the centre, 1 at the rim and
    /// beyond; a radius of 0 or less counts every receiver as at the rim.
    /// </summary>
    public static float NormalisedDistance(float distance, float radius) =>
        radius > 0f ? Math.Clamp(distance / radius, 0f, 1f) : 1f;
}
