using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// Turns line renderers into flat ribbons that face the camera, so a rail or a tracer shows its full
/// width from any angle. Width and colour blend from the first point to the last by distance along
/// the line; fog is applied per corner, the same curve the lit shader uses.
/// </summary>
internal static class LineRibbons
{
    public static void Append(LineRenderer line, Vector3 eye, in Frustum frustum, RenderSettings settings, ColoredTriangles output)
    {
        var count = line.PositionCount;
        if (count < 2)
        {
            return;
        }

        var segments = line.Loop ? count : count - 1;
        var total = 0f;
        for (var i = 0; i < segments; i++)
        {
            total += Vector3.Distance(line.GetWorldPosition(i), line.GetWorldPosition((i + 1) % count));
        }

        var travelled = 0f;
        var previous = line.GetWorldPosition(0);
        var previousSide = Side(line, 0, count, eye, 0f);
        var previousColor = Shade(line, 0f, previous, eye, settings);
        for (var i = 1; i <= segments; i++)
        {
            var index = i % count;
            var point = line.GetWorldPosition(index);
            travelled += Vector3.Distance(previous, point);
            var t = total > 0f ? travelled / total : 1f;
            var side = Side(line, index, count, eye, t);
            var color = Shade(line, t, point, eye, settings);
            var middle = (previous + point) * 0.5f;
            var reach = (Vector3.Distance(previous, point) * 0.5f) + previousSide.Length() + side.Length();
            if (frustum.Intersects(middle, reach))
            {
                output.AddQuad(previous - previousSide, previous + previousSide, point + side, point - side, previousColor, previousColor, color, color);
            }

            previous = point;
            previousSide = side;
            previousColor = color;
        }
    }

    // Half the width across the line at one point, perpendicular to both the line and the view.
    private static Vector3 Side(LineRenderer line, int index, int count, Vector3 eye, float t)
    {
        var point = line.GetWorldPosition(index);
        int before;
        int after;
        if (line.Loop)
        {
            before = (index + count - 1) % count;
            after = (index + 1) % count;
        }
        else
        {
            before = Math.Max(index - 1, 0);
            after = Math.Min(index + 1, count - 1);
        }

        var tangent = line.GetWorldPosition(after) - line.GetWorldPosition(before);
        var across = Vector3.Cross(tangent, eye - point);
        if (across.LengthSquared() < 1e-12f)
        {
            across = Vector3.Cross(tangent, Axes.Up);
        }

        if (across.LengthSquared() < 1e-12f)
        {
            return Vector3.Zero;
        }

        var width = line.StartWidth + ((line.EndWidth - line.StartWidth) * t);
        return Vector3.Normalize(across) * (width * 0.5f);
    }

    private static Color Shade(LineRenderer line, float t, Vector3 point, Vector3 eye, RenderSettings settings)
    {
        var color = Color.Lerp(line.StartColor, line.EndColor, t);
        return Fog(color, Vector3.Distance(point, eye), settings);
    }

    /// <summary>A colour seen through the scene's fog at <paramref name="distance"/>; alpha kept.</summary>
    public static Color Fog(Color color, float distance, RenderSettings settings)
    {
        var visibility = settings.FogVisibility(distance);
        if (visibility >= 1f)
        {
            return color;
        }

        var fog = settings.FogColor;
        return new Color(
            fog.R + ((color.R - fog.R) * visibility),
            fog.G + ((color.G - fog.G) * visibility),
            fog.B + ((color.B - fog.B) * visibility),
            color.A);
    }
}
