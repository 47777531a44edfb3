namespace Gunrail.Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved this frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move this frame.</summary>
    Stationary,

    /// <summary>The finger left the screen; the touch is gone next frame.</summary>
    Ended,

    /// <summary>The system took the touch away (focus lost); the touch is gone next frame.</summary>
    Canceled,
}
