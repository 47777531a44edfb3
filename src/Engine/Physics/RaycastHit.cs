using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>
/// One hit of a ray cast or sphere sweep. <see cref="Distance"/> is how far the ray origin (or the
/// sweeping sphere's centre) travelled along the unit direction, in world units; <see cref="Point"/>
/// is the touched point on the collider's surface and <see cref="Normal"/> the unit surface normal
/// there, pointing out of the collider. A sweep that starts overlapping a collider reports it with
/// distance 0, the sweep origin as the point and the reversed direction as the normal.
/// </summary>
/// <param name="Collider">The collider hit; null only in a default value.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The rigid body the collider moves with, if any.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}
