/*
 * Checks how stored settings become decibels, stepped values and look input, with the ends of each
 * range held. The theories call static rule functions with plain numbers, so the cases share no
 * state and run in any order. The last argument of most assertions is the number of decimals
 * compared.
 */
using System.Numerics;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class SettingsRulesTests
{
    /// <summary>
    /// The level is 20 × log10 of the volume, so 0.5 gives -6.0206. Above 1 and NaN count as full
    /// volume, while zero and sound off share the silent level.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0f)]
    [InlineData(0.5f, true, -6.0206f)]
    [InlineData(0.1f, true, -20f)]
    [InlineData(0f, true, SettingsRules.SilentDecibels)]
    [InlineData(1.5f, true, 0f)]
    [InlineData(float.NaN, true, 0f)]
    [InlineData(1f, false, SettingsRules.SilentDecibels)]
    [InlineData(0.5f, false, SettingsRules.SilentDecibels)]
    public void A_volume_plays_at_its_decibels_and_silent_when_the_sound_is_off(float volume, bool soundOn, float decibels) =>
        Assert.Equal(decibels, SettingsRules.GroupDecibels(volume, soundOn), 3);

    /// <summary>
    /// A value off the grid moves to the neighbouring tenth: 0.55 goes to 0.6 or 0.5, not to 0.65
    /// or 0.45.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.6f)]
    [InlineData(0.5f, -1, 0.4f)]
    [InlineData(0.55f, 1, 0.6f)]
    [InlineData(0.55f, -1, 0.5f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(0.1f, -1, 0f)]
    [InlineData(0f, -1, 0f)]
    [InlineData(0.7f, 1, 0.8f)]
    public void A_fraction_steps_by_a_tenth_on_its_grid_and_stops_at_its_ends(float value, int direction, float expected) =>
        Assert.Equal(expected, SettingsRules.Step(value, direction, SettingsRules.FractionStep, 0f, 1f), 4);

    /// <summary>
    /// The rungs are uneven, and a value between two goes to the next one in its direction: 1.3
    /// gives 1.25 or 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1.1f)]
    [InlineData(1f, -1, 0.9f)]
    [InlineData(0.1f, -1, 0.05f)]
    [InlineData(0.05f, -1, 0.05f)]
    [InlineData(9f, 1, 10f)]
    [InlineData(10f, 1, 10f)]
    [InlineData(1.3f, -1, 1.25f)]
    [InlineData(1.3f, 1, 1.5f)]
    [InlineData(50f, -1, 9f)]
    public void The_sensitivity_steps_along_its_ladder_from_a_twentieth_to_ten_times(float value, int direction, float expected) =>
        Assert.Equal(expected, SettingsRules.SensitivityStep(value, direction), 4);

    [Theory]
    [InlineData(1f, -0.0667f)]
    [InlineData(0.5f, -0.0333f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_aim_assist_strength_scales_the_pull_and_0_leaves_none(float strength, float pullX)
    {
        // Centre minus a target 100 px to the left: the pull turns the view left.
        var input = AimRules.LookInput(new Vector2(10f, 0f), new Vector2(100f, 0f), 1f / 60f, strength);
        // 0.15 is the look input without any pull, as the rows of strength 0 show.
        Assert.Equal(0.15f + pullX, input.X, 3);
        Assert.Equal(0f, input.Y);
    }
}
