/*
 * Turns the pointers of a frame into down, up, click and drag calls on handler components.
 * DispatchPointers runs in the input stage before navigation and takes each pointer through
 * BeginPress, Move and EndPress in that order, so a press and release reported in one frame still
 * give the full sequence. A PointerSlot carries the press between frames: FindHandler picks its
 * targets once, at the press, and Send calls their handlers later. ClaimPress shares these slots,
 * leaving the hit it found for BeginPress to use.
 */
using System.Numerics;
using Gunrail.Engine.Input;

namespace Gunrail.Engine.UI;

// Per-pointer press tracking and the sending of events to handlers.
public sealed partial class UIEventSystem
{
    private readonly List<PointerSlot> _slots = [];

    private enum PointerEvent
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private void DispatchPointers()
    {
        var frame = _world.Time.FrameCount;
        for (var i = 0; i < _input.PointerCount; i++)
        {
            var pointer = _input.GetPointer(i);
            PointerSlot? slot;
            if (pointer.Pressed)
            {
                slot = GetOrAddSlot(pointer.Id);
                // A claim made this frame already holds the hit, so it is reused even when null
                // (bare play area); the claim and the down event then agree on what was pressed.
                var hit = slot.ClaimFrame == frame ? slot.ClaimHit : Raycast(pointer.PressPosition);
                BeginPress(slot, pointer, hit);
            }
            else
            {
                slot = FindSlot(pointer.Id);
                // A pointer that is only hovering, or whose press has ended, has nothing to
                // update.
                if (slot is not { Pressing: true })
                {
                    continue;
                }

                Fill(slot.Data, pointer);
            }

            if (pointer.Delta != Vector2.Zero)
            {
                Move(slot, pointer);
            }

            if (pointer.Released)
            {
                EndPress(slot, pointer);
            }
        }

        // Presses of pointers that vanished without a release (a backend that lost them) end here.
        for (var s = 0; s < _slots.Count; s++)
        {
            var slot = _slots[s];
            if (slot.Pressing && !_input.TryGetPointer(slot.PointerId, out _))
            {
                // Set before EndPress, which leaves the flag alone because a default pointer
                // reports no release. The targets then get up and, if dragging, end drag, but no
                // click.
                slot.Data.Canceled = true;
                EndPress(slot, default);
            }
        }
    }

    private void BeginPress(PointerSlot slot, Pointer pointer, Graphic? hit)
    {
        slot.Pressing = true;
        // Uses up the claim, so the slot can be reused once this press ends.
        slot.ClaimFrame = -1;
        slot.ClaimHit = null;
        var data = slot.Data;
        Fill(data, pointer);
        data.PressPosition = pointer.PressPosition;
        data.IsDragging = false;
        data.Canceled = false;
        var pressed = hit?.SceneObject;
        data.PressedObject = pressed;
        // Each target is found on its own walk upward, so they can differ: a press on a button
        // inside a draggable list can send down and click to the button and drags to the list.
        slot.DownTarget = FindHandler(pressed, PointerEvent.Down);
        slot.ClickTarget = FindHandler(pressed, PointerEvent.Click);
        // Any ancestor that handles Drag wins over a nearer object that handles only BeginDrag.
        slot.DragTarget = FindHandler(pressed, PointerEvent.Drag) ?? FindHandler(pressed, PointerEvent.BeginDrag);
        Send(slot.DownTarget, PointerEvent.Down, data);
    }

    private void Move(PointerSlot slot, Pointer pointer)
    {
        if (slot.DragTarget is null)
        {
            return;
        }

        var data = slot.Data;
        if (!data.IsDragging)
        {
            // Straight-line distance from the press, not the path travelled. With a threshold of
            // 5, a press at (10, 10) moved to (13, 14) is exactly 5 away and starts the drag.
            // BeginDrag and the first Drag then go out in the same call, and moving back does not
            // end the drag.
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold)
            {
                return;
            }

            data.IsDragging = true;
            Send(slot.DragTarget, PointerEvent.BeginDrag, data);
        }

        Send(slot.DragTarget, PointerEvent.Drag, data);
    }

    private void EndPress(PointerSlot slot, Pointer pointer)
    {
        var data = slot.Data;
        if (pointer.Id == slot.PointerId && pointer.Released)
        {
            data.Canceled = pointer.Canceled;
        }

        // Up goes to the object that took the down, wherever the pointer is now.
        Send(slot.DownTarget, PointerEvent.Up, data);
        // The raycast is repeated after the up handlers ran, so it sees what they opened or
        // closed. Handler objects are compared, not graphics: sliding from a button's icon to its
        // label still clicks. IsDragging is still set here, so a click handler can tell that a
        // drag took place.
        if (!data.Canceled && slot.ClickTarget is { } clickTarget
            && FindHandler(Raycast(data.Position)?.SceneObject, PointerEvent.Click) == clickTarget)
        {
            Send(clickTarget, PointerEvent.Click, data);
        }

        if (data.IsDragging)
        {
            Send(slot.DragTarget, PointerEvent.EndDrag, data);
        }

        // Cleared only after the last event, as the handlers read this data.
        slot.Pressing = false;
        slot.DownTarget = null;
        slot.ClickTarget = null;
        slot.DragTarget = null;
        data.PressedObject = null;
        data.IsDragging = false;
    }

    private static void Fill(PointerEventData data, Pointer pointer)
    {
        data.PointerId = pointer.Id;
        data.Position = pointer.Position;
        data.Delta = pointer.Delta;
    }

    /// <summary>The object that would receive a click pressed on <paramref name="start"/>.</summary>
    internal static SceneObject? FindClickTarget(SceneObject? start) => FindHandler(start, PointerEvent.Click);

    /// <summary>
    /// Returns the nearest object, start included, with an active handler of this kind; null when
    /// start is null or nothing up to the root handles it.
    /// </summary>
    private static SceneObject? FindHandler(SceneObject? start, PointerEvent kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var sceneObject = t.SceneObject;
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour && Handles(behaviour, kind))
                {
                    return sceneObject;
                }
            }
        }

        return null;
    }

    private static bool Handles(Behaviour behaviour, PointerEvent kind) => kind switch
    {
        PointerEvent.Down => behaviour is IPointerDownHandler,
        PointerEvent.Up => behaviour is IPointerUpHandler,
        PointerEvent.Click => behaviour is IPointerClickHandler,
        PointerEvent.BeginDrag => behaviour is IBeginDragHandler,
        PointerEvent.Drag => behaviour is IDragHandler,
        _ => behaviour is IEndDragHandler,
    };

    private void Send(SceneObject? target, PointerEvent kind, PointerEventData data)
    {
        // Checked at each send, because a target kept since the press may have been destroyed or
        // deactivated in between.
        if (!target.IsAlive() || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }

            // Caught per behaviour, so a failing handler stops neither its neighbours nor the
            // clearing of the slot in EndPress.
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down when behaviour is IPointerDownHandler handler:
                        handler.OnPointerDown(data);
                        break;
                    case PointerEvent.Up when behaviour is IPointerUpHandler handler:
                        handler.OnPointerUp(data);
                        break;
                    case PointerEvent.Click when behaviour is IPointerClickHandler handler:
                        handler.OnPointerClick(data);
                        break;
                    case PointerEvent.BeginDrag when behaviour is IBeginDragHandler handler:
                        handler.OnBeginDrag(data);
                        break;
                    case PointerEvent.Drag when behaviour is IDragHandler handler:
                        handler.OnDrag(data);
                        break;
                    case PointerEvent.EndDrag when behaviour is IEndDragHandler handler:
                        handler.OnEndDrag(data);
                        break;
                }
            }
            catch (Exception exception)
            {
                _world.Log.Exception(exception, $"{behaviour.GetType().Name}.{kind} handler on '{target.Name}' failed");
            }
        }
    }

    private PointerSlot? FindSlot(int pointerId)
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i].PointerId == pointerId)
            {
                return _slots[i];
            }
        }

        return null;
    }

    private PointerSlot GetOrAddSlot(int pointerId)
    {
        if (FindSlot(pointerId) is { } existing)
        {
            return existing;
        }

        // Finger ids keep growing on some devices; reuse a slot that holds no press.
        for (var i = 0; i < _slots.Count; i++)
        {
            var idle = _slots[i];
            // A slot claimed this frame is not yet pressing but holds a hit. If fingers 7 and 8
            // land together, 8 must not take over 7's slot before BeginPress has read it.
            if (!idle.Pressing && idle.ClaimFrame != _world.Time.FrameCount)
            {
                idle.PointerId = pointerId;
                return idle;
            }
        }

        var slot = new PointerSlot { PointerId = pointerId };
        _slots.Add(slot);
        return slot;
    }

    private sealed class PointerSlot
    {
        public int PointerId;
        public bool Pressing;
        /// <summary>
        /// -1 means no claim is waiting.
        /// </summary>
        public long ClaimFrame = -1;
        public Graphic? ClaimHit;
        public SceneObject? DownTarget;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;
        /// <summary>
        /// One instance serves every press of the slot, so its values change under a handler that
        /// keeps it.
        /// </summary>
        public readonly PointerEventData Data = new();
    }
}
