/*
 * Checks the triangle meshes ShapeGeometry.Build makes for the primitive shapes: winding, normals,
 * extent, coarser cuts and the indexed form. A mesh arrives as a flat list in which three
 * consecutive positions make a triangle and the normal at the same index belongs to the same
 * corner, and the tests walk it in that layout. Shapes feeds the theories that must hold for every
 * pair of shape and detail, while the rest name their shapes themselves. Inside gives the winding
 * test its reference point. The tests share no built geometry, so they can run in any order.
 */
using Gunrail.Engine.Mathematics;
using System.Numerics;
using Gunrail.Desktop.Rendering;
using Gunrail.Engine.Rendering;

namespace Gunrail.Desktop.Tests.Rendering;

public sealed class ShapeGeometryTests
{
    /// <summary>
    /// Crosses all values of both enums, so a new member is tested without a change here. A new
    /// shape falls to the default in Inside, the origin, which suits it only if its faces all point
    /// away from there.
    /// </summary>
    public static TheoryData<PrimitiveShape, MeshDetail> Shapes
    {
        get
        {
            var data = new TheoryData<PrimitiveShape, MeshDetail>();
            foreach (var shape in Enum.GetValues<PrimitiveShape>())
            {
                foreach (var detail in Enum.GetValues<MeshDetail>())
                {
                    data.Add(shape, detail);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_is_wound_to_face_outward_in_raylibs_frame(PrimitiveShape shape, MeshDetail detail)
    {
        var geometry = ShapeGeometry.Build(shape, detail);
        // Two triangles are the least that can cover a flat rectangle; the upper limit keeps the
        // shapes cheap to draw.
        Assert.InRange(geometry.TriangleCount, 2, 300);
        for (var i = 0; i < geometry.Positions.Count; i += 3)
        {
            var a = geometry.Positions[i];
            var b = geometry.Positions[i + 1];
            var c = geometry.Positions[i + 2];

            // raylib culls faces that are not counter-clockwise by the right-hand rule.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centroid = (a + b + c) / 3f;
            // For a cube's top face the reference is the origin and the centroid's height is 0.5,
            // so the dot product is 0.5, or -0.5 if the winding is reversed. A triangle with no
            // area fails too: normalizing its zero cross product gives NaN, and NaN > 0 is false.
            Assert.True(Vector3.Dot(face, centroid - Inside(shape, centroid)) > 0f, $"{shape} triangle {i / 3} faces inward");
            for (var k = 0; k < 3; k++)
            {
                var normal = geometry.Normals[i + k];
                Assert.Equal(1f, normal.Length(), 3);
                // Smooth shapes have normals that lean away from the flat face, so they need only
                // lie on its outer side, not equal it.
                Assert.True(Vector3.Dot(normal, face) > 0f, $"{shape} triangle {i / 3}: a normal disagrees with the winding");
            }
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube, 0.5f, 0.5f, 0.5f, -0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, 0.5f, -0.5f)]
    [InlineData(PrimitiveShape.Hemisphere, 0.5f, 0.5f, 0.5f, -0.5f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 0.5f, 0.5f, -0.5f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 0.5f, 0.5f, -0.5f)]
    [InlineData(PrimitiveShape.Cone, 0.5f, 0.5f, 0.5f, -0.5f)]
    [InlineData(PrimitiveShape.Pyramid, 0.5f, 0.5f, 0.5f, -0.5f)]
    [InlineData(PrimitiveShape.Torus, 0.5f, 0.5f, 0.5f, -0.5f)]
    [InlineData(PrimitiveShape.Plane, 0.5f, 0f, 0.5f, 0f)]
    [InlineData(PrimitiveShape.Quad, 0.5f, 0.5f, 0f, -0.5f)]
    public void Each_shape_fills_the_unit_box_round_its_centre(PrimitiveShape shape, float halfX, float halfY, float halfZ, float bottom)
    {
        var geometry = ShapeGeometry.Build(shape);
        // Starting from the opposite extremes lets the first position replace both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var position in geometry.Positions)
        {
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }

        // Round shapes of ten segments reach the box's faces only at their corners' angles.
        const float Slack = 0.03f;
        // The slack goes inward only; outward there is just room for rounding. A ten-sided ring of
        // radius 0.5 with a corner on one axis reaches 0.5 × sin 72° = 0.4755 along the other,
        // 0.0245 short and so within 0.03.
        Assert.InRange(max.X, halfX - Slack, halfX + 1e-4f);
        Assert.InRange(-min.X, halfX - Slack, halfX + 1e-4f);
        Assert.InRange(max.Y, halfY - Slack, halfY + 1e-4f);
        // The bottom has its own parameter because the plane lies at height 0, where negating a
        // half height of 0.5 would be wrong.
        Assert.InRange(min.Y, bottom - 1e-4f, bottom + Slack);
        Assert.InRange(max.Z, halfZ - Slack, halfZ + 1e-4f);
        Assert.InRange(-min.Z, halfZ - Slack, halfZ + 1e-4f);
    }

    [Fact]
    public void Flat_shapes_face_the_way_the_engine_says_after_the_mirror()
    {
        // A plane is seen from above; a quad faces the engine's -z, which is raylib's +z.
        Assert.All(ShapeGeometry.Build(PrimitiveShape.Plane).Normals, n => Assert.Equal(Axes.Up, n));
        Assert.All(ShapeGeometry.Build(PrimitiveShape.Quad).Normals, n => Assert.Equal(Vector3.UnitZ, n));
    }

    // A point inside the solid that each face must point away from.
    private static Vector3 Inside(PrimitiveShape shape, Vector3 near) => shape switch
    {
        PrimitiveShape.Plane => near - Axes.Up,
        PrimitiveShape.Quad => near - Vector3.UnitZ,
        PrimitiveShape.Hemisphere => new Vector3(0f, -0.2f, 0f),
        PrimitiveShape.Capsule => new Vector3(0f, Math.Clamp(near.Y, -0.25f, 0.25f), 0f),

        // The middle of the tube nearest the face.
        PrimitiveShape.Torus => Vector3.Normalize(new Vector3(near.X, 0f, near.Z)) * 0.35f,
        _ => Vector3.Zero,
    };

    // The coarser cuts stand in for shapes a few pixels across: fewer corners, never outside the box.
    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Hemisphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    public void Each_coarser_cut_of_a_round_shape_has_fewer_triangles_within_the_same_box(PrimitiveShape shape)
    {
        // Built without a detail, this is the cut that both others must undercut.
        var fine = ShapeGeometry.Build(shape);
        var medium = ShapeGeometry.Build(shape, MeshDetail.Medium);
        var coarse = ShapeGeometry.Build(shape, MeshDetail.Coarse);
        // Each upper limit is one less than the finer cut's count, so the counts must strictly
        // fall. Four is the fewest triangles that can close a solid.
        Assert.InRange(medium.TriangleCount, 4, fine.TriangleCount - 1);
        Assert.InRange(coarse.TriangleCount, 4, medium.TriangleCount - 1);
        Assert.All(medium.Positions.Concat(coarse.Positions), p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{shape}: {p} is outside the unit box"));
    }

    // Indexed for upload: the same triangles in the same order, each corner stored once.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_indexed_form_draws_the_same_triangles_with_each_corner_once(PrimitiveShape shape, MeshDetail detail)
    {
        var soup = ShapeGeometry.Build(shape, detail);
        var indexed = soup.ToIndexed();
        // One index per corner of the flat list keeps position i in both forms the same corner,
        // which the loop below relies on.
        Assert.Equal(soup.Positions.Count, indexed.Indices.Count);
        for (var i = 0; i < soup.Positions.Count; i++)
        {
            Assert.Equal(soup.Positions[i], indexed.Positions[indexed.Indices[i]]);
            Assert.Equal(soup.Normals[i], indexed.Normals[indexed.Indices[i]]);
        }

        // A corner is a position together with its normal. A cube's corner belongs to three faces
        // with different normals, so it rightly appears three times, and comparing positions alone
        // would report false duplicates.
        var corners = indexed.Positions.Zip(indexed.Normals).ToList();
        Assert.Equal(corners.Count, corners.Distinct().Count());
        // Even two triangles forming a rectangle share a diagonal: 6 corners in the flat list, 4
        // when stored once.
        Assert.True(corners.Count < soup.Positions.Count, $"{shape}: no corner is shared");
    }

    [Fact]
    public void A_smooth_capsule_shares_most_of_its_corners()
    {
        var soup = ShapeGeometry.Build(PrimitiveShape.Capsule);
        // At most a third means that a stored corner is used by three or more triangles on
        // average, which only shared smooth normals allow.
        Assert.InRange(soup.ToIndexed().Positions.Count, 1, soup.Positions.Count / 3);
    }
}
