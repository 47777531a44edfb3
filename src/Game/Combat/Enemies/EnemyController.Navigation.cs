using System.Numerics;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.Combat.Enemies;

public sealed partial class EnemyController
{
    /// <summary>Turns the body toward <paramref name="lookPosition"/> about the vertical only, at <see cref="OrientationSpeed"/>.</summary>
    public void OrientTowards(Vector3 lookPosition)
    {
        var flat = lookPosition - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() <= 0f)
        {
            return;
        }

        var look = Rotations.LookRotation(Vector3.Normalize(flat));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(World.Time.DeltaTime * OrientationSpeed, 0f, 1f));
    }

    public bool IsPathValid() => PatrolPath is { PathNodes.Count: > 0 };

    public void ResetPathDestination() => m_PathDestinationNodeIndex = 0;

    /// <summary>The node nearest to the enemy becomes the destination (node 0 without a path).</summary>
    public void SetPathDestinationToClosestNode()
    {
        if (!IsPathValid())
        {
            m_PathDestinationNodeIndex = 0;
            return;
        }

        var nodes = PatrolPath!.PathNodes;
        var closest = 0;
        var best = float.PositiveInfinity;
        for (var i = 0; i < nodes.Count; i++)
        {
            var distance = Vector3.DistanceSquared(Transform.Position, nodes[i].Position);
            if (distance < best)
            {
                best = distance;
                closest = i;
            }
        }

        m_PathDestinationNodeIndex = closest;
    }

    public Vector3 GetDestinationOnPath() =>
        IsPathValid() ? PatrolPath!.PathNodes[m_PathDestinationNodeIndex].Position : Transform.Position;

    /// <summary>Destinations are set only on the navigation surface, so enemies freeze while the train stands at a station.</summary>
    public void SetNavDestination(Vector3 destination)
    {
        if (NavigationAgent is { IsOnSurface: true } agent)
        {
            agent.SetDestination(destination);
        }
    }

    /// <summary>Steps to the next node (the previous one with <paramref name="inverseOrder"/>) once the current one is reached.</summary>
    public void UpdatePathDestination(bool inverseOrder = false)
    {
        if (!IsPathValid() || Vector3.Distance(Transform.Position, GetDestinationOnPath()) > PathReachingRadius)
        {
            return;
        }

        var count = PatrolPath!.PathNodes.Count;
        m_PathDestinationNodeIndex = (((m_PathDestinationNodeIndex + (inverseOrder ? -1 : 1)) % count) + count) % count;
    }
}
