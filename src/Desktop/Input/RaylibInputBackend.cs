using Gunrail.Engine.Input;
using Raylib_cs;
using EngineGamepadAxis = Gunrail.Engine.Input.GamepadAxis;
using EngineGamepadButton = Gunrail.Engine.Input.GamepadButton;
using EngineMouseButton = Gunrail.Engine.Input.MouseButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Gunrail.Desktop.Input;

/// <summary>
/// Input from the raylib window: mouse, keyboard, touches and the first gamepad. Set it as the
/// world's <c>Input.Backend</c> once the window is open; it is polled on the main thread in the input
/// stage, after raylib has read the frame's events (at the end of the previous frame's drawing).
/// </summary>
/// <remarks>
/// Key presses are read from raylib's queue, and mouse button presses and releases from
/// <see cref="MouseButtonQueue"/>, so a key or a click pressed and released between two frames still
/// reports both edges. What it has reported as held is kept and squared with raylib's state every
/// poll, so no key or button stays held in the game when its release was missed. When the window
/// loses focus (<see cref="OnFocusChanged"/>) everything is released at the next poll. Polling
/// allocates nothing.
/// </remarks>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int GamepadIndex = 0;
    private const float AxisEpsilon = 1e-4f;

    private static readonly Key[] s_keys = [.. KeyMap.MappedKeys];
    private static readonly EngineMouseButton[] s_mouseButtons = Enum.GetValues<EngineMouseButton>();
    private static readonly EngineGamepadButton[] s_gamepadButtons = Enum.GetValues<EngineGamepadButton>();
    private static readonly EngineGamepadAxis[] s_gamepadAxes = Enum.GetValues<EngineGamepadAxis>();

    private readonly bool[] _keyHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouseHeld = new bool[s_mouseButtons.Length];
    private readonly bool[] _padHeld = new bool[s_gamepadButtons.Length];
    private readonly float[] _padAxes = new float[s_gamepadAxes.Length];
    private readonly bool[] _axisSeen = new bool[s_gamepadAxes.Length];
    private readonly TouchPoint[] _touches = new TouchPoint[TouchTracker.Capacity];
    private readonly TouchTracker _touchTracker = new();
    private bool _gamepadConnected;
    private bool _releasePending;
    private bool _focused = true;

    /// <summary>The window gained or lost focus; on a loss everything held is released at the next poll.</summary>
    public void OnFocusChanged(bool focused)
    {
        if (!focused && _focused)
        {
            _releasePending = true;
        }

        _focused = focused;
    }

    /// <summary>
    /// Reads the keyboard and the gamepad only: beside a bot that aims with the pointer, a hand on the
    /// mouse would drag against it, but Escape or Start still pause the game.
    /// </summary>
    public bool KeysOnly { get; init; }

    public void Poll(InputFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (_releasePending)
        {
            _releasePending = false;
            feed.ReleaseAll();
            Array.Clear(_keyHeld);
            Array.Clear(_mouseHeld);
            Array.Clear(_padHeld);
            Array.Clear(_padAxes);
            _touchTracker.Reset();
            MouseButtonQueue.Clear();
        }

        PollKeys(feed);
        if (!KeysOnly)
        {
            PollMouse(feed);
            PollTouches(feed);
        }

        PollGamepad(feed);
    }

    private void PollKeys(InputFeed feed)
    {
        // Presses in the order they came, including keys already let go again.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(code);
            if (key != Key.None && !_keyHeld[(int)key])
            {
                _keyHeld[(int)key] = true;
                feed.KeyDown(key);
            }
        }

        foreach (var key in s_keys)
        {
            var down = Raylib.IsKeyDown(KeyMap.ToRaylib(key));
            ref var held = ref _keyHeld[(int)key];
            if (held && !down)
            {
                held = false;
                feed.KeyUp(key);
            }
            else if (!held && down)
            {
                // Held since before the window had focus, or pressed without reaching the queue.
                held = true;
                feed.KeyDown(key);
            }
        }
    }

    private void PollMouse(InputFeed feed)
    {
        feed.MouseMove(Raylib.GetMousePosition());
        if (MouseButtonQueue.IsActive)
        {
            PollQueuedButtons(feed);
        }
        else
        {
            PollButtonStates(feed);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            feed.MouseWheel(wheel);
        }
    }

    // Each press and release in the order they came, then squared with raylib's state.
    private void PollQueuedButtons(InputFeed feed)
    {
        while (MouseButtonQueue.TryDequeue(out var glfwButton, out var pressed))
        {
            var i = IndexOfButton(glfwButton);
            if (i < 0)
            {
                continue;
            }

            ref var held = ref _mouseHeld[i];
            if (pressed && !held)
            {
                held = true;
                feed.MouseDown(s_mouseButtons[i]);
            }
            else if (!pressed && held)
            {
                held = false;
                feed.MouseUp(s_mouseButtons[i]);
            }
        }

        for (var i = 0; i < s_mouseButtons.Length; i++)
        {
            var down = Raylib.IsMouseButtonDown(ToRaylib(s_mouseButtons[i]));
            ref var held = ref _mouseHeld[i];
            if (held != down)
            {
                held = down;
                if (down)
                {
                    feed.MouseDown(s_mouseButtons[i]);
                }
                else
                {
                    feed.MouseUp(s_mouseButtons[i]);
                }
            }
        }
    }

    // Without the queue: a press and release between two polls leave no trace here.
    private void PollButtonStates(InputFeed feed)
    {
        for (var i = 0; i < s_mouseButtons.Length; i++)
        {
            var button = ToRaylib(s_mouseButtons[i]);
            var pressed = Raylib.IsMouseButtonPressed(button);
            var down = Raylib.IsMouseButtonDown(button);
            ref var held = ref _mouseHeld[i];
            if (pressed && held)
            {
                // Let go and pressed again since the last poll: report the release in between.
                feed.MouseUp(s_mouseButtons[i]);
                held = false;
            }

            if (!held && (pressed || down))
            {
                held = true;
                feed.MouseDown(s_mouseButtons[i]);
            }

            if (held && !down)
            {
                held = false;
                feed.MouseUp(s_mouseButtons[i]);
            }
        }
    }

    private static int IndexOfButton(int glfwButton)
    {
        for (var i = 0; i < s_mouseButtons.Length; i++)
        {
            if ((int)ToRaylib(s_mouseButtons[i]) == glfwButton)
            {
                return i;
            }
        }

        return -1;
    }

    private void PollTouches(InputFeed feed)
    {
        var count = Math.Clamp(Raylib.GetTouchPointCount(), 0, _touches.Length);
        for (var i = 0; i < count; i++)
        {
            _touches[i] = new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }

        _touchTracker.Update(_touches.AsSpan(0, count), feed);
    }

    private void PollGamepad(InputFeed feed)
    {
        var connected = Raylib.IsGamepadAvailable(GamepadIndex);
        if (connected != _gamepadConnected)
        {
            _gamepadConnected = connected;
            Array.Clear(_padHeld);
            Array.Clear(_padAxes);
            Array.Clear(_axisSeen);
            feed.GamepadConnected(connected);
        }

        if (!connected)
        {
            return;
        }

        for (var i = 0; i < s_gamepadButtons.Length; i++)
        {
            var down = Raylib.IsGamepadButtonDown(GamepadIndex, GamepadMap.ToRaylib(s_gamepadButtons[i]))
                || Raylib.IsGamepadButtonPressed(GamepadIndex, GamepadMap.ToRaylib(s_gamepadButtons[i]));
            ref var held = ref _padHeld[i];
            if (down != held)
            {
                held = down;
                if (down)
                {
                    feed.GamepadButtonDown(s_gamepadButtons[i]);
                }
                else
                {
                    feed.GamepadButtonUp(s_gamepadButtons[i]);
                }
            }
        }

        for (var i = 0; i < s_gamepadAxes.Length; i++)
        {
            var axis = s_gamepadAxes[i];
            var raw = Raylib.GetGamepadAxisMovement(GamepadIndex, GamepadMap.ToRaylib(axis));

            // A pad without a trigger reads 0 there, which is half pulled on raylib's scale: a trigger
            // counts only once it has read something else (−1 at rest).
            _axisSeen[i] |= raw != 0f;
            var value = GamepadMap.IsTrigger(axis) && !_axisSeen[i] ? 0f : GamepadMap.ToEngine(axis, raw);
            if (MathF.Abs(value - _padAxes[i]) > AxisEpsilon)
            {
                _padAxes[i] = value;
                feed.GamepadAxis(axis, value);
            }
        }
    }

    private static RaylibMouseButton ToRaylib(EngineMouseButton button) => button switch
    {
        EngineMouseButton.Right => RaylibMouseButton.Right,
        EngineMouseButton.Middle => RaylibMouseButton.Middle,
        _ => RaylibMouseButton.Left,
    };
}
