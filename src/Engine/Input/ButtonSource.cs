namespace Gunrail.Engine.Input;

/// <summary>One thing that holds a named button: a key, a mouse or gamepad button, or a press on the play area.</summary>
public readonly record struct ButtonSource(ButtonSourceKind Kind, int Code)
{
    /// <summary>The left mouse button or a finger held after pressing on the play area.</summary>
    public static ButtonSource PlayAreaPress => new(ButtonSourceKind.PlayAreaPress, 0);

    public static ButtonSource FromKey(Key key) => new(ButtonSourceKind.Key, (int)key);

    /// <summary>A mouse button anywhere, over the interface or not.</summary>
    public static ButtonSource FromMouse(MouseButton button) => new(ButtonSourceKind.MouseButton, (int)button);

    public static ButtonSource FromGamepad(GamepadButton button) => new(ButtonSourceKind.GamepadButton, (int)button);
}
