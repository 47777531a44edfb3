namespace Gunrail.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that the engine lowers at the end of the first frame whose render stage saw it raised.</summary>
    Trigger,
}
