using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;

namespace Gunrail.Autoplay;

/// <summary>Clicks a button at its screen position, then waits a moment as a person would before the next click.</summary>
public sealed class ButtonClicker
{
    private const int FramesBetweenClicks = 20;

    private long _nextClickFrame;

    public bool Click(World world, VirtualInputBackend input, ButtonView button)
    {
        var frame = world.Time.FrameCount;
        if (frame < _nextClickFrame)
        {
            return false;
        }

        input.ClickMouse(button.Center);
        _nextClickFrame = frame + FramesBetweenClicks;
        return true;
    }
}
