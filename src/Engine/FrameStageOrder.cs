namespace Gunrail.Engine;

/// <summary>
/// Where a system runs inside its <see cref="FrameStage"/>: lower orders first; of equal orders, the
/// one added first. The engine's own systems have fixed, distinct orders below
/// <see cref="Default"/>, so they run in the same order however and whenever they were made; a
/// host's or game's handler runs after all of them unless it asks for another order.
/// </summary>
/// <remarks>
/// The stages and their engine systems, in order:
/// <list type="bullet">
/// <item><see cref="FrameStage.Input"/>: <see cref="InputService"/> (reads the frame's input), then <see cref="InterfaceEvents"/> (the interface's pointer events, from that input).</item>
/// <item><see cref="FrameStage.Physics"/>: <see cref="Physics"/> (the physics world's step and its contact events).</item>
/// <item><see cref="FrameStage.Navigation"/>: <see cref="Navigation"/> (the agents' step).</item>
/// <item><see cref="FrameStage.Tweens"/>: <see cref="Tweens"/> (the tween runner).</item>
/// <item><see cref="FrameStage.Render"/>: <see cref="AudioMix"/> (voice levels and pans to the audio backend), before the host draws.</item>
/// <item><see cref="FrameStage.EndOfFrame"/>: no engine system; the host's handlers (the desktop's audio pump).</item>
/// </list>
/// </remarks>
public static class FrameStageOrder
{
    /// <summary>Input: the input service reads the backend, first of all.</summary>
    public const int InputService = -2000;

    /// <summary>Input: the interface's event system hit-tests and dispatches this frame's pointers.</summary>
    public const int InterfaceEvents = -1000;

    /// <summary>Physics: the physics world steps its bodies and sends its contact events.</summary>
    public const int Physics = -1000;

    /// <summary>Navigation: the navigation system moves its agents.</summary>
    public const int Navigation = -1000;

    /// <summary>Tweens: the tween runner steps every tween.</summary>
    public const int Tweens = -1000;

    /// <summary>
    /// Render: the audio manager mixes and tells its backend what changed, before the host draws, so
    /// that a slow draw (a wait for the display) does not hold back the frame's level changes.
    /// </summary>
    public const int AudioMix = -1000;

    /// <summary>A host's or a game's handler: after every engine system of the stage.</summary>
    public const int Default = 0;
}
