using System.Globalization;

namespace Gunrail.Game.Rules;

/// <summary>How gold is shown: the counter's text and how it steps toward a new amount.</summary>
public static class MoneyRules
{
    private const int Million = 1_000_000;
    private const int Billion = 1_000_000_000;

    /// <summary>
    /// The counter's step: stepSeconds × difference / countSeconds in single precision, rounded away
    /// from zero so every step moves it by at least 1; the whole difference at once without a count time.
    /// </summary>
    public static int CountStep(int difference, float stepSeconds, float countSeconds)
    {
        if (difference == 0)
        {
            return 0;
        }

        if (!(countSeconds > 0f) || !(stepSeconds > 0f))
        {
            return difference;
        }

        var step = stepSeconds * difference / countSeconds;
        var rounded = difference > 0 ? MathF.Ceiling(step) : MathF.Floor(step);
        return (int)rounded;
    }

    /// <summary>
    /// An amount of gold as the counter and the win panel show it: the whole number below a million,
    /// from there millions ("1.25M") and from a billion billions ("2.14B") with at most two decimals.
    /// The decimals are cut, never rounded up, so the text never promises more than the amount.
    /// </summary>
    public static string MoneyText(int amount)
    {
        if (amount < Million)
        {
            return amount.ToString(CultureInfo.InvariantCulture);
        }

        var (unit, suffix) = amount >= Billion ? (Billion, "B") : (Million, "M");
        var hundredths = amount / (unit / 100);
        var whole = hundredths / 100;
        var fraction = hundredths % 100;
        if (fraction == 0)
        {
            return string.Concat(whole.ToString(CultureInfo.InvariantCulture), suffix);
        }

        // 1.50 reads 1.5: the second decimal only when it says something.
        var decimals = fraction % 10 == 0
            ? (fraction / 10).ToString(CultureInfo.InvariantCulture)
            : fraction.ToString("00", CultureInfo.InvariantCulture);
        return string.Concat(whole.ToString(CultureInfo.InvariantCulture), ".", decimals, suffix);
    }
}
