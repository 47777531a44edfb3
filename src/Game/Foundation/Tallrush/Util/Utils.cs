using System.Numerics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;

namespace tallrush.util;

/// <summary>Layout helpers for UI rectangles and images, and the shader property ids the library uses.</summary>
public static class Utils
{
    /// <summary>Property id of the surface colour.</summary>
    public static readonly int SHADER_COLOR = Shader.PropertyToID("_BaseColor");

    /// <summary>Property id of the surface texture.</summary>
    public static readonly int SHADER_BASE_MAP = Shader.PropertyToID("_BaseMap");

    /// <summary>The rectangle's lower-left offset becomes (<paramref name="left"/>, its current y).</summary>
    public static void SetLeft(RectTransform rt, float left) => rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);

    /// <summary>The rectangle's upper-right offset becomes (−<paramref name="right"/>, its current y).</summary>
    public static void SetRight(RectTransform rt, float right) => rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);

    public static Vector3 SetX(Vector3 v, float val) => v with { X = val };

    public static Vector3 SetY(Vector3 v, float val) => v with { Y = val };

    public static Vector3 SetZ(Vector3 v, float val) => v with { Z = val };

    /// <summary>
    /// Gives <paramref name="image"/> the sprite at its natural size, then shrinks it, keeping the
    /// sprite's aspect, until it fits inside <paramref name="size"/>. It never grows past natural size.
    /// </summary>
    public static void FixedScale(Image image, Sprite sprite, Vector2 size)
    {
        image.Sprite = sprite;
        image.SetNativeSize();
        var rect = image.RectTransform;
        var current = rect.SizeDelta;
        if (size.X < current.X)
        {
            current = new Vector2(size.X, current.Y * size.X / current.X);
        }

        if (size.Y < current.Y)
        {
            current = new Vector2(current.X * size.Y / current.Y, size.Y);
        }

        rect.SizeDelta = current;
    }
}
