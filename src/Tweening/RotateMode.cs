namespace Gunrail.Tweening;

/// <summary>How a rotation tween gets from its start rotation to the end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest turn between the two rotations (never more than 180 degrees).</summary>
    Fast,

    /// <summary>
    /// Each Euler angle runs from its start value to the given one, so an end of 720 about y turns
    /// twice. Start angles are read in 0..360.
    /// </summary>
    FastBeyond360,
}
