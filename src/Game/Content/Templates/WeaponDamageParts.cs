using Gunrail.Engine.Mathematics;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Weapons;

namespace Gunrail.Game.Content.Templates;

/// <summary>The damage parts of a projectile's make-up.</summary>
internal static class WeaponDamageParts
{
    /// <summary>A blast of <paramref name="radius"/>: full damage at the centre, a quarter of it at the rim.</summary>
    public static void AddBlast(ProjectileStandard projectile, float radius)
    {
        var blast = projectile.SceneObject.AddComponent<DamageArea>();
        blast.AreaOfEffectDistance = radius;
        blast.DamageRatioOverDistance = AnimationCurve.Linear(0f, 1f, 1f, 0.25f);
        projectile.AreaOfDamage = blast;
    }
}
