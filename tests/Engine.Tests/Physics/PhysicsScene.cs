/*
 * Builds colliders for the physics tests with one call each. Sphere, Box and Capsule all go
 * through Place, which creates a named object on its layer and at its pose; the builder then adds
 * the collider and sets its shape. None of them adds a Rigidbody, so a test that wants a moving
 * body adds one itself.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;

namespace Gunrail.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes.</summary>
internal static class PhysicsScene
{
    public static SphereCollider Sphere(World world, Vector3 position, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var collider = Place(world, "Sphere", position, Quaternion.Identity, layer).AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>
    /// The size is given along the box's own axes, before the yaw in degrees turns it about the
    /// vertical.
    /// </summary>
    public static BoxCollider Box(World world, Vector3 position, Vector3 size, float yawDegrees = 0f, int layer = 0, bool trigger = false)
    {
        var collider = Place(world, "Box", position, Rotations.Euler(0f, yawDegrees, 0f), layer).AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>
    /// Always on layer 0 and never set as a trigger here. The height is the full length, caps
    /// included.
    /// </summary>
    public static CapsuleCollider Capsule(World world, Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y)
    {
        var collider = Place(world, "Capsule", position, Quaternion.Identity, 0).AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = height;
        collider.Direction = axis;
        return collider;
    }

    /// <summary>A wide box whose top face is the plane y = 0.</summary>
    public static BoxCollider Ground(World world) => Box(world, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>
    /// The name given here is what event journals show unless the test renames the object.
    /// </summary>
    public static SceneObject Place(World world, string name, Vector3 position, Quaternion rotation, int layer)
    {
        var sceneObject = world.CreateObject(name);
        sceneObject.Layer = layer;
        sceneObject.Transform.SetPositionAndRotation(position, rotation);
        return sceneObject;
    }

    /// <summary>
    /// A distance equal to the tolerance passes; a NaN in either vector fails, since the comparison
    /// is then false.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
