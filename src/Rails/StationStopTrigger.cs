using System.Numerics;
using Gunrail.Engine;

namespace Gunrail.Rails;

/// <summary>
/// A point on the rails where a train begins its stop at a station. When a locomotive's route
/// distance goes past the trigger's start in a frame, the trigger asks that train's
/// <see cref="StationStopController"/> to brake to a stop at the trigger's stop point, which lies
/// further along the rails. No colliders are involved: the check is on distances along the route.
/// </summary>
/// <remarks>
/// Placement: with <see cref="Spline"/> set, the start is <see cref="DistanceOnSpline"/> along that
/// spline; otherwise it is the route point nearest to this object's position, so a trigger inside a
/// station object works wherever the station is put. The stop point is the route point nearest to
/// <see cref="StopPoint"/> when that is set, else <see cref="StopDistance"/> beyond the start; never
/// before the start nor past the end of the route. Only a trigger that is switched on counts.
/// </remarks>
public sealed class StationStopTrigger : Behaviour
{
    private RailTriggerRegistry? _registry;
    private Projection _startProjection;
    private Projection _stopProjection;
    private float _distanceOnSpline;
    private float _stopDistance = 20f;

    /// <summary>The station this trigger belongs to; handed to the controller as the stop's station.</summary>
    public SceneObject? Station { get; set; }

    /// <summary>The spline the start lies on; when null the start is projected from this object's position.</summary>
    public Spline? Spline { get; set; }

    /// <summary>Distance (world units, 0 or more) of the start along <see cref="Spline"/>; clamped to its length.</summary>
    public float DistanceOnSpline
    {
        get => _distanceOnSpline;
        set => _distanceOnSpline = NotNegative(value);
    }

    /// <summary>Where the train is to stand; projected onto the rails. When null, <see cref="StopDistance"/> applies.</summary>
    public Transform? StopPoint { get; set; }

    /// <summary>Distance (world units, 0 or more) along the rails from the start to where the train stands.</summary>
    public float StopDistance
    {
        get => _stopDistance;
        set => _stopDistance = NotNegative(value);
    }

    /// <summary>
    /// The start and the stop point of this trigger as distances along <paramref name="route"/>.
    /// Projections are cached until this object, the stop point or the route moves.
    /// </summary>
    /// <returns>False when the route is empty or does not hold <see cref="Spline"/>.</returns>
    public bool TryGetRouteDistances(RailRoute route, out float startDistance, out float stopDistance)
    {
        ArgumentNullException.ThrowIfNull(route);
        stopDistance = 0f;
        var version = route.Measure();
        if (!TryGetStartDistance(route, version, out startDistance))
        {
            return false;
        }

        var stop = StopPoint is null
            ? startDistance + _stopDistance
            : _stopProjection.Resolve(route, version, StopPoint.Position);
        stopDistance = Math.Clamp(stop, startDistance, route.TotalLength);
        return true;
    }

    /// <summary>The start as a route distance, for a route measured just now at <paramref name="routeVersion"/>.</summary>
    internal bool TryGetStartDistance(RailRoute route, int routeVersion, out float startDistance)
    {
        startDistance = 0f;
        if (route.Count == 0)
        {
            return false;
        }

        if (Spline is null)
        {
            startDistance = _startProjection.Resolve(route, routeVersion, Transform.Position);
            return true;
        }

        var index = route.IndexOf(Spline);
        if (index < 0)
        {
            return false;
        }

        startDistance = route.MeasuredStartDistance(index) + MathF.Min(_distanceOnSpline, Spline.Length);
        return true;
    }

    protected override void OnEnable()
    {
        _registry ??= World.GetOrAddService(static _ => new RailTriggerRegistry());
        _registry.Triggers.Add(this);
    }

    protected override void OnDisable() => _registry?.Triggers.Remove(this);

    /// <summary>A locomotive went past the start in this step.</summary>
    internal void OnPassed(Locomotive locomotive) => locomotive.StationStops?.BrakeToStop(this);

    private static float NotNegative(float value)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Distances along the rails must be finite and not negative.");
        }

        return value;
    }

    /// <summary>A point's nearest route distance, kept until the point or the route changes.</summary>
    private struct Projection
    {
        private RailRoute? _route;
        private int _routeVersion;
        private Vector3 _point;
        private float _distance;

        public float Resolve(RailRoute route, int routeVersion, Vector3 point)
        {
            if (!ReferenceEquals(route, _route) || routeVersion != _routeVersion || point != _point)
            {
                _route = route;
                _routeVersion = routeVersion;
                _point = point;
                _distance = route.GetNearestDistance(point);
            }

            return _distance;
        }
    }
}
