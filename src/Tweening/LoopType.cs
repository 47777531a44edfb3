namespace Gunrail.Tweening;

/// <summary>How a looping tween begins each new loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and runs forward again.</summary>
    Restart,

    /// <summary>Runs back to the start value, then forward again, alternately.</summary>
    Yoyo,
}
