using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Scenes;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Game.Run;

namespace Gunrail.Game.Combat.Pickups;

/// <summary>
/// An explosive object: the first shot that reaches it, or an explosion around it, blows it up and
/// hurts what stands near.
/// </summary>
public sealed class BombItem : Behaviour
{
    /// <summary>Shown to a designer only; the reach is <see cref="AreaOfDamage"/>'s.</summary>
    public float Radius = 5f;
    public LayerMask HittableLayers = LayerMask.Everything;
    public float Damage = 10f;
    public Template? ImpactVfx;
    public float ImpactVfxLifetime = 5f;
    public float ImpactVfxSpawnOffset = 0.1f;
    public AudioClip? ImpactSfxClip;
    public DamageArea? AreaOfDamage;

    private bool _exploded;

    /// <summary>Whether it has blown up; it is gone at the end of that frame.</summary>
    public bool HasExploded => _exploded;

    /// <summary>Blows the bomb up at <paramref name="point"/>; a bomb blows up once, however many shots reach it in its last frame.</summary>
    public void OnHit(Vector3 point, Vector3 normal, Collider? collider)
    {
        if (_exploded)
        {
            return;
        }

        _exploded = true;
        if (AreaOfDamage is not null)
        {
            AreaOfDamage.InflictDamageInArea(Damage, point, HittableLayers, QueryTriggerInteraction.Collide, SceneObject);
        }
        else if (collider?.GetComponent<Damageable>() is { } damageable)
        {
            damageable.InflictDamage(Damage, isExplosionDamage: false, SceneObject);
        }

        if (ImpactVfx is not null)
        {
            var effect = World.Instantiate(ImpactVfx, point + (normal * ImpactVfxSpawnOffset), Rotations.LookRotation(normal));
            if (ImpactVfxLifetime > 0f)
            {
                World.Destroy(effect, ImpactVfxLifetime);
            }
        }

        if (ImpactSfxClip is not null)
        {
            AudioUtility.CreateSFX(ImpactSfxClip, point, AudioUtility.AudioGroups.Pickup, 0f, 10f);
        }

        World.Destroy(SceneObject);
    }
}
