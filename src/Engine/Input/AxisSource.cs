namespace Gunrail.Engine.Input;

/// <summary>
/// One contributor to a named axis. <see cref="Negative"/> and <see cref="Positive"/> are key or
/// gamepad-button codes for the two-control kinds; <see cref="Positive"/> is the <see cref="GamepadAxis"/>
/// for that kind. The value is multiplied by <see cref="Scale"/> (a negative scale inverts it).
/// </summary>
public readonly record struct AxisSource(AxisSourceKind Kind, int Negative, int Positive, float Scale)
{
    public bool IsDigital => Kind is AxisSourceKind.Keys or AxisSourceKind.GamepadButtons;

    public static AxisSource FromKeys(Key negative, Key positive) => new(AxisSourceKind.Keys, (int)negative, (int)positive, 1f);

    public static AxisSource FromGamepadButtons(GamepadButton negative, GamepadButton positive) =>
        new(AxisSourceKind.GamepadButtons, (int)negative, (int)positive, 1f);

    public static AxisSource FromGamepadAxis(GamepadAxis axis, float scale = 1f) => new(AxisSourceKind.GamepadAxis, 0, (int)axis, scale);

    public static AxisSource MouseWheel(float scale = 1f) => new(AxisSourceKind.MouseWheel, 0, 0, scale);

    public static AxisSource LookX(float scale = 1f) => new(AxisSourceKind.LookX, 0, 0, scale);

    public static AxisSource LookY(float scale = 1f) => new(AxisSourceKind.LookY, 0, 0, scale);
}
