using System.Numerics;
using Gunrail.Engine.UI;

namespace Gunrail.Desktop.Ui;

/// <summary>
/// Where a rectangle's own layout space (pivot at the origin, y up) lands on the screen (pixels,
/// top-left origin, y down): the origin's screen point and the screen vectors of one unit along x and y.
/// </summary>
public readonly record struct ScreenFrame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public static ScreenFrame Of(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var origin = rect.LocalToScreen(Vector2.Zero);
        return new ScreenFrame(origin, rect.LocalToScreen(new Vector2(1f, 0f)) - origin, rect.LocalToScreen(new Vector2(0f, 1f)) - origin);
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
