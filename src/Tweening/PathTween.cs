using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Tweening;

/// <summary>
/// Moves a transform along a path that starts where the transform stands when the tween starts and
/// runs through the waypoints in order, at a speed even by distance: with linear easing the transform
/// covers equal lengths of path in equal times, so a waypoint is reached at the fraction of the
/// duration that its distance along the path is of the whole length. Optionally it turns the
/// transform to face along the path (<see cref="PathMode"/>).
/// </summary>
public sealed class PathTween : Tween
{
    private const float DefaultLookAhead = 0.01f;

    private readonly Transform _transform;
    private readonly Vector3[] _waypoints;
    private readonly PathType _pathType;
    private readonly PathMode _pathMode;
    private readonly bool _local;
    private bool _closed;
    private float _lookAhead = DefaultLookAhead;
    private Vector3 _startPoint;
    private PathGeometry? _geometry;

    internal PathTween(
        TweenRunner runner,
        Transform transform,
        Vector3[] waypoints,
        float duration,
        PathType pathType,
        PathMode pathMode,
        bool local)
        : base(runner, transform, duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        _transform = transform;
        _waypoints = (Vector3[])waypoints.Clone();
        _pathType = pathType;
        _pathMode = pathMode;
        _local = local;
    }

    /// <summary>True when the path ends back at its start point.</summary>
    public bool IsClosed => _closed;

    /// <summary>Length of the path in units (in the parent's space for a local path); 0 until the tween has started.</summary>
    public float PathLength => _geometry?.Length ?? 0f;

    /// <summary>
    /// With <paramref name="closed"/> the path goes on from the last waypoint back to its start point,
    /// so that the loops of a looping tween join without a jump.
    /// </summary>
    public PathTween SetOptions(bool closed)
    {
        _closed = closed;
        _geometry = null;
        return this;
    }

    /// <summary>
    /// How far ahead along the path the transform looks when it faces along it, as a fraction of the
    /// path's length (0.01 by default). Only used when the path mode is not <see cref="PathMode.Ignore"/>.
    /// </summary>
    public PathTween SetLookAt(float lookAhead)
    {
        if (!float.IsFinite(lookAhead) || lookAhead < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(lookAhead), lookAhead, "The look-ahead must be finite and not negative.");
        }

        _lookAhead = lookAhead;
        return this;
    }

    /// <summary>The distance along the path at which the tween passes waypoint <paramref name="index"/>; 0 until started.</summary>
    public float WaypointDistance(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _waypoints.Length);
        return _geometry?.NodeDistance(index + 1) ?? 0f;
    }

    private protected override void Startup()
    {
        _startPoint = _local ? _transform.LocalPosition : _transform.Position;
        _geometry = null;
    }

    private protected override void Apply(float eased)
    {
        var geometry = _geometry ??= Build();
        var distance = eased * geometry.Length;
        var point = eased == 1f && !geometry.IsClosed ? _waypoints[^1] : geometry.PointAt(distance);
        if (_local)
        {
            _transform.LocalPosition = point;
        }
        else
        {
            _transform.Position = point;
        }

        if (_pathMode == PathMode.Ignore)
        {
            return;
        }

        var direction = geometry.DirectionAt(distance, _lookAhead * geometry.Length);
        if (_pathMode == PathMode.TopDown)
        {
            direction.Y = 0f;
        }

        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        var rotation = Rotations.LookRotation(direction);
        if (_local)
        {
            _transform.LocalRotation = rotation;
        }
        else
        {
            _transform.Rotation = rotation;
        }
    }

    private PathGeometry Build()
    {
        var nodes = new Vector3[_waypoints.Length + 1];
        nodes[0] = _startPoint;
        Array.Copy(_waypoints, 0, nodes, 1, _waypoints.Length);
        return new PathGeometry(nodes, _pathType, _closed);
    }
}
