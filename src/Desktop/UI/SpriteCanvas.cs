using System.Numerics;
using Raylib_cs;

namespace Gunrail.Desktop.UI;

/// <summary>
/// A CPU image to paint one sprite on, in the sprite's own units (its natural size, y down), stored
/// <see cref="SpritePainter.Oversample"/> times larger so the shapes (drawn without anti-aliasing) smooth out when
/// the image is shrunk to the texture. Later shapes replace what is under them; a transparent colour
/// cuts a hole. With <see cref="Outline"/> set, every shape is drawn grown by that many units in the
/// outline colour, which is how an icon gets its dark rim: paint it once outlined, then once plain.
/// </summary>
internal sealed class SpriteCanvas : IDisposable
{
    private const int CircleSegments = 96;
    private const float SeamOverlap = 0.6f;

    private Image _image;
    private float _scale;
    private Vector2 _offset;

    /// <param name="pixelsPerUnit">Image pixels per natural pixel of the sprite.</param>
    public SpriteCanvas(int width, int height, float pixelsPerUnit)
    {
        _image = Raylib.GenImageColor(Math.Max(1, (int)MathF.Round(width * pixelsPerUnit)), Math.Max(1, (int)MathF.Round(height * pixelsPerUnit)), Color.Blank);
        Begin(new Vector2(width, height));
    }

    /// <summary>Size of the grid the painting is designed on.</summary>
    public float DesignWidth { get; private set; }

    public float DesignHeight { get; private set; }

    /// <summary>Fits a design grid of <paramref name="designSize"/> units into the image, centred, same scale on both axes.</summary>
    public void Begin(Vector2 designSize)
    {
        DesignWidth = designSize.X;
        DesignHeight = designSize.Y;
        _scale = MathF.Min(_image.Width / designSize.X, _image.Height / designSize.Y);
        _offset = new Vector2(_image.Width - (designSize.X * _scale), _image.Height - (designSize.Y * _scale)) * 0.5f;
    }

    /// <summary>Units every shape grows by in the outline pass; 0 paints plainly.</summary>
    public float Outline { get; set; }

    public Color OutlineColor { get; set; } = new(20, 22, 30, 235);

    public ref Image Image => ref _image;

    public void Disc(float cx, float cy, float radius, Color color)
    {
        if (!Take(ref color))
        {
            return;
        }

        radius += Outline;
        Raylib.ImageDrawCircle(ref _image, PxX(cx), PxY(cy), Math.Max(0, (int)MathF.Round(radius * _scale)), color);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Sector(cx, cy, rx, ry, 0f, 360f, color);

    /// <summary>A filled pie of an ellipse, angles in degrees clockwise from the right.</summary>
    public void Sector(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees, Color color)
    {
        if (!Take(ref color))
        {
            return;
        }

        rx += Outline;
        ry += Outline;
        var steps = Math.Max(2, (int)(CircleSegments * MathF.Abs(toDegrees - fromDegrees) / 360f));
        var center = new Vector2(cx, cy);
        var previous = center + Polar(rx, ry, fromDegrees);
        for (var i = 1; i <= steps; i++)
        {
            var next = center + Polar(rx, ry, fromDegrees + ((toDegrees - fromDegrees) * i / steps));
            RawTriangle(center, previous, next, color);
            previous = next;
        }
    }

    public void Ring(float cx, float cy, float outer, float inner, Color color) => Arc(cx, cy, outer, inner, 0f, 360f, color);

    /// <summary>Part of a ring between two radii, degrees clockwise from the right.</summary>
    public void Arc(float cx, float cy, float outer, float inner, float fromDegrees, float toDegrees, Color color)
    {
        if (!Take(ref color))
        {
            return;
        }

        outer += Outline;
        inner = MathF.Max(0f, inner - Outline);
        var grow = Outline > 0f && MathF.Abs(toDegrees - fromDegrees) < 360f ? Outline / MathF.Max(outer, 1f) * (180f / MathF.PI) : 0f;
        var from = fromDegrees - (grow * MathF.Sign(toDegrees - fromDegrees));
        var to = toDegrees + (grow * MathF.Sign(toDegrees - fromDegrees));
        var steps = Math.Max(2, (int)(CircleSegments * MathF.Abs(to - from) / 360f));
        var center = new Vector2(cx, cy);
        var outerPrevious = center + Polar(outer, outer, from);
        var innerPrevious = center + Polar(inner, inner, from);
        for (var i = 1; i <= steps; i++)
        {
            var degrees = from + ((to - from) * i / steps);
            var outerNext = center + Polar(outer, outer, degrees);
            var innerNext = center + Polar(inner, inner, degrees);
            RawTriangle(outerPrevious, outerNext, innerNext, color);
            RawTriangle(outerPrevious, innerNext, innerPrevious, color);
            outerPrevious = outerNext;
            innerPrevious = innerNext;
        }
    }

    public void Rect(float x, float y, float width, float height, Color color)
    {
        if (!Take(ref color))
        {
            return;
        }

        var o = Outline;
        var left = PxX(x - o);
        var top = PxY(y - o);
        Raylib.ImageDrawRectangle(ref _image, left, top, PxX(x + width + o) - left, PxY(y + height + o) - top, color);
    }

    public void RoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        if (!Take(ref color))
        {
            return;
        }

        var o = Outline;
        x -= o;
        y -= o;
        width += 2f * o;
        height += 2f * o;
        radius = Math.Clamp(radius + o, 0f, MathF.Min(width, height) * 0.5f);
        Raylib.ImageDrawRectangle(ref _image, PxX(x + radius), PxY(y), PxX(x + width - radius) - PxX(x + radius), PxY(y + height) - PxY(y), color);
        Raylib.ImageDrawRectangle(ref _image, PxX(x), PxY(y + radius), PxX(x + width) - PxX(x), PxY(y + height - radius) - PxY(y + radius), color);
        var r = (int)MathF.Round(radius * _scale);
        Raylib.ImageDrawCircle(ref _image, PxX(x + radius), PxY(y + radius), r, color);
        Raylib.ImageDrawCircle(ref _image, PxX(x + width - radius), PxY(y + radius), r, color);
        Raylib.ImageDrawCircle(ref _image, PxX(x + width - radius), PxY(y + height - radius), r, color);
        Raylib.ImageDrawCircle(ref _image, PxX(x + radius), PxY(y + height - radius), r, color);
    }

    /// <summary>A straight stroke with square ends, <paramref name="thickness"/> units wide.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color, bool roundEnds = false)
    {
        if (!Take(ref color))
        {
            return;
        }

        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var o = Outline;
        along /= length;
        var side = new Vector2(-along.Y, along.X) * ((thickness * 0.5f) + o);
        var extend = roundEnds ? 0f : o;
        var a = from - (along * extend);
        var b = to + (along * extend);
        RawTriangle(a + side, b + side, b - side, color);
        RawTriangle(a + side, b - side, a - side, color);
        if (roundEnds)
        {
            var r = (int)MathF.Round(((thickness * 0.5f) + o) * _scale);
            Raylib.ImageDrawCircle(ref _image, PxX(from.X), PxY(from.Y), r, color);
            Raylib.ImageDrawCircle(ref _image, PxX(to.X), PxY(to.Y), r, color);
        }
    }

    /// <summary>A convex polygon; grown along its edges in the outline pass.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || !Take(ref color))
        {
            return;
        }

        Span<Vector2> grown = stackalloc Vector2[points.Length];
        Grow(points, Outline, grown);
        for (var i = 1; i < grown.Length - 1; i++)
        {
            RawTriangle(grown[0], grown[i], grown[i + 1], color);
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Polygon([a, b, c], color);

    /// <summary>A vertical gradient over a convex polygon (top colour to bottom colour by y).</summary>
    public void PolygonGradient(ReadOnlySpan<Vector2> points, Color top, Color bottom)
    {
        if (Outline > 0f)
        {
            Polygon(points, top);
            return;
        }

        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        Color At(float y) => Lerp(top, bottom, maxY > minY ? (y - minY) / (maxY - minY) : 0f);
        for (var i = 1; i < points.Length - 1; i++)
        {
            Raylib.ImageDrawTriangleEx(ref _image, ToPx(points[0]), ToPx(points[i]), ToPx(points[i + 1]), At(points[0].Y), At(points[i].Y), At(points[i + 1].Y));
        }
    }

    /// <summary>Text centred on a point, drawn only in the plain pass.</summary>
    public void Text(Font font, string text, float cx, float cy, float size, Color color)
    {
        if (Outline > 0f)
        {
            return;
        }

        var pixels = size * _scale;
        var measured = Raylib.MeasureTextEx(font, text, pixels, 0f);
        var at = ToPx(new Vector2(cx, cy)) - (measured * 0.5f);
        Raylib.ImageDrawTextEx(ref _image, font, text, at, (int)pixels, 0f, color);
    }

    /// <summary>Shrinks the painting to <paramref name="width"/>×<paramref name="height"/> pixels and hands it over.</summary>
    public Image Finish(int width, int height)
    {
        Raylib.ImageResize(ref _image, width, height);
        var image = _image;
        _image = default;
        return image;
    }

    public void Dispose()
    {
        if (Raylib.IsImageValid(_image))
        {
            Raylib.UnloadImage(_image);
        }
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(a.R + ((b.R - a.R) * t)),
            (byte)MathF.Round(a.G + ((b.G - a.G) * t)),
            (byte)MathF.Round(a.B + ((b.B - a.B) * t)),
            (byte)MathF.Round(a.A + ((b.A - a.A) * t)));
    }

    private static Vector2 Polar(float rx, float ry, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(radians) * rx, MathF.Sin(radians) * ry);
    }

    /// <summary>Moves each edge of a convex polygon outward by <paramref name="distance"/> (mitred, capped at sharp corners).</summary>
    private static void Grow(ReadOnlySpan<Vector2> points, float distance, Span<Vector2> result)
    {
        var n = points.Length;
        if (distance <= 0f)
        {
            points.CopyTo(result);
            return;
        }

        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % n];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        var outward = area > 0f ? 1f : -1f;
        for (var i = 0; i < n; i++)
        {
            var previous = points[(i + n - 1) % n];
            var point = points[i];
            var next = points[(i + 1) % n];
            var n1 = Normal(point - previous) * outward;
            var n2 = Normal(next - point) * outward;
            var bisector = n1 + n2;
            var length = bisector.Length();
            if (length < 1e-4f)
            {
                result[i] = point + (n1 * distance);
                continue;
            }

            bisector /= length;
            var cos = Vector2.Dot(bisector, n1);
            result[i] = point + (bisector * (distance / MathF.Max(cos, 0.35f)));
        }
    }

    private static Vector2 Normal(Vector2 edge)
    {
        var length = edge.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) / length;
    }

    private bool Take(ref Color color)
    {
        if (Outline <= 0f)
        {
            return true;
        }

        // Holes are cut only in the plain pass; the outline pass paints every solid shape dark.
        if (color.A == 0)
        {
            return false;
        }

        color = OutlineColor;
        return true;
    }

    private void RawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib's triangle fill leaves hairline cracks along slanted shared edges; grown by a little
        // more than half a pixel, neighbours overlap (fills replace, so the overlap does not show).
        Span<Vector2> corners = [ToPx(a), ToPx(b), ToPx(c)];
        Span<Vector2> grown = stackalloc Vector2[3];
        Grow(corners, SeamOverlap, grown);
        Raylib.ImageDrawTriangle(ref _image, grown[0], grown[1], grown[2], color);
    }

    private Vector2 ToPx(Vector2 p) => (p * _scale) + _offset;

    private int PxX(float units) => (int)MathF.Round((units * _scale) + _offset.X);

    private int PxY(float units) => (int)MathF.Round((units * _scale) + _offset.Y);
}
