/*
 * Checks how transforms and the rotation helpers turn, move and scale vectors, and so pins down
 * their sign and order conventions. Tests that need scene objects build and dispose their own
 * TestWorld, while the pure rotation tests call Rotations directly, so no state passes from one
 * test to another. Vector results are compared through Near, which allows for rounding.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance because a turn of 90 degrees in floats leaves residues around 1e-8
    /// where the exact answer is 0, so plain equality would fail.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_turn_about_y_takes_forward_toward_right()
    {
        using var test = new TestWorld();
        var t = test.World.CreateObject("T").Transform;

        t.LocalRotation = Rotations.Euler(0, 90, 0);

        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Axes.Up, t.Up);
    }

    [Fact]
    public void Quaternion_product_applies_the_right_hand_factor_first()
    {
        var yaw = Rotations.Euler(0, 90, 0);
        var pitch = Rotations.Euler(90, 0, 0);

        // Pitch first turns forward down (-y); the yaw then leaves a vertical vector alone.
        Near(-Axes.Up, Vector3.Transform(Vector3.UnitZ, yaw * pitch));
        // Yaw first turns forward to +x; pitching about x leaves it there.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, pitch * yaw));
    }

    [Fact]
    public void Child_world_values_follow_parent_position_rotation_and_scale()
    {
        using var test = new TestWorld();
        var parent = test.World.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = test.World.CreateObject("Child", parent).Transform;

        child.LocalPosition = new Vector3(0, 0, 1);

        // The local offset is scaled, then turned, then moved: (0, 0, 1) becomes (0, 0, 2), the
        // yaw makes it (2, 0, 0), and the parent position brings it to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.Zero, child.InverseTransformPoint(child.Position));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction is turned but not scaled, so its length stays 1; the vector on the next line
        // takes the parent's scale of 2 as well. Neither is moved by the parent's position.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));

        parent.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void Setting_world_values_under_a_parent_writes_the_matching_local_values()
    {
        using var test = new TestWorld();
        var parent = test.World.CreateObject("Parent").Transform;
        parent.Position = new Vector3(0, 0, 5);
        parent.Rotation = Rotations.Euler(0, 180, 0);
        var child = test.World.CreateObject("Child", parent).Transform;

        child.Position = new Vector3(0, 0, 6);
        child.Rotation = Quaternion.Identity;

        // The world offset from the parent is (0, 0, 1), and undoing the parent's half turn flips
        // it to (0, 0, -1).
        Near(new Vector3(0, 0, -1), child.LocalPosition);
        Near(Vector3.UnitZ, child.Forward);
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, child.LocalRotation));
    }

    [Fact]
    public void Reparenting_keeps_world_values_unless_asked_not_to()
    {
        using var test = new TestWorld();
        var a = test.World.CreateObject("A").Transform;
        a.Position = new Vector3(3, 0, 0);
        var b = test.World.CreateObject("B").Transform;
        b.Position = new Vector3(0, 0, 7);
        b.Rotation = Rotations.Euler(0, 45, 0);

        b.SetParent(a);
        Near(new Vector3(0, 0, 7), b.Position);
        Near(new Vector3(-3, 0, 7), b.LocalPosition);
        // The parent b hangs under a by now, so this call would close a loop in the hierarchy.
        Assert.Throws<ArgumentException>(() => a.SetParent(b));

        // Here the local position (-3, 0, 7) is kept and read as a world position, so b jumps by
        // the former parent's offset.
        b.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-3, 0, 7), b.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 270, 10)]
    [InlineData(89, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Compares rotations rather than the three angles, since different triples can describe
        // one rotation: 270 and -90 degrees are the same turn.
        var back = Rotations.Euler(Rotations.ToEuler(q));

        Assert.True(Rotations.Angle(q, back) < 0.05f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void Look_rotation_and_from_to_point_forward_where_asked()
    {
        var target = Vector3.Normalize(new Vector3(1, 1, -2));

        Near(target, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(target)));
        Near(target, Vector3.Transform(Vector3.UnitZ, Rotations.FromToRotation(Vector3.UnitZ, target)));
        // Opposite vectors have a zero cross product and so give no turning axis; the helper must
        // pick one itself.
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Rotations.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ)));
        Near(Axes.Up, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Axes.Up)));
    }
}
