/*
 * Checks how a bare list of fingers, just ids and positions, becomes touches with phases and
 * movement. Each test edits the scripted list and runs a frame; the backend's poll hands the list
 * to the tracker, which reports to the input feed, and the assertions read the touches back from
 * the world's input. A phase depends on what the frame before saw, so the order of edits and
 * frames matters.
 */
using System.Numerics;
using Gunrail.Desktop.Input;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Input;

namespace Gunrail.Desktop.Tests.Input;

public sealed class TouchTrackerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedTouches _screen = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with no fingers and an empty
    /// tracker.
    /// </summary>
    public TouchTrackerTests() => _host.World.Input.Backend = _screen;

    [Fact]
    public void A_finger_that_appears_moves_and_disappears_goes_down_moves_and_comes_up_where_it_was_last()
    {
        var input = _host.World.Input;

        _screen.Fingers.Add(new TouchPoint(7, new Vector2(100f, 200f)));
        _host.RunFrame();
        Assert.Equal(new Touch(7, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));

        _screen.Fingers[0] = new TouchPoint(7, new Vector2(130f, 190f));
        _host.RunFrame();
        // Movement is measured from the previous frame: (130, 190) - (100, 200) = (30, -10).
        Assert.Equal(new Touch(7, new Vector2(130f, 190f), new Vector2(30f, -10f), TouchPhase.Moved), input.GetTouch(0));

        _host.RunFrame();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);

        _screen.Fingers.Clear();
        _host.RunFrame();
        // The list no longer holds the finger, so its last position has to come from what was
        // remembered.
        Assert.Equal(new Touch(7, new Vector2(130f, 190f), Vector2.Zero, TouchPhase.Ended), input.GetTouch(0));

        // An ended touch lasts one frame; after that both the input and the tracker must have
        // dropped it.
        _host.RunFrame();
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(0, _screen.Tracker.Count);
    }

    [Fact]
    public void Fingers_are_followed_by_id_whatever_their_order_in_the_window_list()
    {
        var input = _host.World.Input;
        _screen.Fingers.Add(new TouchPoint(1, new Vector2(10f, 10f)));
        _screen.Fingers.Add(new TouchPoint(2, new Vector2(500f, 300f)));
        _host.RunFrame();
        Assert.Equal(2, input.TouchCount);

        // The first finger lifts; the second now comes first in the list and has not moved.
        _screen.Fingers.RemoveAt(0);
        // Finger 2 now sits at index 0, where finger 1 was. Matching by index would report a jump
        // of (490, 290) instead of a finger at rest.
        _host.RunFrame();
        Assert.True(input.TryGetTouchById(1, out var lifted));
        Assert.Equal(TouchPhase.Ended, lifted.Phase);
        Assert.True(input.TryGetTouchById(2, out var stays));
        Assert.Equal(TouchPhase.Stationary, stays.Phase);

        // A new finger may reuse the lifted one's id: it is a new touch.
        _screen.Fingers.Add(new TouchPoint(1, new Vector2(40f, 40f)));
        _host.RunFrame();
        Assert.True(input.TryGetTouchById(1, out var again));
        Assert.Equal(TouchPhase.Began, again.Phase);
        Assert.Equal(new Vector2(40f, 40f), again.Position);
    }

    [Fact]
    public void After_a_reset_fingers_still_down_are_reported_as_new_touches()
    {
        var input = _host.World.Input;
        _screen.Fingers.Add(new TouchPoint(3, new Vector2(10f, 10f)));
        _host.RunFrame();

        // As after losing focus: the feed cancels every touch, the tracker forgets them.
        _screen.ReleaseAllNextPoll = true;
        // The first of these frames takes the reset branch and skips Update; the second shows
        // finger 3 to an emptied tracker, hence Began.
        _host.RunFrame();
        _host.RunFrame();

        Assert.True(input.TryGetTouchById(3, out var touch));
        Assert.Equal(TouchPhase.Began, touch.Phase);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A window whose touch list the test writes.</summary>
    private sealed class ScriptedTouches : IInputBackend
    {
        public List<TouchPoint> Fingers { get; } = [];

        public TouchTracker Tracker { get; } = new();

        public bool ReleaseAllNextPoll { get; set; }

        public void Poll(InputFeed feed)
        {
            if (ReleaseAllNextPoll)
            {
                ReleaseAllNextPoll = false;
                feed.ReleaseAll();
                // Feed and tracker are cleared together: a tracker that still remembered the
                // finger would not announce it as new on the next poll.
                Tracker.Reset();
                return;
            }

            Tracker.Update(Fingers.ToArray(), feed);
        }
    }
}
