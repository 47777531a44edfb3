using System.Numerics;
using Gunrail.Engine.UI;

namespace Gunrail.Desktop.UI;

/// <summary>
/// Where a rectangle's own layout space (pivot at the origin, y up) lands on the screen (pixels,
/// top-left origin, y down): the origin's screen point and the screen vectors of one unit along x and y.
/// </summary>
public readonly record struct ScreenFrame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public static ScreenFrame Of(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // Axes measured across the whole rectangle: far points keep the rounding of screen positions small.
        var local = rect.LocalRect;
        var spanX = MathF.Max(MathF.Abs(local.Width), 1f);
        var spanY = MathF.Max(MathF.Abs(local.Height), 1f);
        var corner = rect.LocalToScreen(local.Min);
        var axisX = (rect.LocalToScreen(local.Min + new Vector2(spanX, 0f)) - corner) / spanX;
        var axisY = (rect.LocalToScreen(local.Min + new Vector2(0f, spanY)) - corner) / spanY;
        return new ScreenFrame(corner - (axisX * local.X) - (axisY * local.Y), axisX, axisY);
    }

    public Vector2 ToScreen(Vector2 local) => Origin + (AxisX * local.X) + (AxisY * local.Y);

    /// <summary>Pixels per unit along x and y.</summary>
    public Vector2 Scale => new(AxisX.Length(), AxisY.Length());

    /// <summary>Turn of the x axis on the screen in degrees, clockwise (y down).</summary>
    public float RotationDegrees => MathF.Atan2(AxisX.Y, AxisX.X) * (180f / MathF.PI);

    /// <summary>Flipped by a negative scale: local y does not point up-screen of local x.</summary>
    public bool IsMirrored => Cross(AxisX, AxisY) > 0f;

    /// <summary>Unturned, unmirrored and equally scaled on both axes: drawn straight in screen pixels.</summary>
    public bool IsUpright =>
        MathF.Abs(AxisX.Y) < 1e-4f && MathF.Abs(AxisY.X) < 1e-4f && AxisX.X > 0f && AxisY.Y < 0f
        && MathF.Abs(AxisX.X + AxisY.Y) < 1e-4f * AxisX.X;

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
