namespace Gunrail.Game.Rules;

/// <summary>What the station boosters do to the player's numbers, and how several of them add up.</summary>
public static class BoosterRules
{
    /// <summary>Seconds of physics time between two heals of the healing booster.</summary>
    public const float HealOverTimeInterval = 5f;

    /// <summary>Maximum health with the health boosters: max × (1 + percent / 100).</summary>
    public static float TotalMaxHealth(float maxHealth, int boostedHealthPercent) =>
        maxHealth + (maxHealth * boostedHealthPercent / 100f);

    /// <summary>One heal of the healing booster: a percentage of the current health (not the maximum), kept within [0, max].</summary>
    public static float HealOverTime(float currentHealth, int healthOverTimePercent, float totalMaxHealth) =>
        Math.Clamp(currentHealth + (currentHealth * healthOverTimePercent / 100f), 0f, totalMaxHealth);

    /// <summary>A weapon's damage with the damage boosters, whose percentages add up: damage × (1 + sum / 100).</summary>
    public static float BoostedDamage(float damage, int damagePercentSum) => damage * (1f + (damagePercentSum / 100f));

    /// <summary>A weapon's refill delay with the reload booster (the last one bought replaces the others): delay × (1 − percent / 100).</summary>
    public static float BoostedReloadDelay(float ammoReloadDelay, int decreaseReloadPercent) =>
        ammoReloadDelay * (1f - (decreaseReloadPercent / 100f));

    /// <summary>
    /// A magazine with the magazine booster (the last one bought replaces the others): ⌈maxAmmo ×
    /// (1 + percent / 100)⌉, worked in whole numbers so that 10 rounds at 10 % give 11 and not the 12
    /// that 1.1 in floating point (a hair above it) would round up to.
    /// </summary>
    public static int BoostedMagazine(int maxAmmo, int magazineBoostPercent)
    {
        var scaled = (long)maxAmmo * (100L + magazineBoostPercent);
        var size = scaled >= 0 ? (scaled + 99L) / 100L : scaled / 100L;
        return (int)Math.Clamp(size, 0L, int.MaxValue);
    }

    /// <summary>
    /// The gold of one coin with the gold booster: amount × (1 + percent), truncated toward zero, so
    /// 1 doubles it, 2 triples it and 0.9 adds nine tenths. The percent is taken at the digits it was
    /// written with (0.3 is not the hair below it that a float holds), and a coin never takes gold.
    /// </summary>
    public static int CoinGold(int amount, float goldBoostPercent)
    {
        var gold = decimal.Truncate(amount * (1m + (decimal)goldBoostPercent));
        return gold <= 0m ? 0 : gold >= int.MaxValue ? int.MaxValue : (int)gold;
    }

    /// <summary>How many of a coin's visuals to show: one per gold of its amount, no more than it has.</summary>
    public static int VisibleCoins(int amount, int coinVisuals) => Math.Clamp(amount, 0, Math.Max(coinVisuals, 0));
}
