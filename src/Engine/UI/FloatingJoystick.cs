using System.Numerics;

namespace Gunrail.Engine.UI;

/// <summary>
/// An on-screen stick that appears where a press goes down inside its own rectangle (its object
/// needs a raycast-target graphic, which may be transparent) and follows the drag: the
/// <see cref="Background"/> is shown centred on the press, the <see cref="Handle"/> follows the
/// pointer within the background's radius, and <see cref="Direction"/> reports the offset. On release
/// both are hidden and the direction returns to zero.
/// </summary>
public sealed class FloatingJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Invoked when a press starts on the joystick, after it has appeared.</summary>
    public Action? pointerDownCallback;

    private int _pointerId;
    private bool _held;

    /// <summary>The ring shown under the finger; its pivot should be its centre. Hidden while not pressed.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob; a child of the background anchored at its centre.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle may leave the centre, as a fraction of the background's half size. Default 1.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>
    /// Draw the stick for a finger only: a mouse press still drives <see cref="Direction"/> but shows
    /// nothing, since a mouse aims without a stick under it. Off by default.
    /// </summary>
    public bool TouchOnly { get; set; }

    /// <summary>Offsets shorter than this (as a fraction of the radius) read as zero. Default 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>Where the stick points: x right, y up, length 0 to 1 (1 at the rim and beyond).</summary>
    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>A press that began on the joystick is still down.</summary>
    public bool IsHeld => _held;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_held)
        {
            return;
        }

        _held = true;
        _pointerId = eventData.PointerId;
        if (Background is { } background)
        {
            background.SceneObject.SetActive(!TouchOnly || eventData.PointerId != Input.InputService.MousePointerId);
            background.SetScreenPosition(eventData.Position);
        }

        Follow(eventData.Position);
        pointerDownCallback?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_held && eventData.PointerId == _pointerId)
        {
            Follow(eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_held && eventData.PointerId == _pointerId)
        {
            Release();
        }
    }

    protected internal override void Start()
    {
        if (!_held)
        {
            Release();
        }
    }

    protected internal override void OnDisable()
    {
        if (_held)
        {
            Release();
        }
    }

    private void Follow(Vector2 screenPoint)
    {
        if (Background is not { } background || !background.TryScreenToLocal(screenPoint, out var local))
        {
            Direction = Vector2.Zero;
            return;
        }

        var rect = background.LocalRect;
        var radius = rect.Size * 0.5f;
        var offset = local - rect.Center;
        var input = new Vector2(radius.X > 0f ? offset.X / radius.X : 0f, radius.Y > 0f ? offset.Y / radius.Y : 0f);
        var length = input.Length();
        if (length > 1f)
        {
            input /= length;
        }
        else if (length < DeadZone)
        {
            input = Vector2.Zero;
        }

        Direction = input;
        if (Handle is { } handle)
        {
            handle.AnchoredPosition = input * radius * HandleRange;
        }
    }

    private void Release()
    {
        _held = false;
        Direction = Vector2.Zero;
        if (Handle is { } handle)
        {
            handle.AnchoredPosition = Vector2.Zero;
        }

        Background?.SceneObject.SetActive(false);
    }
}
