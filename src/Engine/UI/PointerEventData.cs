using System.Numerics;

namespace Gunrail.Engine.UI;

/// <summary>
/// What a pointer handler is told. Positions are screen pixels, top-left origin, y down. One instance
/// per pointer is reused for every event of that pointer: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary><see cref="Input.InputService.MousePointerId"/> for the mouse, the finger id for a touch.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame's event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose graphic the press hit (the handler may sit on one of its parents).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The pointer moved past the drag threshold during this press.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The press was taken away (a cancelled touch) rather than released.</summary>
    public bool Canceled { get; internal set; }
}
