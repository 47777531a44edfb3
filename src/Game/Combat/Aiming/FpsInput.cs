using Gunrail.Engine.Input;

namespace Gunrail.Game.Combat.Aiming;

/// <summary>The look controller's input: the touch field's measured drag. The axis names are kept for configuration only.</summary>
public sealed class FpsInput
{
    public FixedTouchField? fixedTouch;
    public string mouseX = InputNames.MouseX;
    public string mouseY = InputNames.MouseY;
    public string horizontal = InputNames.Horizontal;
    public string vertical = InputNames.Vertical;
    public string fire3 = "Fire3";
    public string jump = "Jump";

    public float RotateX => fixedTouch is { } touch ? touch.TouchDist.X : 0f;

    public float RotateY => fixedTouch is { } touch ? touch.TouchDist.Y : 0f;
}
