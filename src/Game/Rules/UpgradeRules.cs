using System.Globalization;
using Gunrail.Game.Progression;

namespace Gunrail.Game.Rules;

/// <summary>
/// How the upgrade tables are read and shown: element k of a table is the step at stored level k, the
/// highest level is the last element, and the menu's buttons show the current value with the next
/// step's increment and price.
/// </summary>
public static class UpgradeRules
{
    /// <summary>The increment of the health and attack buttons: at most 7 significant digits, trailing zeros dropped.</summary>
    public const string GeneralFormat = "G7";

    /// <summary>The speed button's increment always has two decimals, so 0.5 reads "0.50".</summary>
    public const string SpeedIncrementFormat = "0.00";

    /// <summary>The value line of a button below its highest level: the current value and the increment in green.</summary>
    public const string ValueFormat = "{0} + <color=\"green\">{1}</color>";

    /// <summary>The value line at the highest level: the value alone.</summary>
    public const string MaxValueFormat = "{0}";

    /// <summary>Before the price: the coin, which rich text draws as sprite 0.</summary>
    public const string PricePrefix = "<sprite=0> ";

    /// <summary>The speed table holds percentages; the player's speed bonus is a fraction, 10 giving 0.1.</summary>
    public static float SpeedFraction(float percent) => percent / 100f;

    /// <summary>True while <paramref name="level"/> is below the table's highest level.</summary>
    public static bool CanUpgrade(int level, int tableLength) => level < tableLength - 1;

    /// <summary>Gold covers a price when it is at least the price.</summary>
    public static bool HasMoneyFor(int gold, int cost) => gold >= cost;

    /// <summary>The step the player stands on.</summary>
    public static UpgradeValue CurrentStep(ReadOnlySpan<UpgradeValue> table, int level)
    {
        if ((uint)level >= (uint)table.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, $"An upgrade table of {table.Length} steps has no level {level}.");
        }

        return table[level];
    }

    /// <summary>The step a purchase buys; only below the highest level.</summary>
    public static UpgradeValue NextStep(ReadOnlySpan<UpgradeValue> table, int level)
    {
        if (level < 0 || !CanUpgrade(level, table.Length))
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Level {level} of an upgrade table of {table.Length} steps has no next step.");
        }

        return table[level + 1];
    }

    /// <summary>"100 + &lt;color="green"&gt;20&lt;/color&gt;": the current value and the increment to the next, in <paramref name="incrementFormat"/>.</summary>
    public static string ValueText(float current, float next, string incrementFormat) =>
        string.Format(
            CultureInfo.InvariantCulture,
            ValueFormat,
            current.ToString(GeneralFormat, CultureInfo.InvariantCulture),
            (next - current).ToString(incrementFormat, CultureInfo.InvariantCulture));

    /// <summary>The value alone, as the highest level shows it.</summary>
    public static string MaxValueText(float value) =>
        string.Format(CultureInfo.InvariantCulture, MaxValueFormat, value.ToString(GeneralFormat, CultureInfo.InvariantCulture));

    /// <summary>The coin and the decimal price.</summary>
    public static string PriceText(int cost) => PricePrefix + cost.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// What one upgrade button shows for a table at a level with some gold: below the highest level the
    /// value with its increment and either the gold price (when the gold covers it) or the ad mark; at
    /// the highest level the value alone and the max-level marker.
    /// </summary>
    public static UpgradeButtonState Button(ReadOnlySpan<UpgradeValue> table, int level, int gold, string incrementFormat)
    {
        var current = CurrentStep(table, level);
        if (!CanUpgrade(level, table.Length))
        {
            return new UpgradeButtonState(false, MaxValueText(current.value), null, ShowsAdMark: false, ShowsMaxLevel: true);
        }

        var next = table[level + 1];
        var affordable = HasMoneyFor(gold, next.cost);
        return new UpgradeButtonState(
            true,
            ValueText(current.value, next.value, incrementFormat),
            affordable ? PriceText(next.cost) : null,
            ShowsAdMark: !affordable,
            ShowsMaxLevel: false);
    }
}
