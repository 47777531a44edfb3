/*
 * Applies each backend report to the input service's state at once. Keys, mouse buttons and
 * gamepad buttons are byte arrays holding a held bit and two edge bits, changed through Press,
 * while touches are slots that move through phases. Edges add up rather than overwrite, so a tap
 * that starts and ends within one poll still shows.
 */
using System.Numerics;

namespace Gunrail.Engine.Input;

// What a backend reports, applied in order as it arrives.
public sealed partial class InputService
{
    internal void OnKey(Key key, bool down)
    {
        // Only a key's new press counts here; repeats, releases and mouse or gamepad buttons leave
        // AnyKeyDown alone.
        if (Press(_keys, (int)key, down) && down)
        {
            AnyKeyDown = true;
        }
    }

    internal void OnMouseMove(Vector2 position)
    {
        if (!MousePresent)
        {
            // The first report is where the mouse is, not a movement.
            _mouseFrameStart = position;
        }

        MousePresent = true;
        MousePosition = position;
    }

    internal void OnMouseButton(MouseButton button, bool down)
    {
        if (Press(_mouseButtons, (int)button, down) && down && button == MouseButton.Left)
        {
            // Taken from the last reported position, so a backend must report the move before the
            // press.
            _mousePressPosition = MousePosition;
        }
    }

    internal void OnWheel(float notches) => MouseScrollDelta += notches;

    internal void OnTouchDown(int fingerId, Vector2 position)
    {
        if (FindTouch(fingerId, liveOnly: true) is { } live)
        {
            OnTouchMove(live, position);
            return;
        }

        // Slots are reused, so every field set below must be reset or the new touch would inherit
        // state from an earlier one.
        var slot = _freeTouches.Count > 0 ? _freeTouches.Pop() : new TouchSlot();
        slot.FingerId = fingerId;
        slot.Position = position;
        slot.FramePrevious = position;
        slot.PressPosition = position;
        slot.Phase = TouchPhase.Began;
        slot.PendingEnd = null;
        slot.PressedOnPlayArea = false;
        _touches.Add(slot);
    }

    internal void OnTouchMove(int fingerId, Vector2 position)
    {
        if (FindTouch(fingerId, liveOnly: true) is { } live)
        {
            OnTouchMove(live, position);
        }
    }

    internal void OnTouchEnd(int fingerId, Vector2? position, TouchPhase ending)
    {
        if (FindTouch(fingerId, liveOnly: true) is not { } live)
        {
            return;
        }

        if (position is { } at)
        {
            OnTouchMove(live, at);
        }

        // A touch that ends while still in Began keeps that phase and parks its ending in
        // PendingEnd; overwriting the phase here would hide that the touch ever began.
        if (live.Phase == TouchPhase.Began)
        {
            live.PendingEnd = ending;
        }
        else
        {
            live.Phase = ending;
        }
    }

    internal void OnGamepadConnected(bool connected)
    {
        if (!connected)
        {
            // Going through Press gives each held button a release edge, which clearing the array
            // would not.
            ReleaseAll(_gamepadButtons);
            Array.Clear(_gamepadAxes);
        }

        GamepadConnected = connected;
    }

    internal void OnGamepadButton(GamepadButton button, bool down)
    {
        GamepadConnected = true;
        Press(_gamepadButtons, (int)button, down);
    }

    internal void OnGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)_gamepadAxes.Length)
        {
            return;
        }

        GamepadConnected = true;
        // Triggers rest at 0 and cannot go negative, so -0.5 becomes 0 for a trigger but stays
        // -0.5 for a stick.
        var limit = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _gamepadAxes[(int)axis] = Math.Clamp(value, limit, 1f);
    }

    internal void OnReleaseAll()
    {
        ReleaseAll(_keys);
        ReleaseAll(_mouseButtons);
        ReleaseAll(_gamepadButtons);
        Array.Clear(_gamepadAxes);
        for (var i = 0; i < _touches.Count; i++)
        {
            var slot = _touches[i];
            if (slot.IsLive)
            {
                // Ending a touch changes its slot but does not remove it from the list, so the
                // index loop stays valid.
                OnTouchEnd(slot.FingerId, null, TouchPhase.Canceled);
            }
        }
    }

    private static void OnTouchMove(TouchSlot slot, Vector2 position)
    {
        slot.Position = position;
        // Began must survive a move, so only a stationary touch becomes Moved, and only if it left
        // its FramePrevious position.
        if (slot.Phase == TouchPhase.Stationary && position != slot.FramePrevious)
        {
            slot.Phase = TouchPhase.Moved;
        }
    }

    /// <summary>Applies an edge; false when it changed nothing (a repeat, an unknown control).</summary>
    private static bool Press(byte[] states, int index, bool down)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        if ((uint)index >= (uint)states.Length)
        {
            return false;
        }

        var state = states[index];
        var held = (state & Held) != 0;
        if (held == down)
        {
            return false;
        }

        // Each edge leaves the opposite edge bit set: a press then a release ends with Held clear
        // and both PressedBit and ReleasedBit set.
        states[index] = down ? (byte)(state | Held | PressedBit) : (byte)((state & ~Held) | ReleasedBit);
        return true;
    }

    private static void ReleaseAll(byte[] states)
    {
        for (var i = 0; i < states.Length; i++)
        {
            Press(states, i, false);
        }
    }
}
