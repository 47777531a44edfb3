namespace Gunrail.Game.Rules;

/// <summary>How the gold counter steps toward a new amount.</summary>
public static class MoneyRules
{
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
}
