using System.Numerics;
using Gunrail.Engine.Physics;

namespace Gunrail.Game.Combat.Weapons;

// Interim until the health and damage components land: no bomb, no damage.
public sealed partial class ProjectileStandard
{
    private static bool IsBombHit(RaycastHit hit) => hit.Collider is null;

    private static bool HasDamageable(Collider collider) => collider.GetComponentInParent<Health>() is not null;

    private static void InflictHitDamage(Vector3 point, Collider collider)
    {
        _ = point;
        _ = collider;
    }
}
