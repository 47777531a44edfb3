using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>
/// The physics of one <see cref="Engine.World"/> (<c>world.Physics</c>): the colliders and rigid bodies
/// in it, the queries against them, and the simulation step that moves bodies and raises trigger and
/// collision events. Main thread only.
/// </summary>
/// <remarks>
/// Colliders are found through a sparse uniform grid (see <see cref="CellSize"/>), so a query tests
/// only the colliders listed near its path. Moving a collider's transform is seen at once, by the
/// next query or step; colliders that stand still cost nothing per step. One step, run once per
/// physics step at <see cref="FrameStage.Physics"/> (after the per-step hooks): integrate bodies,
/// find contacts and overlaps, push dynamic bodies out of solids, then raise the events.
/// Pairs of colliders report only when a rigid body is on one side: trigger events need any body
/// (kinematic counts), collision events a dynamic one. Contacts are inelastic (no bounce).
/// </remarks>
public sealed partial class PhysicsWorld : IFrameStageHandler
{
    /// <summary>Edge of a broad-phase cell in world units, unless changed.</summary>
    public const float DefaultCellSize = 4f;

    /// <summary>Two solids this close count as touching, so a body resting on the ground stays in contact.</summary>
    public const float ContactOffset = 0.01f;

    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Transform> _changedTransforms = [];
    private readonly List<Collider> _candidates = [];
    private readonly List<Collider> _subtree = [];
    private readonly int[] _layerCollisionMasks = new int[LayerNames.Count];
    private readonly SpatialGrid _grid = new(DefaultCellSize);
    private int _stamp;
    private int _entrySequence;
    private float _friction = 0.5f;

    internal PhysicsWorld(World world)
    {
        World = world;
        Array.Fill(_layerCollisionMasks, LayerMask.AllLayers);
        world.AddFrameStageHandler(FrameStage.Physics, this, FrameStageOrder.Physics);
    }

    public World World { get; }

    /// <summary>The names of this world's layers.</summary>
    public LayerNames Layers { get; } = new();

    /// <summary>Acceleration of bodies that use gravity, in metres per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers; true by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Friction coefficient of every solid contact, 0.5 by default: sliding bodies lose up to this share of the pushing impulse.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be finite and not negative.");
            }

            _friction = value;
        }
    }

    /// <summary>
    /// Edge of a broad-phase cell, in world units. Near the size of typical colliders and query
    /// spans works best; changing it re-lists every collider.
    /// </summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be finite and positive.");
            }

            FlushPending();
            _grid.Clear(_colliders);
            _grid.SetCellSize(value);
            foreach (var collider in _colliders)
            {
                _grid.Add(collider);
            }
        }
    }

    /// <summary>Colliders in the world now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies in the world now, inactive ones included.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders too big for the grid's cells, which every query tests.</summary>
    public int LargeColliderCount => _grid.Large.Count;

    /// <summary>Broad-phase cells that hold at least one collider now; cells emptied by moving colliders are given back.</summary>
    public int BroadPhaseCellCount => _grid.CellCount;

    /// <summary>
    /// Times the broad phase's storage grew. Colliders entering the world, or bounds that grew, may
    /// add to it; colliders moving, however far, do not.
    /// </summary>
    public int BroadPhaseGrowths => _grid.Growths;

    /// <summary>
    /// Shape tests the most recent query ran, after the broad phase and the layer and trigger filters
    /// (the sweeps of continuous bodies during a step count as queries).
    /// </summary>
    public int LastQueryNarrowPhaseTests { get; private set; }

    /// <summary>Shape tests run by all queries so far.</summary>
    public long NarrowPhaseTests { get; private set; }

    /// <summary>Times a collider's world shape was recomputed after its transform or shape changed; still colliders add nothing.</summary>
    public long ColliderSyncs { get; private set; }

    /// <summary>Stops (or restores) contacts between colliders of two layers; queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        var a = LayerMask.FromLayer(layerA).Value;
        var b = LayerMask.FromLayer(layerB).Value;
        if (ignore)
        {
            _layerCollisionMasks[layerA] &= ~b;
            _layerCollisionMasks[layerB] &= ~a;
        }
        else
        {
            _layerCollisionMasks[layerA] |= b;
            _layerCollisionMasks[layerB] |= a;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        _ = LayerMask.FromLayer(layerA);
        return (_layerCollisionMasks[layerA] & LayerMask.FromLayer(layerB).Value) == 0;
    }

    void IFrameStageHandler.OnFrameStage(World world, FrameStage stage)
    {
        if (stage == FrameStage.Physics)
        {
            Step(world.Time.FixedDeltaTime);
        }
    }

    /// <summary>The nearest registered rigid body on the collider's object or a parent.</summary>
    internal static Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsRegistered: true } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }

        collider.IsRegistered = true;
        collider.RegistrySlot = _colliders.Count;
        collider.EntrySequence = ++_entrySequence;
        _colliders.Add(collider);

        // A query's candidates and results, and the moved transforms, are at most every collider:
        // sized as colliders enter, so steady play never grows them.
        _candidates.EnsureCapacity(_colliders.Count);
        _overlaps.EnsureCapacity(_colliders.Count);
        _hits.EnsureCapacity(_colliders.Count);
        _changedTransforms.EnsureCapacity(_colliders.Count);
        collider.Transform.PhysicsColliderCount++;
        RefreshShape(collider);
        AttachToBody(collider, FindBody(collider));
        _grid.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        var slot = collider.RegistrySlot;
        var last = _colliders[^1];
        _colliders[slot] = last;
        last.RegistrySlot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.RegistrySlot = -1;
        collider.IsRegistered = false;
        collider.Transform.PhysicsColliderCount--;
        AttachToBody(collider, null);
        _grid.Remove(collider);
    }

    internal void RegisterBody(Rigidbody body)
    {
        if (body.IsRegistered)
        {
            return;
        }

        body.IsRegistered = true;
        body.WasSimulated = false;
        _bodies.Add(body);
        ReattachSubtree(body.SceneObject);
    }

    internal void UnregisterBody(Rigidbody body)
    {
        if (!body.IsRegistered)
        {
            return;
        }

        body.IsRegistered = false;
        _bodies.Remove(body);
        _subtree.Clear();
        _subtree.AddRange(body.Colliders);
        foreach (var collider in _subtree)
        {
            AttachToBody(collider, FindBody(collider));
        }

        _subtree.Clear();
    }

    /// <summary>Notes that a transform carrying colliders moved or that a collider's shape changed.</summary>
    internal void QueueTransform(Transform transform)
    {
        if (transform.PhysicsChangeQueued)
        {
            return;
        }

        transform.PhysicsChangeQueued = true;
        _changedTransforms.Add(transform);
    }

    /// <summary>Brings the shapes, bodies and grid cells of every moved collider up to date.</summary>
    internal void FlushPending()
    {
        for (var i = 0; i < _changedTransforms.Count; i++)
        {
            var transform = _changedTransforms[i];
            transform.PhysicsChangeQueued = false;
            var components = transform.SceneObject.ComponentList;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is Collider { IsRegistered: true } collider)
                {
                    RefreshShape(collider);
                    ColliderSyncs++;

                    // Moves include re-parenting, which may put the collider under another body.
                    AttachToBody(collider, FindBody(collider));
                    _grid.Update(collider);
                }
            }
        }

        _changedTransforms.Clear();
    }

    private static void RefreshShape(Collider collider)
    {
        collider.Shape = collider.ComputeWorldShape();
        collider.Bounds = collider.Shape.Bounds;
    }

    private static void AttachToBody(Collider collider, Rigidbody? body)
    {
        var current = collider.Body;
        if (ReferenceEquals(current, body))
        {
            return;
        }

        if (current is not null)
        {
            var list = current.Colliders;
            var last = list[^1];
            list[collider.BodySlot] = last;
            last.BodySlot = collider.BodySlot;
            list.RemoveAt(list.Count - 1);
        }

        collider.Body = body;
        collider.BodySlot = -1;
        if (body is not null)
        {
            collider.BodySlot = body.Colliders.Count;
            body.Colliders.Add(collider);
        }
    }

    private void ReattachSubtree(SceneObject root)
    {
        _subtree.Clear();
        root.GetComponentsInChildren(_subtree);
        foreach (var collider in _subtree)
        {
            if (collider.IsRegistered)
            {
                AttachToBody(collider, FindBody(collider));
            }
        }

        _subtree.Clear();
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            foreach (var collider in _colliders)
            {
                collider.QueryStamp = 0;
            }

            _grid.ResetStamps();
            _stamp = 1;
        }

        return _stamp;
    }

    private bool LayersCollide(Collider a, Collider b) =>
        (_layerCollisionMasks[a.SceneObject.Layer] & (1 << b.SceneObject.Layer)) != 0;
}
