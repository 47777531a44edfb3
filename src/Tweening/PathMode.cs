namespace Gunrail.Tweening;

/// <summary>Whether and how a path tween turns its transform to face along the path.</summary>
public enum PathMode
{
    /// <summary>The rotation is left alone.</summary>
    Ignore,

    /// <summary>The forward axis points along the path, up and down included.</summary>
    Full3D,

    /// <summary>The forward axis follows the path's heading in the horizontal plane only; the transform stays upright.</summary>
    TopDown,
}
