using System.Numerics;
using Gunrail.Engine.UI;

namespace Gunrail.Desktop.UI;

/// <summary>Maps parts of a rectangle's layout space to screen quads and sprite texels.</summary>
public static class QuadMapping
{
    /// <summary>Where <paramref name="local"/> (in the frame's layout space) lands on the screen.</summary>
    public static QuadPlacement Place(in ScreenFrame frame, UIRect local)
    {
        // The picture's top edge runs along +x; its left edge runs down from the top, along −y.
        var across = frame.AxisX * local.Width;
        var down = -frame.AxisY * local.Height;
        var center = frame.ToScreen(local.Center);
        var rotation = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        var flip = (across.X * down.Y) - (across.Y * down.X) < 0f;
        var size = new Vector2(across.Length(), down.Length());
        if (local.Width < 0f || local.Height < 0f)
        {
            size = Vector2.Zero;
        }

        return new QuadPlacement(center, size, rotation, flip);
    }

    /// <summary>
    /// Snaps an unturned, unflipped quad's edges to whole pixels so bars and panels stay crisp; other
    /// quads are returned as they are.
    /// </summary>
    public static QuadPlacement SnapToPixels(QuadPlacement quad)
    {
        if (quad.FlipVertical || MathF.Abs(quad.RotationDegrees) > 0.001f)
        {
            return quad;
        }

        var min = Round(quad.Center - (quad.Size * 0.5f));
        var max = Round(quad.Center + (quad.Size * 0.5f));
        var size = max - min;
        return quad with { Center = min + (size * 0.5f), Size = size };
    }

    /// <summary>
    /// The texel rectangle of a <paramref name="uv"/> part (0..1, v down from the top) of a
    /// <paramref name="textureSize"/> texture, its height negated when the quad is flipped (as the
    /// texture call flips by a negative source height).
    /// </summary>
    public static (Vector2 Position, Vector2 Size) SourceTexels(UIRect uv, Vector2 textureSize, bool flipVertical)
    {
        var position = new Vector2(uv.X * textureSize.X, uv.Y * textureSize.Y);
        var size = new Vector2(uv.Width * textureSize.X, uv.Height * textureSize.Y);
        return flipVertical ? (position, size with { Y = -size.Y }) : (position, size);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
