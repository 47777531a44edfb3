using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Aiming;

namespace Gunrail.Game.UI;

/// <summary>
/// A small mark at the crosshair while the mouse drags the aim: a faint ring with a dot that leans
/// the way the drag has gone since the press, at most <see cref="reach"/> layout units. It stands in
/// for the touch joystick, which a mouse press does not show.
/// </summary>
public sealed class DragIndicator : Behaviour
{
    public FixedTouchField? field;
    public SceneObject? marks;
    public RectTransform? dot;
    public float reach = 14f;

    /// <summary>Layout units the dot leans per screen pixel of drag, before the reach holds it.</summary>
    public float lean = 0.12f;

    /// <summary>The mark is showing.</summary>
    public bool IsShown => marks is { ActiveSelf: true };

    protected override void OnDisable() => SetShown(false);

    protected override void Update()
    {
        var input = World.Input;
        var dragging = field is { Pressed: true, PointerId: InputService.MousePointerId } && input.TryGetPointer(InputService.MousePointerId, out _);
        SetShown(dragging);
        if (!dragging || dot is null || !input.TryGetPointer(InputService.MousePointerId, out var pointer))
        {
            return;
        }

        // Screen pixels count y down; the layout counts it up.
        var moved = pointer.Position - pointer.PressPosition;
        var offset = new Vector2(moved.X, -moved.Y) * lean;
        var length = offset.Length();
        if (length > reach)
        {
            offset *= reach / length;
        }

        dot.AnchoredPosition = offset;
    }

    private void SetShown(bool shown)
    {
        if (marks is not null && marks.ActiveSelf != shown)
        {
            marks.SetActive(shown);
        }
    }
}
