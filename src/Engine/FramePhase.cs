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
    Navigation,
    Tweens,
    LateUpdate,
    Render,
    EndOfFrame,

    /// <summary>The deferred destruction, then the clearing of seen animator triggers, then the preference save.</summary>
    Destruction,
}
