namespace Gunrail.Engine.Physics;

/// <summary>
/// A behaviour told, every physics step after the first, that a contact between two solid colliders
/// goes on. Called in the physics stage of a step for active, enabled behaviours on the object of
/// either collider and on the object of its rigid body.
/// </summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
