/*
 * Numbers the mouse buttons contiguously from 0 to index InputService's state array.
 */
namespace Gunrail.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
