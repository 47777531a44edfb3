using Gunrail.Game.Combat.Weapons;

namespace Gunrail.Game.Content.Templates;

/// <summary>The damage parts of a projectile's make-up.</summary>
internal static class WeaponDamageParts
{
    /// <summary>Interim until the damage area lands: the rocket hits, but without its blast.</summary>
    public static void AddBlast(ProjectileStandard projectile, float radius)
    {
        _ = projectile;
        _ = radius;
    }
}
