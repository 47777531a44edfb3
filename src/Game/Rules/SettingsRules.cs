namespace Gunrail.Game.Rules;

/// <summary>The arithmetic of the player's settings: their ranges, their steps and the level a volume plays at.</summary>
public static class SettingsRules
{
    /// <summary>The quietest a group is ever set: far below hearing, still a finite number of decibels.</summary>
    public const float SilentDecibels = -80f;

    public const float MinMouseSensitivity = 0.25f;
    public const float MaxMouseSensitivity = 4f;

    /// <summary>One press of a volume or aim-assist stepper.</summary>
    public const float FractionStep = 0.1f;

    /// <summary>One press of the sensitivity stepper.</summary>
    public const float SensitivityStep = 0.25f;

    /// <summary>
    /// The decibels of a group at <paramref name="volume"/> (linear 0..1): 20 × log10(volume), and
    /// <see cref="SilentDecibels"/> when the volume is nearly 0 or the game's sound is off.
    /// </summary>
    public static float GroupDecibels(float volume, bool soundOn)
    {
        var level = Fraction(volume, 1f);
        if (!soundOn || level <= 1e-4f)
        {
            return SilentDecibels;
        }

        return MathF.Max(SilentDecibels, (float)(20.0 * Math.Log10(level)));
    }

    /// <summary>A 0..1 setting as stored: out-of-range values held to the range, a value that is not a number replaced by <paramref name="fallback"/>.</summary>
    public static float Fraction(float value, float fallback) => float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);

    /// <summary>A mouse sensitivity held to its range; not a number gives 1.</summary>
    public static float Sensitivity(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, MinMouseSensitivity, MaxMouseSensitivity);

    /// <summary>
    /// One stepper press from <paramref name="value"/>: <paramref name="direction"/> steps of
    /// <paramref name="step"/> on the grid of that step, held to the range. A value between grid
    /// points goes to the next one, so a hand-edited 0.55 reaches 0.6 or 0.5 and then steps evenly.
    /// </summary>
    public static float Step(float value, int direction, float step, float min, float max)
    {
        var units = value / step;
        var nearest = MathF.Round(units);
        var onGrid = MathF.Abs(units - nearest) < 1e-3f;
        var next = direction > 0
            ? (onGrid ? nearest + 1f : MathF.Ceiling(units))
            : direction < 0 ? (onGrid ? nearest - 1f : MathF.Floor(units)) : nearest;
        // Rounded so that ten steps of a tenth store 1, not 1.0000001.
        return Math.Clamp(MathF.Round(next * step, 4), min, max);
    }

    /// <summary>A 0..1 value as the whole percent a label shows.</summary>
    public static int Percent(float fraction) => (int)MathF.Round(Fraction(fraction, 0f) * 100f, MidpointRounding.AwayFromZero);
}
