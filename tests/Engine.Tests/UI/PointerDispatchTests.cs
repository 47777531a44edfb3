/*
 * Drives the UI event system with scripted mouse and touch input and checks which widget receives
 * each press, click and drag. Each test builds its own UIScene, queues input on its backend and
 * runs frames; the queued input takes effect when a frame runs, so the assertions come after Frame
 * or Click. Positions are given from the canvas centre and turned into screen pixels by
 * UIScene.Screen. PointerJournal, at the end, records the raw handler calls for the tests that
 * care about their order rather than about button clicks.
 */
using System.Numerics;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;

namespace Gunrail.Engine.Tests.UI;

public sealed class PointerDispatchTests
{
    [Fact]
    public void The_topmost_widget_takes_the_click_by_canvas_sort_order_then_hierarchy_order()
    {
        using var scene = new UIScene();
        // Under spans x -100 to 100 and Over spans -50 to 150, so x = 0 lies on both, -80 on Under
        // alone and 120 on Over alone.
        var (under, underClicks) = scene.AddButton("Under", Vector2.Zero, new Vector2(200f, 100f));
        var (over, overClicks) = scene.AddButton("Over", new Vector2(50f, 0f), new Vector2(200f, 100f));

        scene.Click(UIScene.Screen(0f, 0f));
        Assert.Equal((0, 1), (underClicks(), overClicks()));

        // Only the part of the lower button that nothing covers reaches it.
        scene.Click(UIScene.Screen(-80f, 0f));
        Assert.Equal((1, 1), (underClicks(), overClicks()));

        // Moving the lower button to the end of the hierarchy draws it, and hits it, last.
        under.Transform.SetAsLastSibling();
        scene.Click(UIScene.Screen(0f, 0f));
        Assert.Equal((2, 1), (underClicks(), overClicks()));

        // A canvas with a higher sort order lies over both, whenever it was made.
        var popupCanvas = scene.AddCanvas("Popups", sortOrder: 10);
        var (_, popupClicks) = scene.AddButton("Popup", Vector2.Zero, new Vector2(40f, 40f), popupCanvas.Transform);
        // Raising the first canvas to 20 puts it above the popup's 10, so Under takes the click
        // although the popup canvas is newer. Back at 0, the same point hits the popup.
        scene.Canvas.SortOrder = 20;
        scene.Click(UIScene.Screen(0f, 0f));
        Assert.Equal((3, 1, 0), (underClicks(), overClicks(), popupClicks()));
        scene.Canvas.SortOrder = 0;
        scene.Click(UIScene.Screen(0f, 0f));
        Assert.Equal((3, 1, 1), (underClicks(), overClicks(), popupClicks()));
        // At x = 120 the popup (-20 to 20) and Under (up to 100) are both out of reach. Raycast
        // returns the graphic that was hit, hence the comparison with the button's TargetGraphic
        // and not with the button.
        Assert.Same(over.TargetGraphic, scene.Events.Raycast(UIScene.Screen(120f, 0f)));
    }

    [Fact]
    public void A_transparent_blocker_swallows_presses_until_its_group_stops_blocking()
    {
        using var scene = new UIScene();
        var (_, clicks) = scene.AddButton("Play", Vector2.Zero, new Vector2(200f, 100f));
        var blocker = scene.AddFullScreen("Blocker", alpha: 0f);
        var center = UIScene.Screen(0f, 0f);

        // Press and release are split over two frames here, because the pointer and Fire states
        // must be read while the mouse is still down.
        scene.Input.PressMouseAt(center);
        scene.Frame();
        Assert.True(scene.Events.IsPointerOverUI(InputService.MousePointerId));
        // A press that the interface takes must not also reach gameplay as Fire, even when the
        // graphic that took it is fully transparent.
        Assert.False(scene.World.Input.GetButton(InputNames.Fire));
        scene.Input.ReleaseMouse();
        scene.Frame();
        Assert.Equal(0, clicks());

        var group = blocker.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        scene.Click(center);
        Assert.Equal(1, clicks());

        // A group that is switched off no longer has a say: the blocker blocks again.
        group.Enabled = false;
        scene.Click(center);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_button_that_is_not_interactable_shows_the_disabled_look_and_does_not_click_but_still_blocks()
    {
        using var scene = new UIScene();
        var (behind, behindClicks) = scene.AddButton("Behind", Vector2.Zero, new Vector2(300f, 300f));
        var (button, clicks) = scene.AddButton("Locked", Vector2.Zero, new Vector2(100f, 100f));
        var center = UIScene.Screen(0f, 0f);

        // The locked button lies wholly on the larger one, so a zero count for Behind shows that
        // the disabled button still absorbs the click.
        button.Interactable = false;
        scene.Click(center);
        Assert.Equal((0, 0), (clicks(), behindClicks()));
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.StateTint);

        button.Interactable = true;
        var panel = scene.World.CreateObject("Panel", scene.Canvas.Transform);
        panel.AddComponent<RectTransform>().FillParent();
        var group = panel.AddComponent<CanvasGroup>();
        // With worldPositionStays false the button keeps its offset from the parent's centre. The
        // panel fills the canvas, so the button stays at the screen centre, and the panel's later
        // place in the hierarchy keeps it above Behind.
        button.Transform.SetParent(panel.Transform, worldPositionStays: false);
        group.Interactable = false;
        scene.Click(center);
        Assert.Equal((0, 0), (clicks(), behindClicks()));
        // The button's own Interactable is still true; IsInteractable also takes the enclosing
        // group into account.
        Assert.False(button.IsInteractable());

        group.Interactable = true;
        // The frame between press and release is what makes the pressed tint observable.
        scene.Input.PressMouseAt(center);
        scene.Frame();
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic.StateTint);
        scene.Input.ReleaseMouse();
        scene.Frame();
        Assert.Equal((1, 0), (clicks(), behindClicks()));

        // The mouse still rests on the button after the click.
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic.StateTint);
    }

    [Fact]
    public void A_click_needs_the_press_to_go_down_and_come_up_on_the_same_button()
    {
        using var scene = new UIScene();
        var (a, aClicks) = scene.AddButton("A", new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var (_, bClicks) = scene.AddButton("B", new Vector2(200f, 0f), new Vector2(100f, 100f));
        var onA = UIScene.Screen(-200f, 0f);
        var onB = UIScene.Screen(200f, 0f);

        scene.Input.PressMouseAt(onA);
        scene.Frame();
        Assert.True(a.IsPressed);
        // The move and the release are queued for one frame, so the button comes up over B: A
        // loses its press and B, which was never pressed, gets no click.
        scene.Input.MoveMouse(onB);
        scene.Input.ReleaseMouse();
        scene.Frame();
        Assert.Equal((0, 0), (aClicks(), bClicks()));
        Assert.False(a.IsPressed);

        // Leaving the button and coming back before the release still clicks it.
        scene.Input.PressMouseAt(onA);
        scene.Frame();
        scene.Input.MoveMouse(onB);
        scene.Frame();
        // The release point may differ from the press point: 10 pixels off centre is still inside
        // A, which reaches 50 pixels each way.
        scene.Input.MoveMouse(onA + new Vector2(10f, 10f));
        scene.Input.ReleaseMouse();
        scene.Frame();
        Assert.Equal((1, 0), (aClicks(), bClicks()));

        // A finger's tap spans two frames (down, then up) and clicks too; a cancelled touch does not.
        scene.Input.Tap(3, onB);
        scene.Frame();
        Assert.Equal(0, bClicks());
        scene.Frame();
        Assert.Equal(1, bClicks());
        scene.Input.TouchDown(4, onB);
        scene.Frame();
        // The finger is still on B when the touch is cancelled, so the count staying at 1 comes
        // from the cancel and not from the position.
        scene.Input.TouchCancel(4);
        scene.Frame();
        Assert.Equal(1, bClicks());
    }

    [Fact]
    public void Events_reach_the_first_handler_upward_and_drags_begin_past_the_threshold()
    {
        using var scene = new UIScene();
        var panel = scene.AddImage("Panel", Vector2.Zero, new Vector2(400f, 400f));
        // The journal sits on the panel alone. The icon on top has no handler, so its events have
        // to travel up to the parent to be recorded.
        var journal = panel.SceneObject.AddComponent<PointerJournal>();
        var icon = scene.AddImage("Icon", Vector2.Zero, new Vector2(50f, 50f), panel.Transform);
        var start = UIScene.Screen(0f, 0f);

        scene.Input.PressMouseAt(start);
        scene.Frame();
        // Three pixels stay under the drag threshold and leave no entry. The jump to 30 then
        // yields begin and drag in one frame, both at 640 + 30 = 670.
        scene.Input.MoveMouse(start + new Vector2(3f, 0f));
        scene.Frame();
        scene.Input.MoveMouse(start + new Vector2(30f, 0f));
        scene.Frame();
        // Moving to the same position adds no drag entry, which is why the expected list goes
        // straight from 670 to 700.
        scene.Input.MoveMouse(start + new Vector2(30f, 0f));
        scene.Frame();
        scene.Input.MoveMouse(start + new Vector2(60f, 5f));
        scene.Input.ReleaseMouse();
        scene.Frame();

        // The release at +60 is off the icon, which ends at +25, but still on the panel. The panel
        // handles both points, so the click arrives, after up and before end.
        Assert.Equal(["down Icon", "begin (670, 360)", "drag (670, 360)", "drag (700, 365)", "up", "click", "end"], journal.Entries);
        Assert.Same(icon.SceneObject, journal.PressedObject);
    }

    [Fact]
    public void A_play_area_surface_gets_its_events_but_leaves_the_press_to_the_play_area()
    {
        using var scene = new UIScene();
        var field = scene.AddFullScreen("TouchField");
        // The flag separates the two effects checked below: the surface still receives its down
        // event, while Fire goes down and the touch does not count as being over the interface.
        field.CountsAsPlayArea = true;
        var journal = field.SceneObject.AddComponent<PointerJournal>();

        scene.Input.TouchDown(0, new Vector2(100f, 100f));
        scene.Frame();

        Assert.Equal(["down TouchField"], journal.Entries);
        Assert.True(scene.World.Input.GetButton(InputNames.Fire));
        Assert.False(scene.Events.IsPointerOverUI(0));
    }

    /// <summary>
    /// Writes all callbacks to one list, so that comparing the list checks their relative order as
    /// well as their number.
    /// </summary>
    private sealed class PointerJournal : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Entries { get; } = [];

        public SceneObject? PressedObject { get; private set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            // Kept as a reference because the entry holds just a name; the drag test uses it to
            // show that the pressed object is the icon, not the panel that handles the event.
            PressedObject = eventData.PressedObject;
            Entries.Add($"down {eventData.PressedObject?.Name}");
        }

        public void OnPointerUp(PointerEventData eventData) => Entries.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Entries.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Entries.Add($"begin ({eventData.Position.X}, {eventData.Position.Y})");

        public void OnDrag(PointerEventData eventData) => Entries.Add($"drag ({eventData.Position.X}, {eventData.Position.Y})");

        public void OnEndDrag(PointerEventData eventData) => Entries.Add("end");
    }
}
