namespace Gunrail.Engine;

/// <summary>The part of <see cref="World.RunFrame"/> that is running.</summary>
public enum FramePhase
{
    Idle,
    SceneLoad,
    Input,
    Physics,
    Update,
    Routines,
    Tweens,
    LateUpdate,
    Render,
    EndOfFrame,
    Destruction,
}
