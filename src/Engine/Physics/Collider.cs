using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>
/// A shape of a scene object in the physics world, on the object's layer. It is in the world while
/// it is enabled and its object is active in the hierarchy, and follows its transform (position,
/// rotation and the absolute lossy scale; shear from rotated, unevenly scaled parents is ignored).
/// A solid collider blocks rigid bodies and takes part in collisions; a trigger
/// (<see cref="IsTrigger"/>) only reports overlaps. It moves with the nearest
/// <see cref="Rigidbody"/> on its object or a parent, if any, and is still otherwise.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps to <see cref="ITriggerEnterHandler"/>s and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            OnShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            CheckFinite(value, nameof(Center));
            _center = value;
            OnShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest one on its object or a parent, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (IsRegistered)
            {
                World.Physics.FlushPending();
                return Body;
            }

            return PhysicsWorld.FindBody(this);
        }
    }

    /// <summary>True while the collider is in the physics world (enabled, on an active object).</summary>
    public bool IsInPhysicsWorld => IsRegistered;

    /// <summary>The world-space box around the shape, as of now.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        var bounds = CurrentShape().Bounds;
        min = bounds.Min;
        max = bounds.Max;
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => ShapeGeometry.ClosestPoint(CurrentShape(), position);

    /// <summary>
    /// Casts a ray against this collider alone, whatever its layer, trigger flag or switch. A ray
    /// that starts inside the shape does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f))
        {
            return false;
        }

        direction /= length;
        if (!ShapeGeometry.Cast(CurrentShape(), origin, direction, 0f, maxDistance, out var distance, out var point, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(this, point, normal, distance);
        return true;
    }

    internal bool IsRegistered { get; set; }

    internal int RegistrySlot { get; set; } = -1;

    /// <summary>Order in which colliders entered the world; renewed at every entry.</summary>
    internal int EntrySequence { get; set; }

    internal WorldShape Shape;

    internal Aabb Bounds { get; set; }

    internal Rigidbody? Body { get; set; }

    internal int BodySlot { get; set; } = -1;

    internal GridState GridState { get; set; }

    internal CellRange Cells { get; set; }

    internal int GridSlot { get; set; }

    /// <summary>Grid entries this collider has reserved: the most cells its bounds can touch.</summary>
    internal int GridReservation { get; set; }

    internal int QueryStamp { get; set; }

    /// <summary>The shape in world space, from the transform as it is now.</summary>
    internal abstract WorldShape ComputeWorldShape();

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);

    private protected void OnShapeChanged()
    {
        if (IsRegistered)
        {
            World.Physics.QueueTransform(Transform);
        }
    }

    private protected static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be finite.");
        }
    }

    private protected static void CheckSize(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be finite and not negative.");
        }
    }

    private protected static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    private WorldShape CurrentShape()
    {
        if (IsRegistered)
        {
            World.Physics.FlushPending();
            return Shape;
        }

        return ComputeWorldShape();
    }
}
