using System.Numerics;

namespace Gunrail.Engine.Input;

/// <summary>
/// What an <see cref="IInputBackend"/> writes into: each call is one thing that happened, applied in
/// order. Positions are screen pixels, top-left origin, y down. A repeated press of a held control, or
/// a release of one that is not held, changes nothing.
/// </summary>
public sealed class InputFeed
{
    private readonly InputService _input;

    internal InputFeed(InputService input) => _input = input;

    /// <summary>While set, every call is also added here (see <see cref="CapturingInputBackend"/>).</summary>
    internal List<InputEvent>? Capture { get; set; }

    public void KeyDown(Key key)
    {
        Capture?.Add(new InputEvent(InputEventKind.KeyDown, (int)key));
        _input.OnKey(key, down: true);
    }

    public void KeyUp(Key key)
    {
        Capture?.Add(new InputEvent(InputEventKind.KeyUp, (int)key));
        _input.OnKey(key, down: false);
    }

    /// <summary>Where the mouse is now (the first report makes the mouse present).</summary>
    public void MouseMove(Vector2 position)
    {
        Capture?.Add(new InputEvent(InputEventKind.MouseMove, 0, position));
        _input.OnMouseMove(position);
    }

    /// <summary>A mouse button went down at the mouse's current position.</summary>
    public void MouseDown(MouseButton button = MouseButton.Left)
    {
        Capture?.Add(new InputEvent(InputEventKind.MouseDown, (int)button));
        _input.OnMouseButton(button, down: true);
    }

    public void MouseUp(MouseButton button = MouseButton.Left)
    {
        Capture?.Add(new InputEvent(InputEventKind.MouseUp, (int)button));
        _input.OnMouseButton(button, down: false);
    }

    /// <summary>Wheel notches, positive away from the player; several reports in a frame add up.</summary>
    public void MouseWheel(float notches)
    {
        Capture?.Add(new InputEvent(InputEventKind.MouseWheel, 0, default, notches));
        _input.OnWheel(notches);
    }

    /// <summary>A finger touched the screen. A second report for a finger that is down moves it.</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        Capture?.Add(new InputEvent(InputEventKind.TouchDown, fingerId, position));
        _input.OnTouchDown(fingerId, position);
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        Capture?.Add(new InputEvent(InputEventKind.TouchMove, fingerId, position));
        _input.OnTouchMove(fingerId, position);
    }

    public void TouchUp(int fingerId, Vector2 position)
    {
        Capture?.Add(new InputEvent(InputEventKind.TouchUp, fingerId, position));
        _input.OnTouchEnd(fingerId, position, TouchPhase.Ended);
    }

    /// <summary>The system took the touch away: the interface sees a release without a click.</summary>
    public void TouchCancel(int fingerId)
    {
        Capture?.Add(new InputEvent(InputEventKind.TouchCancel, fingerId));
        _input.OnTouchEnd(fingerId, null, TouchPhase.Canceled);
    }

    public void GamepadConnected(bool connected)
    {
        Capture?.Add(new InputEvent(InputEventKind.GamepadConnected, connected ? 1 : 0));
        _input.OnGamepadConnected(connected);
    }

    public void GamepadButtonDown(GamepadButton button)
    {
        Capture?.Add(new InputEvent(InputEventKind.GamepadButtonDown, (int)button));
        _input.OnGamepadButton(button, down: true);
    }

    public void GamepadButtonUp(GamepadButton button)
    {
        Capture?.Add(new InputEvent(InputEventKind.GamepadButtonUp, (int)button));
        _input.OnGamepadButton(button, down: false);
    }

    /// <summary>The control's current value: sticks clamped to −1..1, triggers to 0..1.</summary>
    public void GamepadAxis(GamepadAxis axis, float value)
    {
        Capture?.Add(new InputEvent(InputEventKind.GamepadAxis, (int)axis, default, value));
        _input.OnGamepadAxis(axis, value);
    }

    /// <summary>
    /// Releases every key and button, cancels every touch and rests the gamepad: for a window that lost
    /// focus, so nothing stays held while the player is away.
    /// </summary>
    public void ReleaseAll()
    {
        Capture?.Add(new InputEvent(InputEventKind.ReleaseAll));
        _input.OnReleaseAll();
    }
}
