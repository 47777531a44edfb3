using System.Numerics;

namespace Gunrail.Engine.Input;

/// <summary>
/// The mouse (id <see cref="InputService.MousePointerId"/>, its left button) or one finger (its finger
/// id), seen the same way by the interface and the input mapping. Positions are screen pixels,
/// top-left origin, y down.
/// </summary>
/// <param name="Pressed">The press began this frame.</param>
/// <param name="Released">The press ended this frame (a press and release within one frame sets both).</param>
/// <param name="IsDown">Still pressed at the end of the frame.</param>
/// <param name="Canceled">The release was a cancellation (the finger was taken away, not lifted).</param>
/// <param name="PressedOnPlayArea">The current or last press began on the play area, not on the interface.</param>
public readonly record struct Pointer(
    int Id,
    Vector2 Position,
    Vector2 Delta,
    Vector2 PressPosition,
    bool Pressed,
    bool Released,
    bool IsDown,
    bool Canceled,
    bool PressedOnPlayArea)
{
    /// <summary>Held at some moment of this frame: down now, or pressed and released within it.</summary>
    public bool IsHeldThisFrame => IsDown || Pressed;

    public bool IsMouse => Id == InputService.MousePointerId;
}
