using System.Numerics;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;

namespace Gunrail.Engine.Tests.UI;

public sealed class NavigationTests
{
    [Fact]
    public void A_button_shows_the_highlighted_look_under_the_mouse_the_pressed_look_while_held_and_the_disabled_look_over_both()
    {
        using var scene = new UIScene();
        var (button, clicks) = scene.AddButton("Play", Vector2.Zero, new Vector2(200f, 100f));
        var graphic = button.TargetGraphic!;
        var center = UIScene.Screen(0f, 0f);

        // Raw mouse positions are pixels from the top-left corner, so this one is far from the
        // button; UIScene.Screen turns centre-based units into such pixels.
        scene.Input.MoveMouse(new Vector2(50f, 50f));
        scene.Frame();
        Assert.Equal((ButtonState.Normal, button.Colors.Normal), (graphic.StateLook, graphic.StateTint));

        scene.Input.MoveMouse(center);
        scene.Frame();
        Assert.True(button.IsHovered);
        Assert.Equal((ButtonState.Highlighted, button.Colors.Highlighted), (graphic.StateLook, graphic.StateTint));

        scene.Input.PressMouse();
        scene.Frame();
        Assert.Equal((ButtonState.Pressed, button.Colors.Pressed), (graphic.StateLook, graphic.StateTint));
        // Letting go over the button counts as the click and leaves the mouse hovering, so the
        // look falls back to highlighted and not to normal.
        scene.Input.ReleaseMouse();
        scene.Frame();
        Assert.Equal(ButtonState.Highlighted, graphic.StateLook);
        Assert.Equal(1, clicks());

        // The mouse still rests on the button here, so this shows that the disabled look wins over
        // the hover.
        button.Interactable = false;
        scene.Frame();
        Assert.Equal((ButtonState.Disabled, button.Colors.Disabled), (graphic.StateLook, graphic.StateTint));

        // Something drawn over the button takes the hover from it within a tenth of a second (a
        // resting mouse's screen is looked at again a few times a second, not every frame).
        button.Interactable = true;
        scene.AddFullScreen("Blocker");
        // At 60 frames a second, six frames make up that tenth of a second. The mouse does not
        // move, so only the periodic look can notice the blocker.
        for (var i = 0; i < 6; i++)
        {
            scene.Frame();
        }

        Assert.Equal(ButtonState.Normal, graphic.StateLook);
        Assert.Null(scene.Events.HoveredButton);
    }

    // The hover skips its full look where no button's graphic could take the press; every way a
    // button comes under a moving mouse must still be seen at once.
    [Fact]
    public void A_moving_mouse_hovers_a_button_through_a_graphic_outside_its_own_rectangle_and_one_that_appears_under_it()
    {
        using var scene = new UIScene();
        var (button, _) = scene.AddButton("Shop", Vector2.Zero, new Vector2(100f, 100f));
        // The button reaches 50 units from the centre and the badge spans x 120 to 180, so a point
        // on the badge is outside the button's own rectangle. The badge is the button's child, and
        // hovering it hovers the button.
        var badge = scene.AddImage("Badge", new Vector2(150f, 0f), new Vector2(60f, 60f), button.Transform);
        var later = scene.AddButton("Later", new Vector2(-300f, 0f), new Vector2(80f, 80f)).Button;
        later.Enabled = false;

        // Runs exactly one frame after the move, so each check below demands that the change is
        // seen at once and not at a later periodic look.
        void MoveTo(float x, float y)
        {
            scene.Input.MoveMouse(UIScene.Screen(x, y));
            scene.Frame();
        }

        MoveTo(400f, 200f);
        Assert.Null(scene.Events.HoveredButton);
        MoveTo(150f, 5f);
        Assert.Same(button, scene.Events.HoveredButton);
        MoveTo(-300f, 0f);
        Assert.Null(scene.Events.HoveredButton);
        later.Enabled = true;
        // The one-unit shift keeps the point on the same button but makes the mouse a moving one,
        // which is looked at in that very frame.
        MoveTo(-301f, 1f);
        Assert.Same(later, scene.Events.HoveredButton);
        badge.RectTransform.AnchoredPosition = new Vector2(-450f, 0f);
        MoveTo(-450f, 10f);
        Assert.Same(button, scene.Events.HoveredButton);
        // The badge stays visible but no longer takes the pointer, and the button itself is far
        // away, so nothing is left to hover.
        badge.RaycastTarget = false;
        MoveTo(-451f, 11f);
        Assert.Null(scene.Events.HoveredButton);
    }

    [Theory]
    [InlineData("B11", Key.Right, "B12")]
    [InlineData("B11", Key.Left, "B10")]
    [InlineData("B11", Key.Up, "B01")]
    [InlineData("B11", Key.Down, "B21")]
    [InlineData("B00", Key.Right, "B01")]
    [InlineData("B20", Key.Up, "B10")]
    [InlineData("B12", Key.Right, "B12")]
    [InlineData("B00", Key.Up, "B00")]
    [InlineData("B20", Key.Down, "B20")]
    [InlineData("B10", Key.Left, "B10")]
    public void An_arrow_moves_the_selection_to_the_nearest_button_that_way_and_stays_put_at_an_edge(string from, Key arrow, string expected)
    {
        // The selection does not wrap: B12 is in the rightmost column, so Right leaves it selected
        // and does not jump to B10.
        using var scene = new UIScene();
        var grid = Grid(scene);
        scene.Events.Select(grid[from]);

        scene.Input.TapKey(arrow);
        scene.Frame();

        Assert.Equal(expected, scene.Events.SelectedButton?.SceneObject.Name);
        Assert.True(scene.Events.IsSelectionShown);
        Assert.Equal(ButtonState.Highlighted, grid[expected].CurrentState);
        // Exactly one button may carry the selected flag, so a move must clear it on the button it
        // leaves.
        Assert.Single(grid.Values, b => b.IsSelected);
    }

    [Fact]
    public void A_button_level_with_the_selection_is_not_above_it_and_the_nearer_of_two_in_a_row_wins()
    {
        using var scene = new UIScene();
        var (left, _) = scene.AddButton("Left", new Vector2(-300f, 0f), new Vector2(100f, 60f));
        // Four units higher than Left is still level with it, so Up must not pick this button. For
        // Right it is 500 units away against 750 for FarRight, and wins although FarRight is
        // exactly level.
        var (nearRight, _) = scene.AddButton("NearRight", new Vector2(200f, 4f), new Vector2(100f, 60f));
        scene.AddButton("FarRight", new Vector2(450f, 0f), new Vector2(100f, 60f));
        scene.Events.Select(left);

        scene.Input.TapKey(Key.Up);
        scene.Frame();
        Assert.Same(left, scene.Events.SelectedButton);

        scene.Input.TapKey(Key.Right);
        scene.Frame();
        Assert.Same(nearRight, scene.Events.SelectedButton);
    }

    [Theory]
    [InlineData(Key.Up, "B21")]
    [InlineData(Key.Down, "B01")]
    [InlineData(Key.Right, "B10")]
    [InlineData(Key.Left, "B12")]
    public void The_first_press_selects_the_nearest_button_that_way_from_the_far_edge(Key arrow, string expected)
    {
        using var scene = new UIScene();
        var grid = Grid(scene);

        scene.Input.TapKey(arrow);
        scene.Frame();
        Assert.Same(grid[expected], scene.Events.SelectedButton);
    }

    [Fact]
    public void The_first_press_selects_the_marked_default_wherever_it_is()
    {
        using var scene = new UIScene();
        var grid = Grid(scene);

        // A marked button that is reachable comes first, wherever it is; a hidden mark does not count.
        grid["B02"].IsDefaultSelection = true;
        grid["B00"].IsDefaultSelection = true;
        grid["B00"].SceneObject.SetActive(false);
        scene.Input.TapKey(Key.Down);
        scene.Frame();
        Assert.Same(grid["B02"], scene.Events.SelectedButton);
    }

    [Fact]
    public void Only_buttons_on_top_of_a_full_screen_blocker_are_reachable_so_an_open_popup_keeps_the_selection_inside()
    {
        using var scene = new UIScene();
        var (menuLeft, _) = scene.AddButton("MenuLeft", new Vector2(-200f, -250f), new Vector2(150f, 80f));
        var (menuRight, _) = scene.AddButton("MenuRight", new Vector2(200f, -250f), new Vector2(150f, 80f));
        scene.Events.Select(menuRight);

        var popupCanvas = scene.AddCanvas("Popups", sortOrder: 10);
        var dim = scene.AddFullScreen("Dim", alpha: 0.7f, parent: popupCanvas.Transform);
        var (yes, _) = scene.AddButton("Yes", new Vector2(-100f, 0f), new Vector2(150f, 80f), dim.Transform);
        var (no, _) = scene.AddButton("No", new Vector2(100f, 0f), new Vector2(150f, 80f), dim.Transform);
        scene.Frame();

        // The popup covered the selected button: the selection is dropped, and the next press picks inside the popup.
        Assert.Null(scene.Events.SelectedButton);
        Assert.False(menuRight.IsSelected);
        scene.Input.TapKey(Key.Down);
        scene.Frame();
        Assert.Same(yes, scene.Events.SelectedButton);

        // Nothing further that way inside the popup: the covered buttons below are never reached.
        foreach (var arrow in new[] { Key.Down, Key.Right, Key.Down, Key.Left, Key.Down })
        {
            scene.Input.TapKey(arrow);
            scene.Frame();
            Assert.True(scene.Events.SelectedButton == yes || scene.Events.SelectedButton == no);
        }

        // Closing the popup drops the selection that was in it and gives it back to the button the
        // popup covered, which the arrows move on from.
        dim.SceneObject.SetActive(false);
        scene.Frame();
        Assert.Same(menuRight, scene.Events.SelectedButton);
        Assert.True(scene.Events.IsSelectionShown);
        scene.Input.TapKey(Key.Left);
        scene.Frame();
        Assert.Same(menuLeft, scene.Events.SelectedButton);

        // Covered and then hidden, a button is forgotten: the next popup's close leaves nothing selected.
        dim.SceneObject.SetActive(true);
        scene.Frame();
        menuLeft.SceneObject.SetActive(false);
        scene.Frame();
        menuLeft.SceneObject.SetActive(true);
        dim.SceneObject.SetActive(false);
        scene.Frame();
        Assert.Null(scene.Events.SelectedButton);
    }

    [Fact]
    public void Submit_clicks_the_selected_button_once_with_a_brief_pressed_look_and_never_when_it_cannot_be_clicked()
    {
        using var scene = new UIScene();
        var (button, clicks) = scene.AddButton("Play", new Vector2(0f, -250f), new Vector2(300f, 100f));
        // Sits on the button's own object, so it receives the same pointer events that Submit
        // sends to the button.
        var handler = button.SceneObject.AddComponent<ClickRecorder>();

        // Enter before anything is selected picks nothing and clicks nothing.
        scene.Input.TapKey(Key.Enter);
        scene.Frame();
        Assert.Equal(0, clicks());

        scene.Input.TapKey(Key.Down);
        scene.Frame();
        scene.Input.TapKey(Key.Enter);
        scene.Frame();
        Assert.Equal(1, clicks());
        Assert.Equal("down up click", string.Join(' ', handler.Events));
        Assert.Equal(UIEventSystem.NavigationPointerId, handler.PointerId);
        Assert.Equal(ButtonState.Pressed, button.CurrentState);
        // The pressed look after Submit is only a look: down and up both went out within the
        // frame, so no pointer holds the button.
        Assert.False(button.IsPressed);

        // The pressed look lasts a moment of real time, then the selection's highlight is back; holding Enter clicks once.
        scene.Input.PressGamepadButton(GamepadButton.South);
        // Twenty frames outlast the pressed look while the gamepad button stays down, so a Submit
        // that repeated would show as a third click.
        for (var frame = 0; frame < 20; frame++)
        {
            scene.Frame();
        }

        Assert.Equal(2, clicks());
        Assert.Equal(ButtonState.Highlighted, button.CurrentState);
        scene.Input.ReleaseGamepadButton(GamepadButton.South);
        scene.Frame();

        // A locked button drops out of the selection, and Submit then has nothing to click.
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // The lock and the key press reach the same frame, so the locked button must be dropped
        // before Submit looks for something to click.
        scene.Input.TapKey(Key.KeypadEnter);
        scene.Frame();
        Assert.Equal(2, clicks());
        Assert.Null(scene.Events.SelectedButton);
        Assert.Equal(ButtonState.Disabled, button.CurrentState);
    }

    [Fact]
    public void A_selected_button_that_hides_or_is_destroyed_loses_the_selection_and_the_next_press_picks_again()
    {
        using var scene = new UIScene();
        var grid = Grid(scene);
        scene.Events.Select(grid["B21"]);

        grid["B21"].SceneObject.SetActive(false);
        scene.Frame();
        Assert.Null(scene.Events.SelectedButton);
        Assert.False(grid["B21"].IsSelected);
        scene.Input.TapKey(Key.Left);
        scene.Frame();
        Assert.Same(grid["B12"], scene.Events.SelectedButton);

        // A destroyed button is gone from the selection at the end of its frame.
        scene.World.Destroy(grid["B12"].SceneObject);
        scene.Frame();
        Assert.Null(scene.Events.SelectedButton);
        scene.Input.TapKey(Key.Up);
        scene.Frame();
        Assert.Same(grid["B11"], scene.Events.SelectedButton);

        // A button whose graphic faded out is not reachable either.
        grid["B11"].TargetGraphic!.Alpha = 0f;
        scene.Frame();
        Assert.Null(scene.Events.SelectedButton);
    }

    [Fact]
    public void Using_the_mouse_hides_the_selection_until_the_next_arrow_which_shows_it_where_it_was()
    {
        using var scene = new UIScene();
        var grid = Grid(scene);
        // Places the mouse before anything is selected, so that it is the next move that hides the
        // selection.
        scene.Input.MoveMouse(new Vector2(20f, 20f));
        scene.Frame();
        scene.Events.Select(grid["B11"]);

        // This point is the centre of B00, which therefore takes the highlight while B11 stays
        // selected without showing it.
        scene.Input.MoveMouse(UIScene.Screen(-250f, 150f));
        scene.Frame();
        Assert.False(scene.Events.IsSelectionShown);
        Assert.Same(grid["B11"], scene.Events.SelectedButton);
        Assert.Equal(ButtonState.Normal, grid["B11"].CurrentState);
        Assert.Equal(ButtonState.Highlighted, grid["B00"].CurrentState);

        // Enter does not click a selection the player cannot see.
        var clicked = 0;
        grid["B11"].OnClick.AddListener(() => clicked++);
        scene.Input.TapKey(Key.Enter);
        scene.Frame();
        Assert.Equal(0, clicked);

        // The press only brings the hidden selection back; a move as well would have ended on B12.
        scene.Input.TapKey(Key.Right);
        scene.Frame();
        Assert.True(scene.Events.IsSelectionShown);
        Assert.Same(grid["B11"], scene.Events.SelectedButton);
        Assert.Equal(ButtonState.Highlighted, grid["B11"].CurrentState);

        // While the keyboard is in use the resting mouse highlights nothing; a click hides the selection again.
        Assert.Equal(ButtonState.Normal, grid["B00"].CurrentState);
        scene.Click(new Vector2(20f, 20f));
        Assert.False(scene.Events.IsSelectionShown);
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void The_stick_past_its_threshold_moves_once_then_repeats_while_held_and_the_d_pad_moves_too()
    {
        using var scene = new UIScene();
        var buttons = new Button[8];
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = scene.AddButton($"B{i}", new Vector2(-560f + (160f * i), 0f), new Vector2(120f, 80f)).Button;
        }

        scene.Events.Select(buttons[0]);
        // Gives -1 when nothing is selected, so a lost selection fails the checks below.
        int Index() => Array.IndexOf(buttons, scene.Events.SelectedButton);

        // Inside the threshold nothing moves.
        scene.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0.3f);
        scene.Frame();
        Assert.Equal(0, Index());

        // One step at once, none more until the repeat delay (0.4 s), then one per interval (0.1 s).
        scene.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0.9f);
        scene.Frame();
        Assert.Equal(1, Index());
        // With frames of 1/60 s the repeats fall 24, 30 and 36 frames after the first step. The
        // checks at 20, 26 and 38 frames therefore expect 1, 2 and 4, and each keeps a distance of
        // at least two frames from the next step.
        RunFrames(scene, 20);
        Assert.Equal(1, Index());
        RunFrames(scene, 6);
        Assert.Equal(2, Index());
        RunFrames(scene, 12);
        Assert.Equal(4, Index());

        // Let go (a little above rest still counts as let go), then the d-pad steps back one at a time.
        scene.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0.1f);
        scene.Frame();
        // Pressed and released before the frame runs, the tap must still count as one step.
        scene.Input.PressGamepadButton(GamepadButton.DPadLeft);
        scene.Input.ReleaseGamepadButton(GamepadButton.DPadLeft);
        scene.Frame();
        Assert.Equal(3, Index());
        // One more frame shows that the tap does not linger: the axis is back at zero and the
        // selection stays.
        scene.Frame();
        Assert.Equal(Vector2.Zero, scene.World.Input.GetAxis2D(InputNames.Navigate));
        Assert.Equal(3, Index());
    }

    [Fact]
    public void Navigate_reads_the_strongest_source_clamped_to_length_one_and_the_stick_has_a_dead_zone()
    {
        using var scene = new UIScene();
        var input = scene.World.Input;

        // Two keys give (1, 1), whose length √2 is cut to 1, leaving √0.5 on each axis.
        scene.Input.PressKey(Key.Right);
        scene.Input.PressKey(Key.Up);
        scene.Frame();
        Assert.Equal(new Vector2(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), input.GetAxis2D(InputNames.Navigate));

        scene.Input.ReleaseKey(Key.Right);
        scene.Input.ReleaseKey(Key.Up);
        // The dead zone works on each axis by itself: -0.15 becomes 0 although the stick as a
        // whole is well out, and -0.6 passes through unscaled.
        scene.Input.SetGamepadAxis(GamepadAxis.LeftStickY, -0.15f);
        scene.Input.SetGamepadAxis(GamepadAxis.LeftStickX, -0.6f);
        scene.Frame();
        Assert.Equal(new Vector2(-0.6f, 0f), input.GetAxis2D(InputNames.Navigate));
    }

    [Fact]
    public void A_steady_frame_with_buttons_a_hovering_mouse_and_a_held_selection_allocates_nothing()
    {
        using var scene = new UIScene();
        var grid = Grid(scene);
        // As the first sibling it is drawn beneath the grid, so it adds a full-screen graphic to
        // look through without covering a button.
        scene.AddFullScreen("Behind").Transform.SetAsFirstSibling();
        scene.Input.MoveMouse(UIScene.Screen(0f, 0f));
        scene.Frame();
        scene.Events.Select(grid["B11"]);

        // Warm up: every path once (hover, moves, submit, the repeat of a held stick).
        void Steady(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                // Thirty frames right and ten left in every forty give first steps, repeats and
                // changes of direction. Each run of 120 frames holds three such rounds and starts
                // at the same point, so the measured run repeats the warm-up's pattern.
                scene.Input.SetGamepadAxis(GamepadAxis.LeftStickX, frame % 40 < 30 ? 1f : -1f);
                scene.Frame();
            }
        }

        scene.Input.TapKey(Key.Enter);
        Steady(120);
        // One-time allocations belong to the warm-up above; from here the count for this thread
        // must not grow by a single byte.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Steady(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Had the selection been lost, the measured frames might have skipped the navigation work
        // and proved little.
        Assert.NotNull(scene.Events.SelectedButton);
    }

    [Fact]
    public void Up_and_Down_walk_a_column_of_rows_of_different_widths_and_a_card_column_off_to_the_side_is_reached()
    {
        // A settings layout: a narrow switch at the left, a pair of small buttons and a full-width row
        // under it, Close at the bottom.
        using var settings = new UIScene();
        var toggle = settings.AddButton("Toggle", new Vector2(-150f, 250f), new Vector2(260f, 60f)).Button;
        settings.AddButton("Minus", new Vector2(20f, 170f), new Vector2(60f, 50f));
        settings.AddButton("Plus", new Vector2(300f, 170f), new Vector2(60f, 50f));
        settings.AddButton("Row", new Vector2(0f, 90f), new Vector2(700f, 50f));
        settings.AddButton("Close", new Vector2(0f, -300f), new Vector2(240f, 70f));
        settings.Events.Select(toggle);
        Assert.Equal("Minus Plus Row Close Row Minus Toggle", Walk(settings, Key.Down, Key.Right, Key.Down, Key.Down, Key.Up, Key.Up, Key.Up));

        // The menu: Play at the bottom centre, the upgrade cards in a column at the right edge, the
        // settings gear in the top left corner, and an advertisement's banner the arrows pass by.
        using var menu = new UIScene();
        var play = menu.AddButton("Play", new Vector2(0f, -238f), new Vector2(380f, 116f)).Button;
        menu.AddButton("Health", new Vector2(486f, 188f), new Vector2(260f, 112f));
        menu.AddButton("Speed", new Vector2(486f, 64f), new Vector2(260f, 112f));
        menu.AddButton("Attack", new Vector2(486f, -60f), new Vector2(260f, 112f));
        menu.AddButton("Gear", new Vector2(-574f, 294f), new Vector2(84f, 84f));
        menu.AddButton("Banner", new Vector2(0f, -332f), new Vector2(1020f, 56f)).Button.IsNavigable = false;
        menu.Events.Select(play);
        Assert.Equal("Attack Speed Health Gear", Walk(menu, Key.Up, Key.Up, Key.Up, Key.Left));
        Assert.Equal("Play", Walk(menu, Key.Down));

        // Tabs over a page: Left and Right keep to the row of tabs though a switch under it is nearer,
        // and a stepper whose "+" is greyed out has nothing to its right.
        using var tabs = new UIScene();
        tabs.AddButton("SoundTab", new Vector2(-321f, 197f), new Vector2(200f, 54f));
        var controls = tabs.AddButton("ControlsTab", new Vector2(-107f, 197f), new Vector2(200f, 54f)).Button;
        tabs.AddButton("DisplayTab", new Vector2(321f, 197f), new Vector2(200f, 54f));
        tabs.AddButton("Switch", new Vector2(-180f, 110f), new Vector2(260f, 70f));
        tabs.AddButton("Minus", new Vector2(8f, 35f), new Vector2(56f, 52f));
        tabs.AddButton("Plus", new Vector2(332f, 35f), new Vector2(56f, 52f)).Button.Interactable = false;
        tabs.Events.Select(controls);
        Assert.Equal("SoundTab Switch Minus Minus", Walk(tabs, Key.Left, Key.Down, Key.Down, Key.Right));
    }

    private static string Walk(UIScene scene, params Key[] keys)
    {
        var names = new List<string>();
        foreach (var key in keys)
        {
            scene.Input.TapKey(key);
            scene.Frame();

            // A frame with the key up, so the same key again is a new press and not a held repeat.
            scene.Frame();
            names.Add(scene.Events.SelectedButton?.SceneObject.Name ?? "-");
        }

        return string.Join(' ', names);
    }

    [Fact]
    public void Reselect_moves_the_selection_without_showing_it_to_a_mouse_player()
    {
        using var scene = new UIScene();
        var grid = Grid(scene);
        scene.Input.MoveMouse(new Vector2(20f, 20f));
        scene.Frame();
        scene.Events.Select(grid["B00"]);
        scene.Events.Reselect(grid["B22"]);
        Assert.True(grid["B22"].IsSelectionShown);

        scene.Input.MoveMouse(UIScene.Screen(0f, 300f));
        scene.Frame();
        scene.Events.Reselect(grid["B11"]);
        scene.Frame();
        Assert.Same(grid["B11"], scene.Events.SelectedButton);
        Assert.False(scene.Events.IsSelectionShown);

        // A hidden button cannot take it.
        grid["B01"].SceneObject.SetActive(false);
        scene.Events.Reselect(grid["B01"]);
        Assert.Same(grid["B11"], scene.Events.SelectedButton);
    }

    /// <summary>Three rows of three buttons, "B{row}{column}", row 0 at the top, 200 units apart.</summary>
    private static Dictionary<string, Button> Grid(UIScene scene)
    {
        var grid = new Dictionary<string, Button>();
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var name = $"B{row}{column}";
                // Columns are 250 units apart and rows 150, with y up: B00 is at (-250, 150), B11
                // at the centre and B22 at (250, -150). The tests' mouse points and nearest-button
                // results depend on these numbers.
                grid[name] = scene.AddButton(name, new Vector2((column - 1) * 250f, (1 - row) * 150f), new Vector2(160f, 90f)).Button;
            }
        }

        return grid;
    }

    private static void RunFrames(UIScene scene, int count)
    {
        for (var i = 0; i < count; i++)
        {
            scene.Frame();
        }
    }

    /// <summary>
    /// Keeps the pointer events in the order they arrive, so a test can check the whole sequence
    /// and not only that a click came.
    /// </summary>
    private sealed class ClickRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Set only by a click, so it reads 0 until the first one.
        /// </summary>
        public int PointerId { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData)
        {
            Events.Add("click");
            PointerId = eventData.PointerId;
        }
    }
}
