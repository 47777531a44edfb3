/*
 * Checks that `AvoidMobileNativeResolution` reads the screen size when it starts, multiplies it by
 * its scale and requests the result from the world's screen. The scale is set after the component
 * is added and before the first frame, so it must not be read earlier than that.
 */
using Gunrail.Engine;
using Gunrail.Engine.Platform;
using Gunrail.Game.Presentation;

namespace Gunrail.Game.Tests.Presentation;

public sealed class AvoidMobileNativeResolutionTests
{
    /// <summary>
    /// Fractions are cut off, not rounded: 1081 × 0.75 is 810.75 and gives 810.
    /// </summary>
    [Theory]
    [InlineData(1f, 2400, 1080, 2400, 1080)]
    [InlineData(0.5f, 2400, 1080, 1200, 540)]
    [InlineData(0.75f, 2400, 1081, 1800, 810)]
    public void At_start_the_screen_size_is_scaled_and_requested_once_at_the_preferred_rate(
        float scale, int width, int height, int expectedWidth, int expectedHeight)
    {
        using var test = new GameTestWorld(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        var setup = test.World.CreateObject("Resolution").AddComponent<AvoidMobileNativeResolution>();
        setup.overideScale = scale;

        // The second frame would expose a repeated request: scaling the changed screen again by
        // 0.5 would give 600 by 270.
        test.Host.RunFrames(2);

        Assert.Equal((width, height), (setup.originWidth, setup.originHeight));
        Assert.Equal((expectedWidth, expectedHeight), (setup.targetWidth, setup.targetHeight));
        Assert.Equal(new ResolutionRequest(expectedWidth, expectedHeight, FullScreen: true, PreferredRefreshRate: 60), test.World.Screen.LastRequest);
        Assert.Equal((expectedWidth, expectedHeight), (test.World.Screen.Width, test.World.Screen.Height));
    }
}
