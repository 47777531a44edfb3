using Gunrail.Engine.Physics;

namespace Gunrail.Engine;

// The world's physics, made on first use (the first collider, body or query).
public sealed partial class World
{
    private PhysicsWorld? _physics;

    /// <summary>
    /// Colliders, rigid bodies, queries and contact events of this world. Made on first use; from then
    /// on it steps once per physics step at <see cref="FrameStage.Physics"/>.
    /// </summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    internal void OnColliderTransformChanged(Transform transform) => _physics?.QueueTransform(transform);
}
