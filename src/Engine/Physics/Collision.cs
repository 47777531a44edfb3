using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>
/// A contact between two solid colliders, seen from one side of it: <see cref="ThisCollider"/> is the
/// receiver's collider and <see cref="Collider"/> the other one.
/// </summary>
/// <param name="Collider">The other collider.</param>
/// <param name="ThisCollider">The receiving side's collider.</param>
/// <param name="RelativeVelocity">
/// Velocity of the other side minus this side's, in metres per second, measured before the contact
/// was resolved (so at a first touch it is the speed of impact). Colliders without a body count as still.
/// </param>
/// <param name="Point">A point of the contact, in world space.</param>
/// <param name="Normal">Unit normal pointing from the other collider toward this one.</param>
public readonly record struct Collision(Collider Collider, Collider ThisCollider, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal)
{
    /// <summary>Length of <see cref="RelativeVelocity"/>.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();

    /// <summary>The other side's rigid body, or null for a still collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
