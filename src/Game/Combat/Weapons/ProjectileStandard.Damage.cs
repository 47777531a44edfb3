using System.Numerics;
using Gunrail.Engine.Physics;
using Gunrail.Game.Combat.Pickups;

namespace Gunrail.Game.Combat.Weapons;

// What a hit does to what it struck: the blast first, then the point damage.
public sealed partial class ProjectileStandard
{
    /// <summary>The blast of an explosive projectile; none for plain bullets.</summary>
    public DamageArea? AreaOfDamage;

    private static bool HasDamageable(Collider collider) => collider.GetComponent<Damageable>() is not null;

    // A bomb on the way goes off whatever else the shot strikes in the same sweep.
    private static bool IsBombHit(RaycastHit hit)
    {
        if (hit.Collider.GetComponent<BombItem>() is not { } bomb)
        {
            return false;
        }

        bomb.OnHit(hit.Point, hit.Normal, hit.Collider);
        return true;
    }

    // A direct hit with an explosive projectile hurts the struck object twice: once in the blast, once in full.
    private void InflictHitDamage(Vector3 point, Collider collider)
    {
        var damage = m_ProjectileBase?.Damage ?? 0f;
        var owner = m_ProjectileBase?.Owner;
        AreaOfDamage?.InflictDamageInArea(damage, point, HittableLayers, QueryTriggerInteraction.Collide, owner, m_ProjectileBase);
        if (collider.GetComponent<Damageable>() is { } struck)
        {
            var lost = struck.InflictDamage(damage, isExplosionDamage: false, owner);
            if (struck.Health is { } health)
            {
                m_ProjectileBase?.OnDamageDealt(health, lost);
            }
        }
    }
}
