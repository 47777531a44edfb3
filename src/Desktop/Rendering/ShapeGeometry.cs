using Gunrail.Engine.Mathematics;
using System.Numerics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// Low-poly triangle soups for the primitive shapes, each filling the unit box centred on the origin
/// the way <see cref="PrimitiveShape"/> describes it. Built in the engine's frame and handed out in
/// raylib's (through <see cref="FrameConversion"/>), wound counter-clockwise seen from the side the
/// normals face, as raylib's back-face culling expects. Few triangles on purpose: on a software
/// rasteriser triangles and draw calls are what a frame costs.
/// </summary>
internal sealed class ShapeGeometry
{
    // Segments round the axis and rings from equator to pole (a whole sphere has twice the cap's), by
    // MeshDetail: the finest first.
    private static readonly (int Segments, int CapRings)[] Cuts = [(10, 3), (8, 2), (6, 2)];

    private readonly int _segments;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];

    private ShapeGeometry(int segments)
    {
        _segments = segments;
    }

    /// <summary>Three per triangle, raylib frame.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>One per position, unit length, raylib frame.</summary>
    public IReadOnlyList<Vector3> Normals => _normals;

    public int TriangleCount => _positions.Count / 3;

    /// <summary>
    /// The soup with each corner that has the same position and normal as an earlier one stored once,
    /// triangles in the same order. A software renderer shades every vertex it is handed; indexed, a
    /// smooth capsule's corners are shaded once instead of about six times.
    /// </summary>
    public IndexedGeometry ToIndexed()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new ushort[_positions.Count];
        var seen = new Dictionary<(Vector3 Position, Vector3 Normal), ushort>();
        for (var i = 0; i < _positions.Count; i++)
        {
            var key = (_positions[i], _normals[i]);
            if (!seen.TryGetValue(key, out var index))
            {
                if (positions.Count > ushort.MaxValue)
                {
                    throw new InvalidOperationException("A shape has more corners than 16-bit indices reach.");
                }

                index = (ushort)positions.Count;
                seen.Add(key, index);
                positions.Add(_positions[i]);
                normals.Add(_normals[i]);
            }

            indices[i] = index;
        }

        return new IndexedGeometry(positions, normals, indices);
    }

    /// <summary>The shape's soup; a coarser <paramref name="detail"/> gives round shapes fewer segments and rings, for shapes small on screen.</summary>
    public static ShapeGeometry Build(PrimitiveShape shape, MeshDetail detail = MeshDetail.Fine)
    {
        var (segments, capRings) = Cuts[(int)detail];
        var geometry = new ShapeGeometry(segments);
        var sphereRings = capRings * 2;
        switch (shape)
        {
            case PrimitiveShape.Cube:
                geometry.AddBox();
                break;
            case PrimitiveShape.Sphere:
                geometry.AddEllipsoid(Vector3.Zero, new Vector3(0.5f), -90f, 90f, sphereRings, smooth: false);
                break;
            case PrimitiveShape.Hemisphere:
                geometry.AddEllipsoid(new Vector3(0f, -0.5f, 0f), new Vector3(0.5f, 1f, 0.5f), 0f, 90f, capRings, smooth: false);
                geometry.AddDisc(-0.5f, 0.5f, facingUp: false);
                break;
            case PrimitiveShape.Cylinder:
                geometry.AddTube(-0.5f, 0.5f, 0.5f, 0.5f, smooth: true);
                geometry.AddDisc(-0.5f, 0.5f, facingUp: false);
                geometry.AddDisc(0.5f, 0.5f, facingUp: true);
                break;
            case PrimitiveShape.Capsule:
                // Made for a box twice as tall as it is wide, where the ends come out round.
                geometry.AddTube(-0.25f, 0.25f, 0.5f, 0.5f, smooth: true);
                geometry.AddEllipsoid(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.25f, 0.5f), 0f, 90f, capRings, smooth: true);
                geometry.AddEllipsoid(new Vector3(0f, -0.25f, 0f), new Vector3(0.5f, 0.25f, 0.5f), -90f, 0f, capRings, smooth: true);
                break;
            case PrimitiveShape.Cone:
                geometry.AddTube(-0.5f, 0.5f, 0.5f, 0f, smooth: false);
                geometry.AddDisc(-0.5f, 0.5f, facingUp: false);
                break;
            case PrimitiveShape.Pyramid:
                geometry.AddPyramid();
                break;
            case PrimitiveShape.Torus:
                geometry.AddTorus();
                break;
            case PrimitiveShape.Plane:
                geometry.AddRectangle(Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, 0.5f), Axes.Up);
                break;
            case PrimitiveShape.Quad:
                geometry.AddRectangle(Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), -Vector3.UnitZ);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape.");
        }

        return geometry;
    }

    // One triangle in the engine's frame with its wanted normals; the winding is set here, in
    // raylib's frame, so the face is front-facing from the side its normals point to.
    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        var ra = FrameConversion.ToRaylib(a);
        var rb = FrameConversion.ToRaylib(b);
        var rc = FrameConversion.ToRaylib(c);
        var rna = Vector3.Normalize(FrameConversion.ToRaylib(na));
        var rnb = Vector3.Normalize(FrameConversion.ToRaylib(nb));
        var rnc = Vector3.Normalize(FrameConversion.ToRaylib(nc));
        var face = Vector3.Cross(rb - ra, rc - ra);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(face, rna + rnb + rnc) < 0f)
        {
            (rb, rc) = (rc, rb);
            (rnb, rnc) = (rnc, rnb);
        }

        _positions.Add(ra);
        _positions.Add(rb);
        _positions.Add(rc);
        _normals.Add(rna);
        _normals.Add(rnb);
        _normals.Add(rnc);
    }

    private void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (!float.IsFinite(normal.X))
        {
            return;
        }

        if (Vector3.Dot(normal, outward) < 0f)
        {
            normal = -normal;
        }

        AddTriangle(a, b, c, normal, normal, normal);
    }

    private void AddRectangle(Vector3 center, Vector3 halfU, Vector3 halfV, Vector3 normal)
    {
        var a = center - halfU - halfV;
        var b = center + halfU - halfV;
        var c = center + halfU + halfV;
        var d = center - halfU + halfV;
        AddTriangle(a, b, c, normal, normal, normal);
        AddTriangle(a, c, d, normal, normal, normal);
    }

    private void AddBox()
    {
        Span<Vector3> axes = [Vector3.UnitX, Axes.Up, Vector3.UnitZ];
        for (var i = 0; i < 3; i++)
        {
            var normal = axes[i];
            var u = axes[(i + 1) % 3] * 0.5f;
            var v = axes[(i + 2) % 3] * 0.5f;
            AddRectangle(normal * 0.5f, u, v, normal);
            AddRectangle(normal * -0.5f, u, v, -normal);
        }
    }

    private static Vector3 Ring(float angle, float radius, float y) =>
        new(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);

    // The side of a cylinder or cone round the y axis from y0 (radius r0) to y1 (radius r1).
    private void AddTube(float y0, float y1, float r0, float r1, bool smooth)
    {
        // The side's normal leans up by the slope of the side.
        var slope = (r0 - r1) / (y1 - y0);
        for (var s = 0; s < _segments; s++)
        {
            var a0 = MathF.Tau * s / _segments;
            var a1 = MathF.Tau * (s + 1) / _segments;
            var bottom0 = Ring(a0, r0, y0);
            var bottom1 = Ring(a1, r0, y0);
            var top0 = Ring(a0, r1, y1);
            var top1 = Ring(a1, r1, y1);
            if (smooth)
            {
                var n0 = Vector3.Normalize(Ring(a0, 1f, slope));
                var n1 = Vector3.Normalize(Ring(a1, 1f, slope));
                AddTriangle(bottom0, bottom1, top1, n0, n1, n1);
                AddTriangle(bottom0, top1, top0, n0, n1, n0);
            }
            else
            {
                var outward = Ring((a0 + a1) * 0.5f, 1f, slope);
                AddFlatTriangle(bottom0, bottom1, top1, outward);
                AddFlatTriangle(bottom0, top1, top0, outward);
            }
        }
    }

    private void AddDisc(float y, float radius, bool facingUp)
    {
        var normal = facingUp ? Axes.Up : -Axes.Up;
        var center = new Vector3(0f, y, 0f);
        for (var s = 0; s < _segments; s++)
        {
            var a = Ring(MathF.Tau * s / _segments, radius, y);
            var b = Ring(MathF.Tau * (s + 1) / _segments, radius, y);
            AddTriangle(center, a, b, normal, normal, normal);
        }
    }

    // Part of an ellipsoid between two latitudes (degrees, -90 the bottom pole).
    private void AddEllipsoid(Vector3 center, Vector3 radii, float fromLatitude, float toLatitude, int rings, bool smooth)
    {
        var inverseRadii = new Vector3(1f / radii.X, 1f / radii.Y, 1f / radii.Z);
        for (var r = 0; r < rings; r++)
        {
            var lat0 = float.DegreesToRadians(fromLatitude + ((toLatitude - fromLatitude) * r / rings));
            var lat1 = float.DegreesToRadians(fromLatitude + ((toLatitude - fromLatitude) * (r + 1) / rings));
            for (var s = 0; s < _segments; s++)
            {
                var a0 = MathF.Tau * s / _segments;
                var a1 = MathF.Tau * (s + 1) / _segments;
                var u00 = Ring(a0, MathF.Cos(lat0), MathF.Sin(lat0));
                var u10 = Ring(a1, MathF.Cos(lat0), MathF.Sin(lat0));
                var u01 = Ring(a0, MathF.Cos(lat1), MathF.Sin(lat1));
                var u11 = Ring(a1, MathF.Cos(lat1), MathF.Sin(lat1));
                var p00 = center + (u00 * radii);
                var p10 = center + (u10 * radii);
                var p01 = center + (u01 * radii);
                var p11 = center + (u11 * radii);
                if (smooth)
                {
                    // The surface normal of an ellipsoid is the unit-sphere normal divided by the radii.
                    AddTriangle(p00, p10, p11, u00 * inverseRadii, u10 * inverseRadii, u11 * inverseRadii);
                    AddTriangle(p00, p11, p01, u00 * inverseRadii, u11 * inverseRadii, u01 * inverseRadii);
                }
                else
                {
                    var outward = (u00 + u10 + u01 + u11) * inverseRadii;
                    AddFlatTriangle(p00, p10, p11, outward);
                    AddFlatTriangle(p00, p11, p01, outward);
                }
            }
        }
    }

    private void AddPyramid()
    {
        var apex = new Vector3(0f, 0.5f, 0f);
        Span<Vector3> corners =
        [
            new(-0.5f, -0.5f, -0.5f),
            new(0.5f, -0.5f, -0.5f),
            new(0.5f, -0.5f, 0.5f),
            new(-0.5f, -0.5f, 0.5f),
        ];
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var outward = ((a + b) * 0.5f) with { Y = 0.25f };
            AddFlatTriangle(a, b, apex, outward);
        }

        var down = -Axes.Up;
        AddTriangle(corners[0], corners[1], corners[2], down, down, down);
        AddTriangle(corners[0], corners[2], corners[3], down, down, down);
    }

    private void AddTorus()
    {
        // Outer size 1 across x and z; the tube fills the box's height.
        const float TubeRadius = 0.15f;
        const float RingRadius = 0.5f - TubeRadius;
        const int TubeSegments = 8;
        const int AroundSegments = 16;
        for (var s = 0; s < AroundSegments; s++)
        {
            var a0 = MathF.Tau * s / AroundSegments;
            var a1 = MathF.Tau * (s + 1) / AroundSegments;
            for (var t = 0; t < TubeSegments; t++)
            {
                var b0 = MathF.Tau * t / TubeSegments;
                var b1 = MathF.Tau * (t + 1) / TubeSegments;
                var p00 = TorusPoint(a0, b0, RingRadius, TubeRadius, out var n00);
                var p10 = TorusPoint(a1, b0, RingRadius, TubeRadius, out var n10);
                var p01 = TorusPoint(a0, b1, RingRadius, TubeRadius, out var n01);
                var p11 = TorusPoint(a1, b1, RingRadius, TubeRadius, out var n11);
                AddTriangle(p00, p10, p11, n00, n10, n11);
                AddTriangle(p00, p11, p01, n00, n11, n01);
            }
        }
    }

    private static Vector3 TorusPoint(float around, float tube, float ringRadius, float tubeRadius, out Vector3 normal)
    {
        var radial = new Vector3(MathF.Sin(around), 0f, MathF.Cos(around));
        var cos = MathF.Cos(tube);
        var sin = MathF.Sin(tube);

        // The tube is 0.5 high but only tubeRadius wide: an ellipse, with the normal to match.
        var height = 0.5f;
        normal = Vector3.Normalize((radial * (cos / tubeRadius)) + new Vector3(0f, sin / height, 0f));
        return (radial * (ringRadius + (tubeRadius * cos))) + new Vector3(0f, height * sin, 0f);
    }
}
