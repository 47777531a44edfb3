namespace Gunrail.Game.Rules;

/// <summary>How the upgrade tables' values are read.</summary>
public static class UpgradeRules
{
    /// <summary>The speed table holds percentages; the player's speed bonus is a fraction, 10 giving 0.1.</summary>
    public static float SpeedFraction(float percent) => percent / 100f;
}
