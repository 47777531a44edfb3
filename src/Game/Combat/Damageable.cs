using Gunrail.Engine;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Combat;

/// <summary>
/// A part of something that can be hurt, on the collider the hits find. Every hit goes through
/// <see cref="InflictDamage"/>, which scales it for this part and passes it to the health.
/// </summary>
public class Damageable : Behaviour
{
    /// <summary>The layer of the player's own colliders, which the aim assist must not lock on to.</summary>
    public const string PlayerLayerName = "Player";

    /// <summary>The tag of the station's purchase boards, which are shot at but are no enemies.</summary>
    public const string BoardTag = "Board";

    public float DamageMultiplier = 1f;
    public float SensibilityToSelfdamage = 0.5f;

    public Health? Health { get; private set; }

    public virtual float TotalDamageMultiplier => DamageMultiplier;

    public virtual void Init()
    {
    }

    /// <summary>
    /// Scales a hit for this part and passes it on. Explosions are not scaled by the multiplier
    /// (their fall-off already shaped them); a hit from the health's own object counts at the
    /// self-damage sensibility. The source is the dealing object (its scene object or a component of it).
    /// Returns the health actually lost.
    /// </summary>
    public float InflictDamage(float damage, bool isExplosionDamage, object? damageSource)
    {
        if (Health is null || !Accepts(damageSource))
        {
            return 0f;
        }

        var total = DamageRules.Inflicted(damage, isExplosionDamage, TotalDamageMultiplier, IsSelf(damageSource), SensibilityToSelfdamage);
        return Health.TakeDamage(total, damageSource);
    }

    /// <summary>Whether hits from that source count here; every source does unless a part says otherwise.</summary>
    protected virtual bool Accepts(object? damageSource) => true;

    protected override void Awake()
    {
        Health = GetComponent<Health>() ?? GetComponentInParent<Health>();
        var onPlayer = World.Physics.Layers.LayerToName(SceneObject.Layer) == PlayerLayerName;
        if (!onPlayer && !CompareTag(BoardTag) && GetComponent<Target>() is null)
        {
            SceneObject.AddComponent<Target>();
        }
    }

    private bool IsSelf(object? damageSource)
    {
        var healthObject = Health!.SceneObject;
        return damageSource switch
        {
            SceneObject source => ReferenceEquals(source, healthObject),
            Component component => ReferenceEquals(component.SceneObject, healthObject),
            _ => false,
        };
    }
}
