using System.Numerics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// How finely a round shape is cut into triangles. A software renderer pays about a tenth of a
/// microsecond for every triangle it is handed, seen or not, and most of a crowd's parts are a few
/// pixels across, so each is drawn with the coarsest cut whose outline strays from the true curve by
/// at most a pixel: a cut of n segments strays by r(1 - cos(pi/n)) at a radius of r pixels.
/// </summary>
public enum MeshDetail
{
    /// <summary>Ten segments, straying by 4.9 % of the radius.</summary>
    Fine,

    /// <summary>Eight segments (7.6 %): up to 13 pixels of radius.</summary>
    Medium,

    /// <summary>Six segments (13.4 %): up to 7.5 pixels of radius.</summary>
    Coarse,
}

internal static class MeshDetails
{
    private const float CoarseBelowPixels = 7.5f;
    private const float MediumBelowPixels = 13f;

    /// <summary>The lengths of the unit shape's x, y and z axes under <paramref name="world"/> (its rows).</summary>
    public static Vector3 AxisLengths(in Matrix4x4 world) => new(
        new Vector3(world.M11, world.M12, world.M13).Length(),
        new Vector3(world.M21, world.M22, world.M23).Length(),
        new Vector3(world.M31, world.M32, world.M33).Length());

    /// <summary>
    /// The cut for a shape whose axes have the lengths <paramref name="axes"/> (<see cref="AxisLengths"/>)
    /// and whose centre is <paramref name="distance"/> from the eye, where a unit one unit away covers
    /// <paramref name="pixelsPerUnit"/> pixels. Shapes with nothing round are always
    /// <see cref="MeshDetail.Fine"/>, so they share one batch.
    /// </summary>
    public static MeshDetail Choose(PrimitiveShape shape, Vector3 axes, float distance, float pixelsPerUnit)
    {
        // The widest radius of the round outline: across a tube's axis, any way for a ball.
        float across;
        switch (shape)
        {
            case PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone:
                across = MathF.Max(axes.X, axes.Z);
                break;
            case PrimitiveShape.Sphere or PrimitiveShape.Hemisphere:
                across = MathF.Max(MathF.Max(axes.X, axes.Y), axes.Z);
                break;
            default:
                return MeshDetail.Fine;
        }

        var pixels = 0.5f * across * pixelsPerUnit / MathF.Max(distance, 1e-3f);
        return pixels < CoarseBelowPixels ? MeshDetail.Coarse : pixels < MediumBelowPixels ? MeshDetail.Medium : MeshDetail.Fine;
    }
}
