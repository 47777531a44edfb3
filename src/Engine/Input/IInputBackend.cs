namespace Gunrail.Engine.Input;

/// <summary>
/// Where input comes from: the desktop window, a test's script or the bot. Polled once per frame, first
/// thing in the input stage.
/// </summary>
public interface IInputBackend
{
    /// <summary>
    /// Reports, in the order they happened, everything since the previous poll: key and button edges,
    /// pointer movement, wheel notches, gamepad state. Edges that cancel out (a press and its release)
    /// must both be reported so that a short tap is not lost.
    /// </summary>
    void Poll(InputFeed feed);
}
