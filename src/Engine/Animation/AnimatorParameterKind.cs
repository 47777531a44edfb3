namespace Gunrail.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that the host clears when it acts on it (<see cref="Animator.ConsumeTrigger"/>).</summary>
    Trigger,
}
