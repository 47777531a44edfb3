using System.Numerics;

namespace OrvikTemplate.Utils.Extensions;

/// <summary>Vector and range arithmetic; every operation returns a new value.</summary>
public static class MathExtension
{
    public static Vector3 SetX(this Vector3 vec, float x) => new(x, vec.Y, vec.Z);

    public static Vector3 SetY(this Vector3 vec, float y) => new(vec.X, y, vec.Z);

    public static Vector3 SetZ(this Vector3 vec, float z) => new(vec.X, vec.Y, z);

    public static Vector3 Multiply(this Vector3 vec, float x, float y, float z) => new(vec.X * x, vec.Y * y, vec.Z * z);

    public static Vector3 Multiply(this Vector3 vec, Vector3 other) => new(vec.X * other.X, vec.Y * other.Y, vec.Z * other.Z);

    /// <summary>
    /// Per component: <paramref name="min"/> when below it, else <paramref name="max"/> when above it.
    /// The test against the minimum comes first, so a crossed range gives the minimum.
    /// </summary>
    public static Vector3 Clamp(this Vector3 vec, Vector3 min, Vector3 max) =>
        new(Clamp(vec.X, min.X, max.X), Clamp(vec.Y, min.Y, max.Y), Clamp(vec.Z, min.Z, max.Z));

    /// <summary>Maps <paramref name="f"/> linearly from one range onto another, without clamping.</summary>
    public static float Remap(this float f, float fromMin, float fromMax, float toMin, float toMax) =>
        toMin + ((f - fromMin) / (fromMax - fromMin) * (toMax - toMin));

    private static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }
}
