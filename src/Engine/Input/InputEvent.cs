using System.Numerics;

namespace Gunrail.Engine.Input;

/// <summary>
/// One call a backend made into an <see cref="InputFeed"/>, as data: <see cref="Code"/> is the key,
/// button, axis or finger (1 or 0 for a gamepad's connection), <see cref="Position"/> the pointer's
/// place and <see cref="Value"/> the wheel's notches or the axis's value, each only where the kind has one.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code = 0, Vector2 Position = default, float Value = 0f)
{
    /// <summary>Makes the same call into <paramref name="feed"/>.</summary>
    public void ApplyTo(InputFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        switch (Kind)
        {
            case InputEventKind.KeyDown:
                feed.KeyDown((Key)Code);
                break;
            case InputEventKind.KeyUp:
                feed.KeyUp((Key)Code);
                break;
            case InputEventKind.MouseMove:
                feed.MouseMove(Position);
                break;
            case InputEventKind.MouseDown:
                feed.MouseDown((MouseButton)Code);
                break;
            case InputEventKind.MouseUp:
                feed.MouseUp((MouseButton)Code);
                break;
            case InputEventKind.MouseWheel:
                feed.MouseWheel(Value);
                break;
            case InputEventKind.TouchDown:
                feed.TouchDown(Code, Position);
                break;
            case InputEventKind.TouchMove:
                feed.TouchMove(Code, Position);
                break;
            case InputEventKind.TouchUp:
                feed.TouchUp(Code, Position);
                break;
            case InputEventKind.TouchCancel:
                feed.TouchCancel(Code);
                break;
            case InputEventKind.GamepadConnected:
                feed.GamepadConnected(Code != 0);
                break;
            case InputEventKind.GamepadButtonDown:
                feed.GamepadButtonDown((GamepadButton)Code);
                break;
            case InputEventKind.GamepadButtonUp:
                feed.GamepadButtonUp((GamepadButton)Code);
                break;
            case InputEventKind.GamepadAxis:
                feed.GamepadAxis((GamepadAxis)Code, Value);
                break;
            case InputEventKind.ReleaseAll:
                feed.ReleaseAll();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(Kind), Kind, "Not a kind of input event.");
        }
    }
}
