namespace Gunrail.Game.Settings;

/// <summary>
/// A gamepad control an action can be bound to: the buttons, by position, and the two triggers,
/// which only firing reads.
/// </summary>
public enum GamepadControl
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftTrigger,
    RightTrigger,
}
