using System.Numerics;
using Gunrail.Desktop.Rendering;
using Gunrail.Engine.Rendering;

namespace Gunrail.Desktop.Tests.Rendering;

public sealed class MeshDetailsTests
{
    // 600 pixels per unit at one unit, the shape 10 units away: a unit across is 30 pixels of radius.
    private const float PixelsPerUnit = 600f;
    private const float Distance = 10f;

    [Theory]
    // A ball 0.5 across: 15 pixels of radius; 0.3: 9; 0.2: 6.
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, 0.5f, MeshDetail.Fine)]
    [InlineData(PrimitiveShape.Sphere, 0.3f, 0.3f, 0.3f, MeshDetail.Medium)]
    [InlineData(PrimitiveShape.Sphere, 0.2f, 0.2f, 0.2f, MeshDetail.Coarse)]
    // A squashed ball is as round as its widest way.
    [InlineData(PrimitiveShape.Sphere, 0.05f, 0.5f, 0.05f, MeshDetail.Fine)]
    [InlineData(PrimitiveShape.Hemisphere, 0.1f, 0.3f, 0.1f, MeshDetail.Medium)]
    // A limb long on its axis but thin across is cut by its width.
    [InlineData(PrimitiveShape.Capsule, 0.2f, 2f, 0.2f, MeshDetail.Coarse)]
    [InlineData(PrimitiveShape.Capsule, 0.3f, 2f, 0.2f, MeshDetail.Medium)]
    [InlineData(PrimitiveShape.Cylinder, 0.6f, 0.05f, 0.1f, MeshDetail.Fine)]
    [InlineData(PrimitiveShape.Cone, 0.2f, 3f, 0.2f, MeshDetail.Coarse)]
    // Nothing round: one cut, whatever the size.
    [InlineData(PrimitiveShape.Cube, 0.01f, 0.01f, 0.01f, MeshDetail.Fine)]
    [InlineData(PrimitiveShape.Torus, 0.01f, 0.01f, 0.01f, MeshDetail.Fine)]
    public void A_round_shape_is_cut_by_the_radius_of_its_outline_on_screen(PrimitiveShape shape, float x, float y, float z, MeshDetail expected)
    {
        // Turned and moved: only the lengths of the axes count.
        var world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(4f, 1f, -3f);
        Assert.Equal(expected, MeshDetails.Choose(shape, MeshDetails.AxisLengths(world), Distance, PixelsPerUnit));
    }

    [Fact]
    public void The_same_shape_is_cut_coarser_as_it_moves_away()
    {
        var axes = MeshDetails.AxisLengths(Matrix4x4.CreateScale(0.5f));
        Assert.Equal(MeshDetail.Fine, MeshDetails.Choose(PrimitiveShape.Sphere, axes, 10f, PixelsPerUnit));
        Assert.Equal(MeshDetail.Medium, MeshDetails.Choose(PrimitiveShape.Sphere, axes, 15f, PixelsPerUnit));
        Assert.Equal(MeshDetail.Coarse, MeshDetails.Choose(PrimitiveShape.Sphere, axes, 30f, PixelsPerUnit));

        // At the eye itself: the finest, not a division by zero.
        Assert.Equal(MeshDetail.Fine, MeshDetails.Choose(PrimitiveShape.Sphere, axes, 0f, PixelsPerUnit));
    }
}
