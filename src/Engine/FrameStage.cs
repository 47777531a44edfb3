namespace Gunrail.Engine;

/// <summary>
/// Points in the frame where systems outside the behaviours run. One frame runs, in order:
/// a pending scene load, <see cref="Input"/>, the physics steps (per-physics-step hooks, then
/// <see cref="Physics"/>, once per step), the per-frame hooks (with start first for new behaviours),
/// routines, <see cref="Navigation"/>, <see cref="Tweens"/>, the late per-frame hooks,
/// <see cref="Render"/>, end-of-frame routines, <see cref="EndOfFrame"/>, the deferred destruction,
/// the clearing of the animator triggers that render saw, and last the saving of the preferences
/// changed during the frame. Inside a stage the systems run by their <see cref="FrameStageOrder"/>.
/// </summary>
public enum FrameStage
{
    Input,
    Physics,
    Navigation,
    Tweens,
    Render,
    EndOfFrame,
}
