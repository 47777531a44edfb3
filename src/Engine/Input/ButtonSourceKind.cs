namespace Gunrail.Engine.Input;

public enum ButtonSourceKind
{
    Key,
    MouseButton,
    GamepadButton,

    /// <summary>The left mouse button or a finger pressed on the play area (not on the interface).</summary>
    PlayAreaPress,
}
