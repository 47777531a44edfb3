namespace Gunrail.Engine.Input;

/// <summary>Analog gamepad controls: sticks run −1 to 1 (y positive up), triggers 0 (released) to 1.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
