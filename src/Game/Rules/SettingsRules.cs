using System.Collections.Immutable;

namespace Gunrail.Game.Rules;

/// <summary>The arithmetic of the player's settings: their ranges, their steps and the level a volume plays at.</summary>
public static class SettingsRules
{
    /// <summary>The quietest a group is ever set: far below hearing, still a finite number of decibels.</summary>
    public const float SilentDecibels = -80f;

    // From a twentieth (a high-resolution mouse sends many counts for a small move) to ten times.
    public const float MinMouseSensitivity = 0.05f;
    public const float MaxMouseSensitivity = 10f;

    public const float DefaultFieldOfView = 60f;
    public const float MinFieldOfView = 45f;
    public const float MaxFieldOfView = 90f;

    /// <summary>One press of the field-of-view stepper, in degrees.</summary>
    public const float FieldOfViewStep = 5f;

    // The sensitivity's stops: fine steps near 1 and at the low end, where a small change is felt most.
    private static readonly ImmutableArray<float> s_sensitivityStops =
        [0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 1.1f, 1.25f, 1.5f, 1.75f, 2f, 2.5f, 3f, 3.5f, 4f, 5f, 6f, 7f, 8f, 9f, 10f];

    /// <summary>One press of a volume or aim-assist stepper.</summary>
    public const float FractionStep = 0.1f;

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

    /// <summary>A field of view held to its range; not a number gives the default.</summary>
    public static float FieldOfView(float value) => float.IsNaN(value) ? DefaultFieldOfView : Math.Clamp(value, MinFieldOfView, MaxFieldOfView);

    /// <summary>
    /// One press of the sensitivity stepper: the next stop up or down the ladder (a value between
    /// stops, from a hand-edited file, goes to the nearest stop that way), held to the range.
    /// </summary>
    public static float SensitivityStep(float value, int direction)
    {
        value = Sensitivity(value);
        if (direction > 0)
        {
            foreach (var stop in s_sensitivityStops)
            {
                if (stop > value + 1e-4f)
                {
                    return stop;
                }
            }

            return MaxMouseSensitivity;
        }

        if (direction < 0)
        {
            for (var i = s_sensitivityStops.Length - 1; i >= 0; i--)
            {
                if (s_sensitivityStops[i] < value - 1e-4f)
                {
                    return s_sensitivityStops[i];
                }
            }

            return MinMouseSensitivity;
        }

        return value;
    }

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
