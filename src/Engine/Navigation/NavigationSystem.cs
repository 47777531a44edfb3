using System.Numerics;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Navigation;

/// <summary>
/// The world's active navigation surfaces and agents (<see cref="World.Navigation"/>). Steps every
/// enabled agent once per frame at <see cref="FrameStage.Navigation"/> (after the routines, before the
/// tweens), in the order the agents were enabled, with the frame's scaled delta time (nothing moves
/// while time is stopped).
/// </summary>
/// <remarks>
/// Separation compares every pair of agents: the game runs tens of them, where a grid would cost
/// more than it saves. A step allocates nothing.
/// </remarks>
public sealed class NavigationSystem : IFrameStageHandler
{
    private const float MinimumTurnSpeed = 1e-3f;

    private readonly List<NavSurface> _surfaces = [];
    private readonly List<NavAgent> _agents = [];

    internal NavigationSystem(World world)
    {
        world.AddFrameStageHandler(FrameStage.Navigation, this, FrameStageOrder.Navigation);
    }

    /// <summary>Surfaces that are enabled on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<NavSurface> Surfaces => _surfaces;

    /// <summary>Agents that are enabled on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The first active surface that holds <paramref name="worldPoint"/>, or null.</summary>
    public NavSurface? FindSurface(Vector3 worldPoint)
    {
        for (var i = 0; i < _surfaces.Count; i++)
        {
            if (_surfaces[i].Contains(worldPoint))
            {
                return _surfaces[i];
            }
        }

        return null;
    }

    public bool IsOnSurface(Vector3 worldPoint) => FindSurface(worldPoint) is not null;

    /// <summary>
    /// The point of the active surfaces nearest to <paramref name="worldPoint"/>, if one lies within
    /// <paramref name="maxDistance"/>. What a spawner uses to put an agent down on the ground.
    /// </summary>
    public bool SamplePosition(Vector3 worldPoint, float maxDistance, out Vector3 hit)
    {
        hit = worldPoint;
        var best = maxDistance * maxDistance;
        var found = false;
        for (var i = 0; i < _surfaces.Count; i++)
        {
            var candidate = _surfaces[i].ClosestPoint(worldPoint);
            var distanceSquared = Vector3.DistanceSquared(candidate, worldPoint);
            if (distanceSquared <= best)
            {
                best = distanceSquared;
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    void IFrameStageHandler.OnFrameStage(World world, FrameStage stage)
    {
        var deltaTime = world.Time.FrameDeltaTime;
        if (deltaTime > 0f)
        {
            Step(deltaTime);
        }
    }

    internal void AddSurface(NavSurface surface)
    {
        if (!_surfaces.Contains(surface))
        {
            _surfaces.Add(surface);
        }
    }

    internal void RemoveSurface(NavSurface surface) => _surfaces.Remove(surface);

    internal void AddAgent(NavAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void RemoveAgent(NavAgent agent) => _agents.Remove(agent);

    private void Step(float deltaTime)
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            Steer(_agents[i], deltaTime);
        }

        Separate();

        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent.StepSurface is null)
            {
                continue;
            }

            // Writing an unchanged position would still tell the transform's watchers it moved.
            if (agent.StepPosition != agent.Transform.Position)
            {
                agent.Transform.Position = agent.StepPosition;
            }

            agent.UpdateSteeringTarget(agent.StepPosition, agent.StepSurface);
        }
    }

    private void Steer(NavAgent agent, float deltaTime)
    {
        var position = agent.Transform.Position;
        var surface = FindSurface(position);
        agent.StepPosition = position;
        agent.StepSurface = surface;
        if (surface is null)
        {
            agent.Velocity = Vector3.Zero;
            return;
        }

        agent.UpdateSteeringTarget(position, surface);
        var offset = agent.SteeringTarget - position;
        offset.Y = 0f;
        var distance = offset.Length();
        var toStop = distance - agent.StoppingDistance;

        var desired = Vector3.Zero;
        if (agent.HasDestination && !agent.IsStopped && toStop > 0f)
        {
            var speed = agent.Speed;
            if (agent.AutoBraking)
            {
                // The speed from which the agent can still brake to a halt at the stopping distance.
                speed = MathF.Min(speed, MathF.Sqrt(2f * agent.Acceleration * toStop));
            }

            desired = offset / distance * speed;
        }

        var velocity = MoveTowards(agent.Velocity, desired, agent.Acceleration * deltaTime);
        if (agent.HasDestination && agent.AutoBraking && !agent.IsStopped)
        {
            // Braking in whole frames would carry the agent a little past its stop; end it exactly there.
            var maxSpeed = MathF.Max(toStop, 0f) / deltaTime;
            var speedNow = velocity.Length();
            if (speedNow > maxSpeed)
            {
                velocity *= maxSpeed / speedNow;
            }
        }

        var next = position + (velocity * deltaTime);
        if (FindSurface(next) is null)
        {
            // Slide along the edge: only the part of the move that stays on the surface is kept.
            next = surface.ClosestPoint(next);
            next.Y = position.Y;
            velocity = (next - position) / deltaTime;
        }

        agent.Velocity = velocity;
        agent.StepPosition = next;

        var heading = new Vector3(velocity.X, 0f, velocity.Z);
        if (agent.UpdateRotation && heading.LengthSquared() > MinimumTurnSpeed * MinimumTurnSpeed)
        {
            var transform = agent.Transform;
            transform.Rotation = Rotations.RotateTowards(
                transform.Rotation, Rotations.LookRotation(heading), agent.AngularSpeed * deltaTime);
        }
    }

    // Pushes overlapping agents apart along the ground. A frozen agent (off the surfaces) stays put and
    // its neighbour takes the whole push.
    private void Separate()
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a.Radius <= 0f)
            {
                continue;
            }

            for (var j = i + 1; j < _agents.Count; j++)
            {
                var b = _agents[j];
                var aMoves = a.StepSurface is not null;
                var bMoves = b.StepSurface is not null;
                if (b.Radius <= 0f || !(aMoves || bMoves))
                {
                    continue;
                }

                var minimum = a.Radius + b.Radius;
                var apart = a.StepPosition - b.StepPosition;
                apart.Y = 0f;
                var distanceSquared = apart.LengthSquared();
                if (distanceSquared >= minimum * minimum)
                {
                    continue;
                }

                var distance = MathF.Sqrt(distanceSquared);

                // Agents on the very same spot split along x: the earlier-enabled one goes right.
                var direction = distance > 1e-5f ? apart / distance : Vector3.UnitX;
                var overlap = minimum - distance;
                var share = aMoves && bMoves ? 0.5f : 1f;
                if (aMoves)
                {
                    a.StepPosition = KeepOnSurface(a, a.StepPosition + (direction * (overlap * share)));
                }

                if (bMoves)
                {
                    b.StepPosition = KeepOnSurface(b, b.StepPosition - (direction * (overlap * share)));
                }
            }
        }
    }

    private Vector3 KeepOnSurface(NavAgent agent, Vector3 position)
    {
        if (FindSurface(position) is not null)
        {
            return position;
        }

        var clamped = agent.StepSurface!.ClosestPoint(position);
        clamped.Y = position.Y;
        return clamped;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var change = target - current;
        var length = change.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + (change / length * maxDelta);
    }
}
