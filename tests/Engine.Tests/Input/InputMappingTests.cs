/*
 * Checks how raw mouse, key, wheel, gamepad and touch events become named buttons, axes and
 * touches. Events are queued on a virtual backend and take effect when the next frame runs, so
 * every expectation belongs to one particular frame. Down and up states last a single frame, held
 * states last until release. The first test goes through a UIScene, because there a button
 * competes with the play area for the press; the rest put a VirtualInputBackend into a plain
 * TestWorld's input.
 */
using System.Numerics;
using Gunrail.Engine.Input;
using Gunrail.Engine.Tests.UI;

namespace Gunrail.Engine.Tests.Input;

public sealed class InputMappingTests
{
    [Fact]
    public void A_press_on_the_play_area_holds_fire_and_drags_the_look_but_a_press_that_began_on_a_button_never_does()
    {
        using var scene = new UIScene();
        scene.AddButton("Switch", new Vector2(500f, -250f), new Vector2(120f, 120f));
        var input = scene.World.Input;
        var playArea = new Vector2(300f, 300f);
        // The button is placed in canvas coordinates while the mouse moves in screen coordinates,
        // so the same point is converted before use.
        var onButton = UIScene.Screen(500f, -250f);

        scene.Input.PressMouseAt(playArea);
        scene.Frame();
        Assert.True(input.GetButtonDown(InputNames.Fire));
        Assert.True(input.GetButton(InputNames.Fire));

        // Dragging over the button keeps firing: the press belongs to the play area until released.
        scene.Input.MoveMouse(onButton);
        scene.Frame();
        Assert.True(input.GetButton(InputNames.Fire));
        Assert.False(input.GetButtonDown(InputNames.Fire));
        // The look follows the pointer's movement since the last frame, not its position.
        Assert.Equal(onButton - playArea, input.LookDelta);
        Assert.Equal(onButton.X - playArea.X, input.GetAxis(InputNames.MouseX));
        // MouseY has the opposite sign to LookDelta.Y, whereas MouseX keeps the sign of
        // LookDelta.X.
        Assert.Equal(playArea.Y - onButton.Y, input.GetAxis(InputNames.MouseY));

        scene.Input.ReleaseMouse();
        scene.Frame();
        Assert.True(input.GetButtonUp(InputNames.Fire));
        Assert.False(input.GetButton(InputNames.Fire));

        // Now the press begins on the button and is dragged out to the play area. The pointer does
        // move, yet neither fire nor look may react, since the starting point decides who owns the
        // press.
        scene.Input.PressMouseAt(onButton);
        scene.Frame();
        scene.Input.MoveMouse(playArea);
        scene.Frame();
        Assert.False(input.GetButton(InputNames.Fire));
        Assert.Equal(Vector2.Zero, input.LookDelta);
        // Lifted first, so that the fire seen below can come only from the finger.
        scene.Input.ReleaseMouse();

        // A finger works like the mouse.
        scene.Input.TouchDown(2, playArea);
        scene.Frame();
        Assert.True(input.GetButton(InputNames.Fire));
        scene.Input.TouchUp(2, playArea);
        scene.Frame();
        Assert.False(input.GetButton(InputNames.Fire));
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_held_down_and_up_in_that_frame_and_gone_in_the_next()
    {
        using var test = new TestWorld();
        var backend = new VirtualInputBackend();
        var input = test.World.Input;
        input.Backend = backend;

        // Both press and release arrive before the frame reads its input. Reading only the state
        // at that moment would miss the tap, so the frame must report down, held and up together.
        backend.TapKey(Key.Space);
        backend.ClickMouse(new Vector2(10f, 10f), MouseButton.Right);
        test.Host.RunFrame();
        // Compared as tuples so that a failure shows all three states at once.
        Assert.Equal((true, true, true), (input.GetButton(InputNames.Fire), input.GetButtonDown(InputNames.Fire), input.GetButtonUp(InputNames.Fire)));
        Assert.Equal((true, true, true), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));
        Assert.True(input.GetMouseButton(MouseButton.Right) && input.GetMouseButtonUp(MouseButton.Right));

        test.Host.RunFrame();
        Assert.Equal((false, false, false), (input.GetButton(InputNames.Fire), input.GetButtonDown(InputNames.Fire), input.GetButtonUp(InputNames.Fire)));
        Assert.False(input.GetKey(Key.Space));

        // Held across frames: down once, held throughout, up once.
        backend.PressKey(Key.Space);
        // The first frame takes the down state; the second shows held without down.
        test.Host.RunFrame();
        test.Host.RunFrame();
        Assert.Equal((true, false), (input.GetButton(InputNames.Fire), input.GetButtonDown(InputNames.Fire)));
        backend.ReleaseKey(Key.Space);
        test.Host.RunFrame();
        Assert.Equal((false, true), (input.GetButton(InputNames.Fire), input.GetButtonUp(InputNames.Fire)));
    }

    public static TheoryData<string, string, float> SwitchControls => new()
    {
        // What is done, the axis read, its value in that frame.
        { "wheel up", InputNames.MouseScrollWheel, 1f },
        { "wheel down", InputNames.MouseScrollWheel, -1f },
        { "Q", InputNames.NextWeapon, -1f },
        { "E", InputNames.NextWeapon, 1f },
        { "left shoulder", InputNames.GamepadSwitch, -1f },
        { "right shoulder", InputNames.GamepadSwitch, 1f },
        { "right trigger", InputNames.GamepadFire, 0.75f },
    };

    [Theory]
    [MemberData(nameof(SwitchControls))]
    public void Weapon_switch_and_gamepad_fire_controls_drive_their_axes(string control, string axis, float expected)
    {
        using var test = new TestWorld();
        var backend = new VirtualInputBackend();
        var input = test.World.Input;
        input.Backend = backend;
        // The names must match the SwitchControls rows. An unmatched name falls into the last arm
        // and pulls the trigger, so a new row needs an arm of its own.
        Action act = control switch
        {
            "wheel up" => () => backend.ScrollWheel(1f),
            "wheel down" => () => backend.ScrollWheel(-1f),
            "Q" => () => backend.PressKey(Key.Q),
            "E" => () => backend.PressKey(Key.E),
            "left shoulder" => () => backend.PressGamepadButton(GamepadButton.LeftShoulder),
            "right shoulder" => () => backend.PressGamepadButton(GamepadButton.RightShoulder),
            _ => () => backend.SetGamepadAxis(GamepadAxis.RightTrigger, 0.75f),
        };

        act();
        test.Host.RunFrame();

        // GetAxis and GetAxisRaw agree already in the first frame, so these axes are not smoothed,
        // unlike the key axis Horizontal tested below.
        Assert.Equal(expected, input.GetAxis(axis));
        Assert.Equal(expected, input.GetAxisRaw(axis));
        // Each control must move its own axis and leave the other three at zero.
        foreach (var other in new[] { InputNames.MouseScrollWheel, InputNames.NextWeapon, InputNames.GamepadSwitch, InputNames.GamepadFire })
        {
            if (other != axis)
            {
                Assert.Equal(0f, input.GetAxis(other));
            }
        }

        // The wheel is a per-frame movement; the rest read while they are held.
        test.Host.RunFrame();
        // Nothing is sent for the second frame: the wheel drops back to 0, while a held key,
        // shoulder or trigger keeps its value.
        Assert.Equal(axis == InputNames.MouseScrollWheel ? 0f : expected, input.GetAxis(axis));
    }

    [Fact]
    public void Number_keys_and_reload_are_seen_in_the_frame_they_go_down()
    {
        using var test = new TestWorld();
        var backend = new VirtualInputBackend();
        var input = test.World.Input;
        input.Backend = backend;

        backend.TapKey(Key.Digit2);
        backend.PressKey(Key.Keypad7);
        backend.PressKey(Key.R);
        test.Host.RunFrame();
        // Digits from the top row and from the keypad count alike.
        Assert.True(input.GetNumberKeyDown(2) && input.GetNumberKeyDown(7));
        Assert.False(input.GetNumberKeyDown(1));
        // Both 2 and 7 went down, but one number is returned. 2 is the lower digit and also the
        // first pressed, so this doesn't settle which of the two decides.
        Assert.Equal(2, input.GetPressedNumberKey());
        Assert.True(input.GetButtonDown(InputNames.Reload));

        test.Host.RunFrame();
        // 0 means that no number key went down in this frame, even though keypad 7 is still held.
        Assert.Equal(0, input.GetPressedNumberKey());
        Assert.True(input.GetButton(InputNames.Reload) && !input.GetButtonDown(InputNames.Reload));
        // 10 is no single digit, and it is refused with an exception instead of reading as not
        // pressed.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetNumberKeyDown(10));
    }

    // Fault fixed: every change of the mapping read each held button as pressed again, so a setting
    // changed by Enter was changed once more in every frame Enter stayed down.
    [Fact]
    public void A_button_held_through_a_change_of_the_mapping_is_not_pressed_again()
    {
        using var test = new TestWorld();
        var backend = new VirtualInputBackend();
        var input = test.World.Input;
        input.Backend = backend;

        backend.PressKey(Key.Enter);
        test.Host.RunFrame();
        Assert.True(input.GetButtonDown(InputNames.Submit));

        // Changes a different button from the one being held, to show that Submit's held state
        // outlives a change elsewhere in the mapping.
        input.Mapping.SetButton(InputNames.Reload, ButtonSource.FromKey(Key.T));
        test.Host.RunFrame();
        Assert.True(input.GetButton(InputNames.Submit));
        Assert.False(input.GetButtonDown(InputNames.Submit));

        // A button newly named while its key is down is pressed once, as a key pressed then would be.
        backend.PressKey(Key.T);
        test.Host.RunFrame();
        Assert.True(input.GetButtonDown(InputNames.Reload));
    }

    [Fact]
    public void Key_axes_are_smoothed_by_GetAxis_but_not_by_GetAxisRaw_and_unknown_names_read_zero_with_one_log_line()
    {
        using var test = new TestWorld(frameDelta: 0.1f);
        test.ExpectError("Input axis 'Jump' is not in the input mapping.");
        var backend = new VirtualInputBackend();
        var input = test.World.Input;
        input.Backend = backend;

        backend.PressKey(Key.D);
        test.Host.RunFrame();
        Assert.Equal(1f, input.GetAxisRaw(InputNames.Horizontal));
        // The smoothed value moves 3 units a second: 0.1 s gives 0.3.
        Assert.Equal(0.3f, input.GetAxis(InputNames.Horizontal), 4);
        // Five frames in all would make 1.5, but the value stops at 1, so it can be compared
        // exactly.
        test.Host.RunFrames(4);
        Assert.Equal(1f, input.GetAxis(InputNames.Horizontal));

        // Reversing snaps through zero instead of gliding back across it.
        backend.ReleaseKey(Key.D);
        backend.PressKey(Key.A);
        test.Host.RunFrame();
        // Gliding back from 1 would give 0.7 here. The value restarts from zero and takes one step
        // of 0.3 the other way.
        Assert.Equal(-0.3f, input.GetAxis(InputNames.Horizontal), 4);

        Assert.Equal(0f, input.GetAxis("Jump"));
        Assert.False(input.GetButton("Jump"));
        // The axis and the button look-up both asked for the unknown name, and together they leave
        // one line.
        Assert.Single(test.Logs.Entries, e => e.Message.Contains("'Jump'", StringComparison.Ordinal));
    }

    [Fact]
    public void Touches_go_through_their_phases_and_a_finger_lifted_in_its_first_frame_still_shows_it_began()
    {
        using var test = new TestWorld();
        var backend = new VirtualInputBackend();
        var input = test.World.Input;
        input.Backend = backend;

        backend.TouchDown(5, new Vector2(10f, 20f));
        // Finger 6 goes down and up before the frame runs, while finger 5 stays down.
        backend.Tap(6, new Vector2(50f, 50f));
        test.Host.RunFrame();
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Touch(5, new Vector2(10f, 20f), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);

        backend.TouchMove(5, new Vector2(15f, 20f));
        test.Host.RunFrame();
        // The third value is the movement since the last frame: x from 10 to 15 gives (5, 0).
        Assert.Equal(new Touch(5, new Vector2(15f, 20f), new Vector2(5f, 0f), TouchPhase.Moved), input.GetTouch(0));
        // The lift is held over to this frame, so a quick tap shows Began and Ended in turn
        // instead of losing one of them.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(1).Phase);

        test.Host.RunFrame();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);

        backend.ReleaseAll();
        test.Host.RunFrame();
        // Releasing everything cancels a touch rather than ending it. It stays listed for this one
        // frame and is gone in the next.
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        test.Host.RunFrame();
        Assert.Equal(0, input.TouchCount);
    }
}
