using System.Numerics;

namespace Gunrail.Engine.Input;

/// <summary>
/// Input set by code, for tests and the bot: each call queues one event for the next frame's input
/// stage, where they are replayed in order. Held controls stay held until released, as on a real
/// device. Screen positions are pixels, top-left origin, y down.
/// </summary>
public sealed class VirtualInputBackend : IInputBackend
{
    private readonly List<QueuedEvent> _queue = [];

    /// <summary>Events waiting for the next poll.</summary>
    public int PendingCount => _queue.Count;

    public void PressKey(Key key) => Add(EventKind.KeyDown, (int)key);

    public void ReleaseKey(Key key) => Add(EventKind.KeyUp, (int)key);

    /// <summary>Presses and releases within the same frame.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    public void MoveMouse(Vector2 position) => Add(EventKind.MouseMove, 0, position);

    public void PressMouse(MouseButton button = MouseButton.Left) => Add(EventKind.MouseDown, (int)button);

    public void ReleaseMouse(MouseButton button = MouseButton.Left) => Add(EventKind.MouseUp, (int)button);

    /// <summary>Moves the mouse to <paramref name="position"/> and presses the button there.</summary>
    public void PressMouseAt(Vector2 position, MouseButton button = MouseButton.Left)
    {
        MoveMouse(position);
        PressMouse(button);
    }

    /// <summary>Moves the mouse to <paramref name="position"/>, presses and releases the button, all in one frame.</summary>
    public void ClickMouse(Vector2 position, MouseButton button = MouseButton.Left)
    {
        PressMouseAt(position, button);
        ReleaseMouse(button);
    }

    public void ScrollWheel(float notches) => Add(EventKind.Wheel, 0, default, notches);

    public void TouchDown(int fingerId, Vector2 position) => Add(EventKind.TouchDown, fingerId, position);

    public void TouchMove(int fingerId, Vector2 position) => Add(EventKind.TouchMove, fingerId, position);

    public void TouchUp(int fingerId, Vector2 position) => Add(EventKind.TouchUp, fingerId, position);

    public void TouchCancel(int fingerId) => Add(EventKind.TouchCancel, fingerId);

    /// <summary>A finger down and up at one place within one frame.</summary>
    public void Tap(int fingerId, Vector2 position)
    {
        TouchDown(fingerId, position);
        TouchUp(fingerId, position);
    }

    public void PressGamepadButton(GamepadButton button) => Add(EventKind.GamepadButtonDown, (int)button);

    public void ReleaseGamepadButton(GamepadButton button) => Add(EventKind.GamepadButtonUp, (int)button);

    /// <summary>The control stays at this value until set again.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) => Add(EventKind.GamepadAxis, (int)axis, default, value);

    /// <summary>Releases everything held, as when the window loses focus.</summary>
    public void ReleaseAll() => Add(EventKind.ReleaseAll, 0);

    /// <summary>Drops the events not yet polled.</summary>
    public void Clear() => _queue.Clear();

    public void Poll(InputFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        for (var i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            switch (e.Kind)
            {
                case EventKind.KeyDown:
                    feed.KeyDown((Key)e.Code);
                    break;
                case EventKind.KeyUp:
                    feed.KeyUp((Key)e.Code);
                    break;
                case EventKind.MouseMove:
                    feed.MouseMove(e.Position);
                    break;
                case EventKind.MouseDown:
                    feed.MouseDown((MouseButton)e.Code);
                    break;
                case EventKind.MouseUp:
                    feed.MouseUp((MouseButton)e.Code);
                    break;
                case EventKind.Wheel:
                    feed.MouseWheel(e.Value);
                    break;
                case EventKind.TouchDown:
                    feed.TouchDown(e.Code, e.Position);
                    break;
                case EventKind.TouchMove:
                    feed.TouchMove(e.Code, e.Position);
                    break;
                case EventKind.TouchUp:
                    feed.TouchUp(e.Code, e.Position);
                    break;
                case EventKind.TouchCancel:
                    feed.TouchCancel(e.Code);
                    break;
                case EventKind.GamepadButtonDown:
                    feed.GamepadButtonDown((GamepadButton)e.Code);
                    break;
                case EventKind.GamepadButtonUp:
                    feed.GamepadButtonUp((GamepadButton)e.Code);
                    break;
                case EventKind.GamepadAxis:
                    feed.GamepadAxis((GamepadAxis)e.Code, e.Value);
                    break;
                case EventKind.ReleaseAll:
                    feed.ReleaseAll();
                    break;
            }
        }

        _queue.Clear();
    }

    private void Add(EventKind kind, int code, Vector2 position = default, float value = 0f) =>
        _queue.Add(new QueuedEvent(kind, code, position, value));

    private enum EventKind
    {
        KeyDown,
        KeyUp,
        MouseMove,
        MouseDown,
        MouseUp,
        Wheel,
        TouchDown,
        TouchMove,
        TouchUp,
        TouchCancel,
        GamepadButtonDown,
        GamepadButtonUp,
        GamepadAxis,
        ReleaseAll,
    }

    private readonly record struct QueuedEvent(EventKind Kind, int Code, Vector2 Position, float Value);
}
