namespace Gunrail.Engine.Input;

/// <summary>The button and axis names of the default mapping.</summary>
public static class InputNames
{
    /// <summary>Button: a press on the play area (mouse or finger) or Space.</summary>
    public const string Fire = "Fire";

    /// <summary>Button: R or the gamepad's west face button.</summary>
    public const string Reload = "Reload";

    /// <summary>Axis 0..1: the gamepad's right trigger.</summary>
    public const string GamepadFire = "Gamepad Fire";

    /// <summary>Axis: wheel notches this frame, positive away from the player.</summary>
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    /// <summary>Axis −1/+1: Q and E.</summary>
    public const string NextWeapon = "NextWeapon";

    /// <summary>Axis −1/+1: the gamepad's left and right shoulders.</summary>
    public const string GamepadSwitch = "Gamepad Switch";

    /// <summary>Axis: horizontal drag of the play-area press this frame in pixels, positive right.</summary>
    public const string MouseX = "Mouse X";

    /// <summary>Axis: vertical drag of the play-area press this frame in pixels, positive up.</summary>
    public const string MouseY = "Mouse Y";

    /// <summary>Axis −1..1, smoothed: A/D, the arrow keys, the left stick.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Axis −1..1, smoothed: S/W, the arrow keys, the left stick.</summary>
    public const string Vertical = "Vertical";

    /// <summary>2D axis, x right and y up, each −1..1, unsmoothed: the arrow keys, the d-pad, the left stick. Moves the interface's selection.</summary>
    public const string Navigate = "Navigate";

    /// <summary>Button: Enter, keypad Enter or the gamepad's south face button. Clicks the interface's selected button.</summary>
    public const string Submit = "Submit";

    /// <summary>Button: Escape or the gamepad's east face button; closes the topmost popup, or pauses a run.</summary>
    public const string Cancel = "Cancel";

    /// <summary>Button: the gamepad's Start; opens and closes the pause menu during a run.</summary>
    public const string Pause = "Pause";
}
