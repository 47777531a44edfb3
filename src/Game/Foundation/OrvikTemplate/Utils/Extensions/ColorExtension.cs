/*
 * Each method builds a new colour from the given channel and the other three, leaving the caller's
 * colour unchanged and passing the number on without a range check.
 */
using Gunrail.Engine.Mathematics;

namespace OrvikTemplate.Utils.Extensions;

/// <summary>A colour with one channel replaced.</summary>
public static class ColorExtension
{
    public static Color SetR(this Color color, float r) => new(r, color.G, color.B, color.A);

    public static Color SetG(this Color color, float g) => new(color.R, g, color.B, color.A);

    public static Color SetB(this Color color, float b) => new(color.R, color.G, b, color.A);

    public static Color SetA(this Color color, float a) => new(color.R, color.G, color.B, a);
}
