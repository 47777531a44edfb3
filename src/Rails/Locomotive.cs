using Gunrail.Engine;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Rails;

/// <summary>
/// Drives a train along a <see cref="RailRoute"/>: it keeps a speed along the rails and, once per
/// frame, moves the carried transform to its place on the route, facing the way of travel.
/// Splines are run in route order; at the end of the last one the train stops and stays.
/// </summary>
/// <remarks>
/// Speeds are in world units per second, rates in units per second squared, all measured along the
/// rails. Each step the speed changes by at most one rate times the step, and the train covers the
/// average of its old and new speed times the step, so speeding up from rest to
/// <see cref="MaxSpeed"/> takes <c>MaxSpeed / AccelerationRate</c> seconds. Stop triggers passed
/// during a step are told after the move, nearest first.
/// </remarks>
public sealed partial class Locomotive : Behaviour
{
    private readonly RailRoute _route = new();
    private float _maxSpeed = 10f;
    private float _accelerationRate = 2f;
    private float _brakingDecelerationRate = 5f;
    private float _inertiaDecelerationRate = 1f;
    private int _splineIndex;
    private float _distanceOnSpline;
    private float _speed;
    private bool _brakeApplied;
    private bool _atRouteEnd;

    /// <summary>The splines this train runs, in order. Fill it before the first step.</summary>
    public RailRoute Route => _route;

    /// <summary>The route's splines, in order.</summary>
    public IReadOnlyList<Spline> Splines => _route.Splines;

    /// <summary>The transform carried along the rails; this object's own when unset.</summary>
    public Transform? Train { get; set; }

    /// <summary>Top speed under power (units per second). Stores the absolute value it is given.</summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = Magnitude(value);
    }

    /// <summary>Speed gained per second with the engines on (units/s²). Stores the absolute value.</summary>
    public float AccelerationRate
    {
        get => _accelerationRate;
        set => _accelerationRate = Magnitude(value);
    }

    /// <summary>Speed lost per second with the brake on, and the usual rate of a station stop (units/s²). Stores the absolute value.</summary>
    public float BrakingDecelerationRate
    {
        get => _brakingDecelerationRate;
        set => _brakingDecelerationRate = Magnitude(value);
    }

    /// <summary>Speed lost per second while coasting with the engines off (units/s²). Stores the absolute value.</summary>
    public float InertiaDecelerationRate
    {
        get => _inertiaDecelerationRate;
        set => _inertiaDecelerationRate = Magnitude(value);
    }

    /// <summary>On: the train speeds up toward <see cref="MaxSpeed"/>. Off: it coasts down at <see cref="InertiaDecelerationRate"/>.</summary>
    public bool EnginesOn { get; set; } = true;

    /// <summary>Current speed along the rails, units per second; never negative.</summary>
    public float FollowerSpeed => _speed;

    /// <summary>Index in <see cref="Splines"/> of the spline the train is on; 0 for an empty route.</summary>
    public int CurrentSplineIndex => _splineIndex;

    /// <summary>The spline the train is on, or null for an empty route.</summary>
    public Spline? CurrentSpline => _route.Count == 0 ? null : _route[Math.Min(_splineIndex, _route.Count - 1)];

    /// <summary>Distance travelled along the current spline, in world units.</summary>
    public float DistanceOnSpline => _distanceOnSpline;

    /// <summary>
    /// Fraction (0..1) of the current spline behind the train. It starts again from 0 on each new
    /// spline, and is 1 at the end of the last one.
    /// </summary>
    public float CurrentSplineProgress
    {
        get
        {
            var spline = CurrentSpline;
            if (spline is null)
            {
                return 0f;
            }

            var length = spline.Length;
            return length > 0f ? Math.Clamp(_distanceOnSpline / length, 0f, 1f) : 1f;
        }
    }

    /// <summary>Distance from the start of the route, in world units.</summary>
    public float RouteDistance =>
        _route.Count == 0 ? 0f : _route.GetStartDistance(Math.Min(_splineIndex, _route.Count - 1)) + _distanceOnSpline;

    /// <summary>True while the train does not move.</summary>
    public bool IsStopped => _speed <= 0f;

    /// <summary>True once the train has run to the end of the last spline, until it is placed elsewhere.</summary>
    public bool IsAtRouteEnd => _atRouteEnd;

    /// <summary>True while <see cref="Brake"/> holds the brake on.</summary>
    public bool IsBrakeApplied => _brakeApplied;

    /// <summary>Raised, inside the step, when the train first comes to rest at the end of the route.</summary>
    public event Action? ReachedRouteEnd;

    /// <summary>
    /// Holds the brake on (true) or lets it off (false). With the brake on the train slows at
    /// <see cref="BrakingDecelerationRate"/> whatever the engines do; a stop target, when one is
    /// set, governs the speed instead.
    /// </summary>
    public void Brake(bool applied) => _brakeApplied = applied;

    /// <summary>Distance the train needs to stand still from its current speed at <see cref="BrakingDecelerationRate"/>.</summary>
    public float GetBrakingDistance()
    {
        if (_speed <= 0f)
        {
            return 0f;
        }

        return _brakingDecelerationRate > 0f ? _speed * _speed / (2f * _brakingDecelerationRate) : float.PositiveInfinity;
    }

    /// <summary>
    /// Puts the train at <paramref name="progress"/> (0..1, clamped) along spline
    /// <paramref name="splineIndex"/> and moves the carried transform there at once. The speed is kept;
    /// no trigger counts as passed.
    /// </summary>
    public void SetPosition(int splineIndex, float progress)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(splineIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(splineIndex, _route.Count);
        _splineIndex = splineIndex;
        _distanceOnSpline = Math.Clamp(float.IsNaN(progress) ? 0f : progress, 0f, 1f) * _route[splineIndex].Length;
        _atRouteEnd = false;
        PlaceTrain();
    }

    /// <summary>Puts the train at a route distance (clamped to the route), as <see cref="SetPosition"/> does.</summary>
    public void SetRouteDistance(float routeDistance)
    {
        if (!_route.Locate(routeDistance, out var index, out var along))
        {
            return;
        }

        _splineIndex = index;
        _distanceOnSpline = along;
        _atRouteEnd = false;
        PlaceTrain();
    }

    protected override void Start() => PlaceTrain();

    protected override void Update() => Step(World.Time.DeltaTime);

    private void Step(float deltaTime)
    {
        if (_route.Count == 0 || deltaTime <= 0f)
        {
            return;
        }

        var routeVersion = _route.Measure();
        var reachedEnd = CarryOverShortenedSpline();
        var before = MeasuredRouteDistance();
        var arrived = false;
        float travel;
        if (_heldAtStop || _atRouteEnd)
        {
            _speed = 0f;
            travel = 0f;
        }
        else if (_hasStopTarget)
        {
            travel = StepTowardStop(deltaTime, before, out arrived);
        }
        else
        {
            var next = NextFreeSpeed(_speed, deltaTime);
            travel = (_speed + next) * 0.5f * deltaTime;
            _speed = next;
        }

        reachedEnd |= travel > 0f && Advance(travel);
        PlaceTrain();
        var after = MeasuredRouteDistance();
        if (after > before)
        {
            TellPassedTriggers(before, after, routeVersion);
        }

        if (arrived)
        {
            ArrivedAtStop?.Invoke();
        }

        if (reachedEnd)
        {
            ReachedRouteEnd?.Invoke();
        }
    }

    /// <summary>Route distance as of the step's measurement of the route; the route is not empty.</summary>
    private float MeasuredRouteDistance() => _route.MeasuredStartDistance(_splineIndex) + _distanceOnSpline;

    /// <summary>Speed after one step of free running: brake, engines or coasting.</summary>
    private float NextFreeSpeed(float speed, float deltaTime)
    {
        if (_brakeApplied)
        {
            return MathF.Max(0f, speed - (_brakingDecelerationRate * deltaTime));
        }

        if (EnginesOn)
        {
            // A lowered top speed applies at once rather than being coasted down to.
            return MathF.Min(_maxSpeed, speed + (_accelerationRate * deltaTime));
        }

        return MathF.Max(0f, speed - (_inertiaDecelerationRate * deltaTime));
    }

    /// <summary>Moves the train forward; true when this move brought it to the end of the route.</summary>
    private bool Advance(float travel)
    {
        _distanceOnSpline += travel;
        var last = _route.Count - 1;
        while (true)
        {
            var length = _route[_splineIndex].Length;
            if (_distanceOnSpline < length)
            {
                return false;
            }

            if (_splineIndex >= last)
            {
                _distanceOnSpline = length;
                _speed = 0f;
                var first = !_atRouteEnd;
                _atRouteEnd = true;
                return first;
            }

            _distanceOnSpline -= length;
            _splineIndex++;
        }
    }

    /// <summary>
    /// Keeps the position valid when the route or a spline got shorter since the last step, or the
    /// train was placed on a joint; true when that leaves it at the end of the route.
    /// </summary>
    private bool CarryOverShortenedSpline()
    {
        if (_splineIndex >= _route.Count)
        {
            _splineIndex = _route.Count - 1;
            _distanceOnSpline = _route[_splineIndex].Length;
        }

        return !_atRouteEnd && _distanceOnSpline >= _route[_splineIndex].Length && Advance(0f);
    }

    private void PlaceTrain()
    {
        var spline = CurrentSpline;
        if (spline is null)
        {
            return;
        }

        var carried = Train ?? Transform;
        var forward = spline.GetForwardAtDistance(_distanceOnSpline);
        carried.SetPositionAndRotation(
            spline.GetPointAtDistance(_distanceOnSpline),
            Rotations.LookRotation(forward, spline.Transform.Up));
    }

    private static float Magnitude(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Speeds and rates must be finite.");
        }

        return MathF.Abs(value);
    }
}
