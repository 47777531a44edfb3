namespace Gunrail.Game.Rules;

/// <summary>What a dying enemy leaves behind: a coin always, its loot only by chance and only for a hurt target.</summary>
public static class DropRules
{
    /// <summary>A drop rate strictly between 0 and 1 needs a random roll; 0 never drops and 1 always passes.</summary>
    public static bool NeedsRoll(float dropRate) => dropRate != 0f && dropRate != 1f;

    /// <summary>
    /// The probability part of a loot drop: never at a rate of 0, always at 1, otherwise when
    /// <paramref name="roll"/> (uniform in 0..1) is at most the rate.
    /// </summary>
    public static bool RollPasses(float dropRate, float roll) => dropRate != 0f && (dropRate == 1f || roll <= dropRate);

    /// <summary>Loot only helps a target below half of its maximum health.</summary>
    public static bool TargetNeedsLoot(float targetHealth, float targetMaxHealth) => targetHealth < targetMaxHealth / 2f;

    /// <summary>The whole loot rule: the roll passes and the target is hurt enough.</summary>
    public static bool DropsLoot(float dropRate, float roll, float targetHealth, float targetMaxHealth) =>
        RollPasses(dropRate, roll) && TargetNeedsLoot(targetHealth, targetMaxHealth);
}
