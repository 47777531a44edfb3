using System.Numerics;

namespace Gunrail.Engine.Navigation;

/// <summary>
/// Moves its object over the active <see cref="NavSurface"/>s toward a destination: in a straight
/// line over the ground (the agent keeps its height), at most <see cref="Speed"/>, changing velocity by
/// at most <see cref="Acceleration"/> per second, turning toward its direction of travel by at most
/// <see cref="AngularSpeed"/>, and kept at least the sum of the radii away from other agents.
/// A destination off the surfaces is replaced by the nearest point of the agent's own surface.
/// An agent that is not on an active surface does not move at all and reports zero velocity.
/// </summary>
/// <remarks>
/// Agents are stepped by <see cref="NavigationSystem"/> once per frame, at the
/// <see cref="FrameStage.Navigation"/> stage: after the per-frame hooks and routines, where the game
/// sets destinations, and before the tweens and the late per-frame hooks, which see the moved agents.
/// </remarks>
public sealed class NavAgent : Behaviour
{
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private Vector3 _destination;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NotNegative(value);
    }

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NotNegative(value);
    }

    /// <summary>Largest change of velocity in units per second per second, speeding up or braking.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NotNegative(value);
    }

    /// <summary>The agent stops once its destination is this close (horizontally).</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NotNegative(value);
    }

    /// <summary>Half the room the agent takes among other agents; 0 lets others pass through it.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = NotNegative(value);
    }

    /// <summary>Brake ahead of the destination so that the agent halts at the stopping distance instead of running past it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object toward the direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Whether a destination is set (it stays set after arrival, until <see cref="ResetPath"/> or <see cref="Warp"/>).</summary>
    public bool HasDestination { get; private set; }

    /// <summary>The destination last set, or the agent's own position when none is set. Setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => HasDestination ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>The point the agent is heading for: the destination, or the nearest point of its surface when the destination is off every surface.</summary>
    public Vector3 SteeringTarget { get; private set; }

    /// <summary>Horizontal distance to <see cref="SteeringTarget"/> as of the last step or destination change; 0 without a destination.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>World velocity of the last step, in units per second; zero while off the surfaces.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Length of <see cref="Velocity"/>: what animations read as the walking speed.</summary>
    public float CurrentSpeed => Velocity.Length();

    /// <summary>While true the agent brakes (within its acceleration) and stays put; the destination is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The active surface the agent stands on, or null. Checked now, not as of the last step.</summary>
    public NavSurface? CurrentSurface => IsActiveAndEnabled ? World.Navigation.FindSurface(Transform.Position) : null;

    /// <summary>The agent is enabled, its object is active, and it stands on an active surface.</summary>
    public bool IsOnSurface => CurrentSurface is not null;

    /// <summary>
    /// Sends the agent toward <paramref name="destination"/>. Returns false, and changes nothing, when
    /// the agent is not on an active surface (or is switched off).
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        var surface = CurrentSurface;
        if (surface is null)
        {
            return false;
        }

        _destination = destination;
        HasDestination = true;
        UpdateSteeringTarget(Transform.Position, surface);
        return true;
    }

    /// <summary>Forgets the destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        RemainingDistance = 0f;
    }

    /// <summary>Same as setting <see cref="IsStopped"/>.</summary>
    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>
    /// Moves the agent at once to <paramref name="position"/>, at rest and without a destination.
    /// Returns whether it landed on an active surface.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
        ResetPath();
        return IsOnSurface;
    }

    /// <summary>Where the agent is during a step, before it is written back to the transform.</summary>
    internal Vector3 StepPosition { get; set; }

    /// <summary>The surface the agent stood on at the start of the step; null freezes it.</summary>
    internal NavSurface? StepSurface { get; set; }

    internal void UpdateSteeringTarget(Vector3 position, NavSurface surface)
    {
        if (!HasDestination)
        {
            SteeringTarget = position;
            RemainingDistance = 0f;
            return;
        }

        var target = World.Navigation.FindSurface(_destination) is null ? surface.ClosestPoint(_destination) : _destination;
        SteeringTarget = target;
        var offset = target - position;
        offset.Y = 0f;
        RemainingDistance = offset.Length();
    }

    protected internal override void OnEnable() => World.Navigation.AddAgent(this);

    protected internal override void OnDisable()
    {
        Velocity = Vector3.Zero;
        World.Navigation.RemoveAgent(this);
    }

    private static float NotNegative(float value)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Must be a finite number, 0 or more.");
        }

        return value;
    }
}
