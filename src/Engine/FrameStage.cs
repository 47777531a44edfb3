namespace Gunrail.Engine;

/// <summary>
/// Points in the frame where systems outside the behaviours run. One frame runs, in order:
/// a pending scene load, <see cref="Input"/>, the physics steps (per-physics-step hooks, then
/// <see cref="Physics"/>, once per step), the per-frame hooks (with start first for new behaviours),
/// routines, <see cref="Tweens"/>, the late per-frame hooks, <see cref="Render"/>, end-of-frame
/// routines, <see cref="EndOfFrame"/>, the deferred destruction, and last the saving of the
/// preferences changed during the frame.
/// </summary>
public enum FrameStage
{
    Input,
    Physics,
    Tweens,
    Render,
    EndOfFrame,
}
