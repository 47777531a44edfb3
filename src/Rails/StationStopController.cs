using Gunrail.Engine;

namespace Gunrail.Rails;

/// <summary>
/// Stops a train at stations and lets it go again. Every stop raises, in this order and once each:
/// <see cref="OnStationStopBegin"/> (the stop has begun and the train brakes for its point),
/// <see cref="OnTrainStopped"/> (it stands still there) and <see cref="OnTrainLeft"/> (it has been
/// released and starts again from rest). A stop asked for while another is under way is ignored.
/// </summary>
/// <remarks>
/// Put it on the train, beside its <see cref="Locomotive"/> (or above or below it in the hierarchy).
/// With <see cref="StopForever"/> the train stands until <see cref="Release"/>; otherwise it also
/// leaves by itself after <see cref="StopTimeout"/> seconds of scaled time, counted in frames.
/// All notifications run on the main thread, inside the call or frame that causes them. A
/// release asked for while a notification is being delivered takes effect once every listener of
/// that notification has been called, so listeners always see the three moments in order.
/// </remarks>
public sealed class StationStopController : Behaviour
{
    private Locomotive? _locomotive;
    private float _stopTimeout = 3f;
    private int _dispatchDepth;
    private bool _releasePending;

    /// <summary>Raised when a stop begins: the train is braking for its stop point (or already stands on it).</summary>
    public event Action? OnStationStopBegin;

    /// <summary>Raised when the train stands still at its stop point; always after <see cref="OnStationStopBegin"/>.</summary>
    public event Action? OnTrainStopped;

    /// <summary>Raised when the train is released and starts to leave; the last notification of a stop.</summary>
    public event Action? OnTrainLeft;

    /// <summary>The locomotive this controller stops; found on this object, its parents or children when not set.</summary>
    public Locomotive? Locomotive
    {
        get => ResolveLocomotive();
        set => Attach(value);
    }

    /// <summary>Stand until <see cref="Release"/> is called (true), or leave after <see cref="StopTimeout"/> (false).</summary>
    public bool StopForever { get; set; } = true;

    /// <summary>Seconds the train stands before it leaves by itself when <see cref="StopForever"/> is off; 0 or more.</summary>
    public float StopTimeout
    {
        get => _stopTimeout;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The stop time-out must be finite and not negative.");
            }

            _stopTimeout = value;
        }
    }

    /// <summary>Switch the locomotive's engines off when the train comes to stand.</summary>
    public bool TurnOffEnginesOnStop { get; set; }

    /// <summary>Switch the locomotive's engines on when the train is released.</summary>
    public bool TurnOnEnginesOnLeave { get; set; } = true;

    /// <summary>Where the train is in the current stop; Running between stops.</summary>
    public StationStopState State { get; private set; }

    /// <summary>True from the start of a stop until the train is released.</summary>
    public bool IsStopping => State != StationStopState.Running;

    /// <summary>The station of the current or most recent stop; null for a stop without one.</summary>
    public SceneObject? CurrentStation { get; private set; }

    /// <summary>The trigger that caused the current or most recent stop; null when it was asked for directly.</summary>
    public StationStopTrigger? CurrentTrigger { get; private set; }

    /// <summary>Seconds (scaled) the train has stood at the current stop; 0 unless <see cref="State"/> is Stopped.</summary>
    public float StoppedSeconds { get; private set; }

    /// <summary>Brakes the train to a stop at the trigger's stop point.</summary>
    /// <returns>False, and nothing happens, when a stop is already under way or the trigger is not on this train's route.</returns>
    public bool BrakeToStop(StationStopTrigger trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        var locomotive = RequireLocomotive();
        if (locomotive is null || State != StationStopState.Running)
        {
            return false;
        }

        if (!trigger.TryGetRouteDistances(locomotive.Route, out _, out var stopDistance))
        {
            World.Log.Warning($"Stop trigger '{trigger.Name}' is not on the route of '{locomotive.Name}'.");
            return false;
        }

        return BeginStop(locomotive, stopDistance, trigger.Station, trigger);
    }

    /// <summary>Brakes the train to a stop at a route distance, optionally naming the station.</summary>
    /// <returns>False, and nothing happens, when a stop is already under way.</returns>
    public bool BrakeToStop(float routeDistance, SceneObject? station = null)
    {
        var locomotive = RequireLocomotive();
        return locomotive is not null && State == StationStopState.Running
            && BeginStop(locomotive, routeDistance, station, null);
    }

    /// <summary>
    /// Brings the train to a stand for good, its engines off: a stop under way is kept (a train that
    /// already stands switches its engines off now), otherwise the train stops as soon as its brakes
    /// allow. Nothing releases it but <see cref="Release"/>.
    /// </summary>
    public void StopForGood()
    {
        StopForever = true;
        TurnOffEnginesOnStop = true;
        if (!IsStopping)
        {
            StopHere();
        }
        else if (State == StationStopState.Stopped && Locomotive is { } locomotive)
        {
            locomotive.EnginesOn = false;
        }
    }

    /// <summary>
    /// Stops the train as soon as its brakes allow, at <see cref="Gunrail.Rails.Locomotive.BrakingDecelerationRate"/>.
    /// A train that already stands is stopped at once: the begin and stand-still notifications are
    /// both raised inside this call.
    /// </summary>
    /// <returns>False, and nothing happens, when a stop is already under way.</returns>
    public bool StopHere(SceneObject? station = null)
    {
        var locomotive = RequireLocomotive();
        if (locomotive is null || State != StationStopState.Running)
        {
            return false;
        }

        var brakingDistance = locomotive.GetBrakingDistance();
        var at = float.IsPositiveInfinity(brakingDistance)
            ? locomotive.Route.TotalLength
            : locomotive.RouteDistance + brakingDistance;
        return BeginStop(locomotive, at, station, null);
    }

    /// <summary>
    /// Lets the train leave: it starts again from rest (with its engines on when
    /// <see cref="TurnOnEnginesOnLeave"/>) and <see cref="OnTrainLeft"/> is raised. Released while
    /// still braking, the train gives up the stop and runs on; it then never reports standing still.
    /// </summary>
    /// <returns>False when no stop is under way.</returns>
    public bool Release()
    {
        if (State == StationStopState.Running)
        {
            return false;
        }

        if (_dispatchDepth > 0)
        {
            _releasePending = true;
            return true;
        }

        Leave();
        return true;
    }

    protected override void Awake() => ResolveLocomotive();

    protected override void Update()
    {
        if (State != StationStopState.Stopped)
        {
            return;
        }

        StoppedSeconds += World.Time.DeltaTime;
        if (!StopForever && StoppedSeconds >= _stopTimeout)
        {
            Release();
        }
    }

    protected override void OnDestroy()
    {
        Attach(null);
        OnStationStopBegin = null;
        OnTrainStopped = null;
        OnTrainLeft = null;
    }

    private bool BeginStop(Locomotive locomotive, float routeDistance, SceneObject? station, StationStopTrigger? trigger)
    {
        State = StationStopState.Braking;
        CurrentStation = station;
        CurrentTrigger = trigger;
        StoppedSeconds = 0f;
        Raise(OnStationStopBegin);

        // A listener may have released the train already; then there is nothing to brake for.
        if (State == StationStopState.Braking)
        {
            locomotive.BrakeToDistance(routeDistance);
        }

        return true;
    }

    private void OnArrived()
    {
        if (State != StationStopState.Braking)
        {
            return;
        }

        State = StationStopState.Stopped;
        StoppedSeconds = 0f;
        if (TurnOffEnginesOnStop && _locomotive is not null)
        {
            _locomotive.EnginesOn = false;
        }

        Raise(OnTrainStopped);
    }

    private void Leave()
    {
        State = StationStopState.Running;
        StoppedSeconds = 0f;
        if (_locomotive is not null)
        {
            _locomotive.ReleaseStop();
            if (TurnOnEnginesOnLeave)
            {
                _locomotive.EnginesOn = true;
            }
        }

        Raise(OnTrainLeft);
    }

    private void Raise(Action? notification)
    {
        _dispatchDepth++;
        try
        {
            notification?.Invoke();
        }
        finally
        {
            _dispatchDepth--;
        }

        if (_dispatchDepth == 0 && _releasePending)
        {
            _releasePending = false;
            if (State != StationStopState.Running)
            {
                Leave();
            }
        }
    }

    private Locomotive? RequireLocomotive()
    {
        var locomotive = ResolveLocomotive();
        if (locomotive is null)
        {
            World.Log.Warning($"StationStopController on '{Name}' found no Locomotive.");
        }

        return locomotive;
    }

    private Locomotive? ResolveLocomotive()
    {
        if (_locomotive.IsAlive())
        {
            return _locomotive;
        }

        var found = GetComponent<Locomotive>()
            ?? GetComponentInParent<Locomotive>(includeInactive: true)
            ?? GetComponentInChildren<Locomotive>(includeInactive: true);
        Attach(found);
        return found;
    }

    private void Attach(Locomotive? locomotive)
    {
        if (ReferenceEquals(locomotive, _locomotive))
        {
            return;
        }

        if (_locomotive is not null)
        {
            _locomotive.ArrivedAtStop -= OnArrived;
            if (ReferenceEquals(_locomotive.StationStops, this))
            {
                _locomotive.StationStops = null;
            }
        }

        _locomotive = locomotive;
        if (locomotive is not null)
        {
            locomotive.ArrivedAtStop += OnArrived;
            locomotive.StationStops = this;
        }
    }
}
