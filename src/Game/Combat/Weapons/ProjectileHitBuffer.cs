using Gunrail.Engine.Physics;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>The hits of one projectile query, shared by a world's projectiles so that a sweep allocates nothing.</summary>
internal sealed class ProjectileHitBuffer
{
    public const int Capacity = 32;

    public RaycastHit[] Hits { get; } = new RaycastHit[Capacity];
}
