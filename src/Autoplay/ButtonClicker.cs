using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;

namespace Gunrail.Autoplay;

/// <summary>
/// Clicks a button at its screen position as a person would: only once it has been in view for a
/// moment (a screen that fades in is read before it is pressed, so someone watching the bot sees it
/// too), and not again at once.
/// </summary>
public sealed class ButtonClicker
{
    private const int FramesBetweenClicks = 20;

    // About half a second at 60 frames per second.
    private const int ReactionFrames = 30;

    private long _nextClickFrame;
    private Button? _seen;
    private long _seenSince;

    public bool Click(World world, VirtualInputBackend input, ButtonView button)
    {
        var frame = world.Time.FrameCount;
        if (!ReferenceEquals(_seen, button.Button))
        {
            _seen = button.Button;
            _seenSince = frame;
        }

        if (frame < _nextClickFrame || frame - _seenSince < ReactionFrames)
        {
            return false;
        }

        input.ClickMouse(button.Center);
        _nextClickFrame = frame + FramesBetweenClicks;
        return true;
    }
}
