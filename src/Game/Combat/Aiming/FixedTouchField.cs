using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Combat.Aiming;

/// <summary>
/// The full-area surface the player drags to aim: follows one press from down to up and turns this
/// frame's drag, plus the aim assist's pull, into the look input <see cref="TouchDist"/> (x right,
/// y up; about 0.015 per pixel).
/// </summary>
public sealed class FixedTouchField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;
    public Action? pointerDown;
    public Action? pointerUp;

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerOld = eventData.Position;
        pointerDown?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Pressed = false;
        pointerUp?.Invoke();
    }

    protected override void Update()
    {
        var drag = Vector2.Zero;
        if (Pressed)
        {
            var p = PointerPosition();
            var moved = p - PointerOld;
            PointerOld = p;

            // Screen pixels count y down; the look input counts it up.
            drag = new Vector2(moved.X, -moved.Y);
        }

        var (assist, strength) = OffScreenIndicator.Instance is { } indicator && indicator.IsAlive()
            ? (indicator.autoAim, indicator.assistStrength)
            : (Vector2.Zero, 0f);
        TouchDist = AimRules.LookInput(drag, assist, World.Time.DeltaTime, strength);
    }

    // The HUD is hidden with the press still down when a run ends; the release never reaches a
    // hidden field, so a later showing must not measure from a stale press.
    protected override void OnDisable()
    {
        Pressed = false;
        TouchDist = Vector2.Zero;
    }

    private Vector2 PointerPosition()
    {
        // A finger is followed by its id: indices shift when another finger lifts.
        var input = World.Input;
        if (PointerId != InputService.MousePointerId && input.TryGetTouchById(PointerId, out var touch))
        {
            return touch.Position;
        }

        return input.MousePosition;
    }
}
