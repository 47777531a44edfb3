namespace Gunrail.Engine.Physics;

/// <summary>
/// A behaviour told when a contact between two solid colliders begins. Called in the physics stage
/// of a step for active, enabled behaviours on the object of either collider and on the object of
/// its rigid body.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
