using System.Numerics;
using System.Runtime.InteropServices;

namespace Gunrail.Engine.Physics;

// Ray casts, sphere sweeps and sphere overlaps. A query walks the grid cells along its path from
// near to far, testing each collider listed there once; a nearest-hit query stops after the cell
// that reaches its best hit, since any nearer hit lies in a cell already walked.
public sealed partial class PhysicsWorld
{
    // Sorting with a cached delegate allocates nothing; a comparer struct would be boxed per sort.
    private static readonly Comparison<RaycastHit> s_nearestFirst = CompareHits;
    private static readonly Comparison<Collider> s_earliestFirst = CompareEntries;

    private readonly List<RaycastHit> _hits = [];
    private readonly List<Collider> _overlaps = [];
    private RaycastHit _nearest;
    private bool _hasNearest;

    /// <summary>True when the ray hits any collider within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggerInteraction);

    /// <summary>
    /// The nearest collider the ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// (any length but zero) hits within <paramref name="maxDistance"/>, on a layer of
    /// <paramref name="layerMask"/>. A collider the ray starts inside is not hit. Equally near hits
    /// go to the collider that entered the world first.
    /// </summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CastNearest(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(triggerInteraction), out hit);

    /// <summary>
    /// Like <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>,
    /// passing through the colliders in <paramref name="ignored"/> (a body's own, when it looks out
    /// from inside itself): the hit is the first of the others that the ray meets, as the first of
    /// them in <see cref="RaycastAll"/>'s order would be, without gathering every hit behind it.
    /// </summary>
    public bool RaycastIgnoring(
        Vector3 origin,
        Vector3 direction,
        IReadOnlyList<Collider> ignored,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(ignored);
        _hasNearest = false;
        Cast(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(triggerInteraction), nearestOnly: true, ignoreBody: null, ignored);
        hit = _hasNearest ? _nearest : default;
        return _hasNearest;
    }

    /// <summary>Every collider the ray hits, nearest first (ties by entry into the world). Allocates the array.</summary>
    public RaycastHit[] RaycastAll(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CastAll(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(triggerInteraction));
        return [.. _hits];
    }

    /// <summary>
    /// Like <see cref="RaycastAll"/> without allocating: fills <paramref name="results"/> with the
    /// nearest hits, nearest first, and returns how many it wrote (at most its length).
    /// </summary>
    public int RaycastNonAlloc(
        Vector3 origin,
        Vector3 direction,
        Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CastAll(origin, direction, 0f, maxDistance, layerMask, HitsTriggers(triggerInteraction));
        return CopyHits(results);
    }

    /// <summary>
    /// The nearest collider a sphere of <paramref name="radius"/> touches while its centre moves from
    /// <paramref name="origin"/> along <paramref name="direction"/> up to <paramref name="maxDistance"/>.
    /// A collider the sphere already touches at the origin is hit at distance 0.
    /// </summary>
    public bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckRadius(radius);
        return CastNearest(origin, direction, radius, maxDistance, layerMask, HitsTriggers(triggerInteraction), out hit);
    }

    /// <summary>
    /// Every collider the sweep touches, nearest first (ties by entry into the world); those touched
    /// at the start come first, at distance 0, with the origin as the point and the reversed
    /// direction as the normal. Allocates the array.
    /// </summary>
    public RaycastHit[] SphereCastAll(
        Vector3 origin,
        float radius,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckRadius(radius);
        CastAll(origin, direction, radius, maxDistance, layerMask, HitsTriggers(triggerInteraction));
        return [.. _hits];
    }

    /// <summary>Like <see cref="SphereCastAll"/> without allocating: the nearest hits that fit, nearest first; returns the count.</summary>
    public int SphereCastNonAlloc(
        Vector3 origin,
        float radius,
        Vector3 direction,
        Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckRadius(radius);
        CastAll(origin, direction, radius, maxDistance, layerMask, HitsTriggers(triggerInteraction));
        return CopyHits(results);
    }

    /// <summary>
    /// The colliders that touch or overlap the sphere, in the order they entered the world (earliest
    /// first). Allocates the array.
    /// </summary>
    public Collider[] OverlapSphere(
        Vector3 position,
        float radius,
        int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(position, radius, layerMask, HitsTriggers(triggerInteraction));
        return [.. _overlaps];
    }

    /// <summary>Like <see cref="OverlapSphere"/> without allocating: the first colliders that fit, in the same order; returns the count.</summary>
    public int OverlapSphereNonAlloc(
        Vector3 position,
        float radius,
        Span<Collider> results,
        int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(position, radius, layerMask, HitsTriggers(triggerInteraction));
        var count = Math.Min(results.Length, _overlaps.Count);
        CollectionsMarshal.AsSpan(_overlaps)[..count].CopyTo(results);
        return count;
    }

    /// <summary>Nearest solid hit of a sweep that leaves out one body's colliders and overlaps at the start; for continuous collision.</summary>
    internal bool SweepForBody(Rigidbody body, Collider collider, Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        _hasNearest = false;
        Cast(origin, direction, radius, maxDistance, _layerCollisionMasks[collider.SceneObject.Layer], hitTriggers: false, nearestOnly: true, body);
        hit = _nearest;
        return _hasNearest;
    }

    private bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private static void CheckRadius(float radius)
    {
        if (!float.IsFinite(radius) || radius < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be finite and not negative.");
        }
    }

    private bool CastNearest(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        _hasNearest = false;
        Cast(origin, direction, radius, maxDistance, layerMask, hitTriggers, nearestOnly: true, ignoreBody: null);
        hit = _hasNearest ? _nearest : default;
        return _hasNearest;
    }

    private void CastAll(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool hitTriggers)
    {
        _hits.Clear();
        Cast(origin, direction, radius, maxDistance, layerMask, hitTriggers, nearestOnly: false, ignoreBody: null);
        CollectionsMarshal.AsSpan(_hits).Sort(s_nearestFirst);
    }

    private int CopyHits(Span<RaycastHit> results)
    {
        var count = Math.Min(results.Length, _hits.Count);
        CollectionsMarshal.AsSpan(_hits)[..count].CopyTo(results);
        return count;
    }

    private void Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool hitTriggers, bool nearestOnly, Rigidbody? ignoreBody, IReadOnlyList<Collider>? ignored = null)
    {
        FlushPending();
        LastQueryNarrowPhaseTests = 0;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return;
        }

        direction /= length;
        var query = new CastQuery(origin, direction, radius, maxDistance, layerMask, hitTriggers, nearestOnly, ignoreBody, IgnoreStartOverlaps: ignoreBody is not null, ignored);
        var stamp = NextStamp();
        var large = _grid.Large;
        for (var i = 0; i < large.Count; i++)
        {
            large[i].QueryStamp = stamp;
            TestCast(large[i], query);
        }

        var start = 0f;
        var end = maxDistance;
        if (!_grid.ClipToOccupied(origin, direction, radius, ref start, ref end))
        {
            return;
        }

        if (radius > 0f)
        {
            SweepCells(origin, direction, radius, start, end, stamp, query);
        }
        else
        {
            WalkRayCells(origin, direction, start, end, stamp, query);
        }

        _candidates.Clear();
    }

    /// <summary>A ray visits the cells it passes through, one by one, nearest first.</summary>
    private void WalkRayCells(Vector3 origin, Vector3 direction, float start, float end, int stamp, in CastQuery query)
    {
        var walk = _grid.BeginRay(origin, direction, start, end);
        while (!walk.Done)
        {
            _candidates.Clear();
            var exit = _grid.GatherAndAdvance(ref walk, stamp, _candidates);
            for (var i = 0; i < _candidates.Count; i++)
            {
                TestCast(_candidates[i], query);
            }

            if (query.NearestOnly && _hasNearest && _nearest.Distance <= exit)
            {
                break;
            }
        }
    }

    /// <summary>A sphere's path is walked in pieces one cell long, each piece's box grown by the radius.</summary>
    private void SweepCells(Vector3 origin, Vector3 direction, float radius, float start, float end, int stamp, in CastQuery query)
    {
        var chunk = _grid.CellSize;
        var chunks = (int)MathF.Min(MathF.Ceiling((end - start) / chunk), int.MaxValue - 1);
        for (var i = 0; i <= chunks; i++)
        {
            var from = start + (i * chunk);
            var to = MathF.Min(from + chunk, end);
            var box = Aabb.Of(origin + (direction * from), origin + (direction * to)).Expanded(radius);
            _candidates.Clear();
            _grid.Gather(box, stamp, _candidates);
            for (var j = 0; j < _candidates.Count; j++)
            {
                TestCast(_candidates[j], query);
            }

            if (to >= end || (query.NearestOnly && _hasNearest && _nearest.Distance <= to))
            {
                break;
            }
        }
    }

    private void TestCast(Collider collider, in CastQuery query)
    {
        if ((query.LayerMask & (1 << collider.SceneObject.Layer)) == 0
            || (collider.IsTrigger && !query.HitTriggers)
            || (query.IgnoreBody is not null && ReferenceEquals(collider.Body, query.IgnoreBody))
            || (query.Ignored is { } ignored && Contains(ignored, collider)))
        {
            return;
        }

        LastQueryNarrowPhaseTests++;
        NarrowPhaseTests++;
        var limit = query.NearestOnly && _hasNearest ? _nearest.Distance : query.MaxDistance;
        if (!ShapeGeometry.Cast(collider.Shape, query.Origin, query.Direction, query.Radius, limit, out var distance, out var point, out var normal)
            || (query.IgnoreStartOverlaps && distance <= 0f))
        {
            return;
        }

        var hit = new RaycastHit(collider, point, normal, distance);
        if (!query.NearestOnly)
        {
            _hits.Add(hit);
        }
        else if (!_hasNearest || distance < _nearest.Distance
            || (distance == _nearest.Distance && collider.EntrySequence < _nearest.Collider.EntrySequence))
        {
            _nearest = hit;
            _hasNearest = true;
        }
    }

    private void Overlap(Vector3 position, float radius, int layerMask, bool hitTriggers)
    {
        CheckRadius(radius);
        FlushPending();
        LastQueryNarrowPhaseTests = 0;
        _overlaps.Clear();
        if (!IsFinite(position))
        {
            return;
        }

        var stamp = NextStamp();
        _candidates.Clear();
        _candidates.AddRange(_grid.Large);
        foreach (var collider in _candidates)
        {
            collider.QueryStamp = stamp;
        }

        _grid.Gather(new Aabb(position, position).Expanded(radius), stamp, _candidates);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var collider = _candidates[i];
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0 || (collider.IsTrigger && !hitTriggers))
            {
                continue;
            }

            LastQueryNarrowPhaseTests++;
            NarrowPhaseTests++;
            if (ShapeGeometry.OverlapsSphere(collider.Shape, position, radius))
            {
                _overlaps.Add(collider);
            }
        }

        _candidates.Clear();
        CollectionsMarshal.AsSpan(_overlaps).Sort(s_earliestFirst);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private readonly record struct CastQuery(
        Vector3 Origin,
        Vector3 Direction,
        float Radius,
        float MaxDistance,
        int LayerMask,
        bool HitTriggers,
        bool NearestOnly,
        Rigidbody? IgnoreBody,
        bool IgnoreStartOverlaps,
        IReadOnlyList<Collider>? Ignored);

    private static bool Contains(IReadOnlyList<Collider> colliders, Collider collider)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            if (ReferenceEquals(colliders[i], collider))
            {
                return true;
            }
        }

        return false;
    }

    private static int CompareHits(RaycastHit x, RaycastHit y)
    {
        var byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.EntrySequence.CompareTo(y.Collider.EntrySequence);
    }

    private static int CompareEntries(Collider x, Collider y) => x.EntrySequence.CompareTo(y.EntrySequence);
}
