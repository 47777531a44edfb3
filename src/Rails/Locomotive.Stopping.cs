using Gunrail.Engine;

namespace Gunrail.Rails;

// Stopping at a point of the route, and telling stop triggers that the train went past them.
public sealed partial class Locomotive
{
    /// <summary>A train this close to its stop point counts as there.</summary>
    public const float StopTolerance = 1e-3f;

    private readonly List<PassedTrigger> _passed = [];
    private RailTriggerRegistry? _triggers;
    private bool _hasStopTarget;
    private bool _brakingForStop;
    private bool _heldAtStop;
    private float _stopDistance;

    /// <summary>Raised when the train comes to rest at the point given to <see cref="BrakeToDistance"/>.</summary>
    /// <remarks>
    /// Raised inside the frame in which it comes to rest, or inside <see cref="BrakeToDistance"/>
    /// itself when the train already stands there.
    /// </remarks>
    public event Action? ArrivedAtStop;

    /// <summary>True from <see cref="BrakeToDistance"/> until <see cref="ReleaseStop"/>.</summary>
    public bool HasStopTarget => _hasStopTarget;

    /// <summary>Route distance of the stop point; where the train stands once it has arrived.</summary>
    public float StopTargetDistance => _stopDistance;

    /// <summary>True while the train is slowing for its stop point.</summary>
    public bool IsBraking => (_hasStopTarget && _brakingForStop) || (_brakeApplied && _speed > 0f);

    /// <summary>True once the train stands at its stop point; it stays there until <see cref="ReleaseStop"/>.</summary>
    public bool IsHeldAtStop => _heldAtStop;

    /// <summary>The station stop controller that stop triggers report to; set by the controller.</summary>
    internal StationStopController? StationStops { get; set; }

    /// <summary>
    /// Makes the train stand still at <paramref name="routeDistance"/> (clamped to the route) and stay
    /// there until <see cref="ReleaseStop"/>.
    /// </summary>
    /// <remarks>
    /// The train runs on as usual until its braking distance at <see cref="BrakingDecelerationRate"/>
    /// reaches the point, then brakes with the constant deceleration that ends exactly on it: that rate
    /// when it was in time, more when the point was already too close. It never runs past the point; a
    /// point behind the train stops it where it is. A train that stands and cannot start (engines off
    /// or the brake on) stops where it stands.
    /// </remarks>
    public void BrakeToDistance(float routeDistance)
    {
        var current = RouteDistance;
        var end = _route.TotalLength;
        _stopDistance = Math.Clamp(float.IsNaN(routeDistance) ? current : routeDistance, current, end);
        _hasStopTarget = true;
        _brakingForStop = false;
        _heldAtStop = false;
        if (_speed <= 0f && (_stopDistance - current <= StopTolerance || CannotStart()))
        {
            _stopDistance = current;
            _heldAtStop = true;
            ArrivedAtStop?.Invoke();
        }
    }

    /// <summary>Forgets the stop point; a train held there may move again (from rest).</summary>
    public void ReleaseStop()
    {
        _hasStopTarget = false;
        _brakingForStop = false;
        _heldAtStop = false;
    }

    protected override void OnDestroy()
    {
        ArrivedAtStop = null;
        ReachedRouteEnd = null;
    }

    private bool CannotStart() => _brakeApplied || !EnginesOn || _accelerationRate <= 0f || _maxSpeed <= 0f;

    /// <summary>One step toward the stop point; returns the distance covered.</summary>
    private float StepTowardStop(float deltaTime, float position, out bool arrived)
    {
        arrived = false;
        var remaining = _stopDistance - position;
        if (remaining <= StopTolerance)
        {
            return Arrive(MathF.Max(remaining, 0f), position, out arrived);
        }

        if (_speed <= 0f && CannotStart())
        {
            return Arrive(0f, position, out arrived);
        }

        if (!_brakingForStop)
        {
            var next = NextFreeSpeed(_speed, deltaTime);
            var travel = (_speed + next) * 0.5f * deltaTime;
            var brakingDistance = _brakingDecelerationRate > 0f
                ? next * next / (2f * _brakingDecelerationRate)
                : float.PositiveInfinity;
            if (travel + brakingDistance < remaining)
            {
                _speed = next;
                return travel;
            }

            _brakingForStop = true;
        }

        if (_speed <= 0f)
        {
            // Came to rest short of the point without stopping there (the speed was cut from outside):
            // run up to it again.
            _brakingForStop = false;
            return 0f;
        }

        var deceleration = _speed * _speed / (2f * remaining);
        if (_speed <= deceleration * deltaTime)
        {
            return Arrive(remaining, position, out arrived);
        }

        var covered = (_speed * deltaTime) - (0.5f * deceleration * deltaTime * deltaTime);
        _speed -= deceleration * deltaTime;
        return covered;
    }

    private float Arrive(float travel, float position, out bool arrived)
    {
        _speed = 0f;
        _heldAtStop = true;
        _brakingForStop = false;
        arrived = true;
        if (travel <= 0f)
        {
            _stopDistance = position;
        }

        return travel;
    }

    private void TellPassedTriggers(float before, float after, int routeVersion)
    {
        _triggers ??= World.GetOrAddService(static _ => new RailTriggerRegistry());
        var triggers = _triggers.Triggers;
        _passed.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger.TryGetStartDistance(_route, routeVersion, out var start) && start > before && start <= after)
            {
                InsertByDistance(new PassedTrigger(start, trigger));
            }
        }

        // Telling one trigger may switch others off (a station disarms its trigger when the train brakes).
        for (var i = 0; i < _passed.Count; i++)
        {
            var trigger = _passed[i].Trigger;
            if (trigger.IsActiveAndEnabled)
            {
                trigger.OnPassed(this);
            }
        }

        _passed.Clear();
    }

    private void InsertByDistance(PassedTrigger passed)
    {
        var at = _passed.Count;
        while (at > 0 && _passed[at - 1].Distance > passed.Distance)
        {
            at--;
        }

        _passed.Insert(at, passed);
    }

    private readonly record struct PassedTrigger(float Distance, StationStopTrigger Trigger);
}
