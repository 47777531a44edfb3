namespace Gunrail.Tweening;

/// <summary>The shape drawn through the points of a path.</summary>
public enum PathType
{
    /// <summary>Straight lines between the points, with sharp corners.</summary>
    Linear,

    /// <summary>A smooth curve through every point (uniform Catmull-Rom).</summary>
    CatmullRom,
}
