/*
 * Covers the frame cap from both ends: how a cap, the screenshot flag and the display's refresh
 * rate decide vsync and the target rate, and which `--max-fps` texts the option parser accepts.
 */
namespace Gunrail.Desktop.Tests;

public sealed class FramePacingTests
{
    /// <summary>
    /// A null cap follows the display with vsync, or uses the fallback when the rate is 0. A cap of
    /// 30 turns vsync off, and a screenshot forces target 0 even over that cap.
    /// </summary>
    [Theory]
    [InlineData(null, false, 144, true, 144)]
    [InlineData(null, false, 0, true, FramePacing.FallbackRate)]
    [InlineData(30, false, 144, false, 30)]
    [InlineData(0, false, 60, false, 0)]
    [InlineData(null, true, 60, false, 0)]
    [InlineData(30, true, 60, false, 0)]
    public void The_default_keeps_to_the_display_a_chosen_cap_replaces_it_and_screenshots_are_never_paced(
        int? maxFps, bool screenshot, int refreshRate, bool vsync, int target)
    {
        var pacing = new FramePacing(maxFps, screenshot);

        Assert.Equal((vsync, target), (pacing.UsesVSync, pacing.TargetFps(refreshRate)));
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("144", 144)]
    [InlineData("1000", 1000)]
    public void Max_fps_takes_a_cap_or_0_for_none(string text, int expected)
    {
        Assert.Equal(expected, DesktopOptions.Parse(["--max-fps", text]).MaxFps);
        // An absent option must stay null, since 0 means uncapped while null means following the
        // display.
        Assert.Null(DesktopOptions.Parse([]).MaxFps);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("1001")]
    [InlineData("sixty")]
    [InlineData("59.9")]
    public void A_max_fps_that_is_not_a_whole_number_from_0_to_1000_is_refused(string text)
    {
        var error = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--max-fps", text]));
        Assert.Contains("'--max-fps' must be a whole number from 0 (uncapped) to 1000", error.Message, StringComparison.Ordinal);
    }
}
