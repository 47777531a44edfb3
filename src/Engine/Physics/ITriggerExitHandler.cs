namespace Gunrail.Engine.Physics;

/// <summary>
/// A behaviour told when a trigger contact ends because the two no longer overlap (not when either
/// collider leaves the world). Called in the physics stage of a step for active, enabled behaviours
/// on the object of either collider and on the object of its rigid body.
/// </summary>
public interface ITriggerExitHandler
{
    /// <param name="other">The other collider of the pair.</param>
    void OnTriggerExit(Collider other);
}
