using System.Numerics;

namespace Gunrail.Desktop.UI;

/// <summary>
/// A rectangle as a centred, turned drawing call takes it: the centre and size in pixels, the turn in
/// degrees clockwise on the screen, and whether the picture must be flipped top to bottom (a
/// mirroring scale).
/// </summary>
public readonly record struct QuadPlacement(Vector2 Center, Vector2 Size, float RotationDegrees, bool FlipVertical)
{
    /// <summary>Top-left corner, for an upright quad.</summary>
    public Vector2 TopLeft => Center - (Size * 0.5f);
}
