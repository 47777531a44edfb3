/*
 * Translates gamepad buttons and axes from the engine's enums to raylib's, and raylib's axis
 * readings back to the engine's ranges. The input backend asks ToRaylib which control to read,
 * then passes an axis reading through ToEngine. The methods are pure and keep no state.
 */
using Gunrail.Engine.Input;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Gunrail.Desktop.Input;

/// <summary>The engine's gamepad buttons by position and raylib's.</summary>
public static class GamepadMap
{
    /// <summary>
    /// A button without a case here becomes Unknown instead of throwing, so a new engine button
    /// needs its own line.
    /// </summary>
    public static RaylibButton ToRaylib(GamepadButton button) => button switch
    {
        GamepadButton.South => RaylibButton.RightFaceDown,
        GamepadButton.East => RaylibButton.RightFaceRight,
        GamepadButton.West => RaylibButton.RightFaceLeft,
        GamepadButton.North => RaylibButton.RightFaceUp,
        GamepadButton.LeftShoulder => RaylibButton.LeftTrigger1,
        GamepadButton.RightShoulder => RaylibButton.RightTrigger1,
        GamepadButton.Select => RaylibButton.MiddleLeft,
        GamepadButton.Start => RaylibButton.MiddleRight,
        GamepadButton.LeftStick => RaylibButton.LeftThumb,
        GamepadButton.RightStick => RaylibButton.RightThumb,
        GamepadButton.DPadUp => RaylibButton.LeftFaceUp,
        GamepadButton.DPadDown => RaylibButton.LeftFaceDown,
        GamepadButton.DPadLeft => RaylibButton.LeftFaceLeft,
        GamepadButton.DPadRight => RaylibButton.LeftFaceRight,
        _ => RaylibButton.Unknown,
    };

    /// <summary>
    /// raylib's reading of an axis in the engine's terms: sticks keep −1..1 with y turned to point up,
    /// triggers go from raylib's −1 (released) .. 1 to 0 .. 1.
    /// </summary>
    public static float ToEngine(GamepadAxis axis, float raylibValue) => axis switch
    {
        GamepadAxis.LeftStickY or GamepadAxis.RightStickY => -raylibValue,
        _ when IsTrigger(axis) => Math.Clamp((raylibValue + 1f) * 0.5f, 0f, 1f),
        _ => raylibValue,
    };

    /// <summary>
    /// Decides which axes ToEngine rescales. The backend also uses it to hold a trigger at 0 until
    /// it has read something other than 0, since a raw 0 would become (0 + 1) * 0.5 = 0.5, half
    /// pulled.
    /// </summary>
    public static bool IsTrigger(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;

    /// <summary>
    /// The last case takes RightTrigger and any value not listed, so an axis added to the engine
    /// would read the right trigger until it gets its own case.
    /// </summary>
    public static Raylib_cs.GamepadAxis ToRaylib(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftStickX => Raylib_cs.GamepadAxis.LeftX,
        GamepadAxis.LeftStickY => Raylib_cs.GamepadAxis.LeftY,
        GamepadAxis.RightStickX => Raylib_cs.GamepadAxis.RightX,
        GamepadAxis.RightStickY => Raylib_cs.GamepadAxis.RightY,
        GamepadAxis.LeftTrigger => Raylib_cs.GamepadAxis.LeftTrigger,
        _ => Raylib_cs.GamepadAxis.RightTrigger,
    };
}
