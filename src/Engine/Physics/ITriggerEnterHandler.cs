namespace Gunrail.Engine.Physics;

/// <summary>
/// A behaviour told when a trigger contact begins: once per entry, and again only after the two
/// have parted. Called in the physics stage of a step for active, enabled behaviours on the object
/// of either collider and on the object of its rigid body.
/// </summary>
public interface ITriggerEnterHandler
{
    /// <param name="other">The other collider of the pair.</param>
    void OnTriggerEnter(Collider other);
}
