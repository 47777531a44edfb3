namespace Gunrail.Engine.Input;

/// <summary>Which call of <see cref="InputFeed"/> an <see cref="InputEvent"/> stands for.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    MouseMove,
    MouseDown,
    MouseUp,
    MouseWheel,
    TouchDown,
    TouchMove,
    TouchUp,
    TouchCancel,
    GamepadConnected,
    GamepadButtonDown,
    GamepadButtonUp,
    GamepadAxis,
    ReleaseAll,
}
