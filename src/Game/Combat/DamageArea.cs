using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Game.Combat.Pickups;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Combat;

/// <summary>
/// An explosion's reach: damage over a sphere, weaker with distance along
/// <see cref="DamageRatioOverDistance"/>. Each health is hit once per explosion, however many of its
/// colliders the sphere touches, and the bombs it reaches go off in turn.
/// </summary>
public sealed class DamageArea : Behaviour
{
    private const int InitialColliderCapacity = 32;

    public float AreaOfEffectDistance = 5f;

    /// <summary>Damage ratio by distance as a share of the radius: 0 at this object, 1 at the rim.</summary>
    public AnimationCurve DamageRatioOverDistance = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>Colour of the radius where the sphere is drawn for a designer.</summary>
    public Color AreaOfEffectColor = new(1f, 0f, 0f, 0.34f);

    private Collider[] _colliders = new Collider[InitialColliderCapacity];
    private readonly List<Health> _healths = [];
    private readonly List<Damageable> _damageables = [];
    private readonly List<BombItem> _bombs = [];
    private bool _inflicting;

    /// <summary>
    /// Hurts every health with a damageable collider in the sphere around <paramref name="center"/>,
    /// through the first of its damageables found, by damage × the curve at its distance from this
    /// object, as explosion damage from <paramref name="owner"/>. Each health lost is told to <paramref name="report"/>.
    /// </summary>
    public void InflictDamageInArea(float damage, Vector3 center, LayerMask layers, QueryTriggerInteraction interaction, object? owner, IDamageReport? report = null)
    {
        // A death inside the loop may set off another explosion of this same area; it then works on
        // lists of its own so this one's are not changed under it.
        var healths = _inflicting ? [] : _healths;
        var damageables = _inflicting ? [] : _damageables;
        var bombs = _inflicting ? [] : _bombs;
        var wasInflicting = _inflicting;
        _inflicting = true;
        try
        {
            var count = Overlap(center, layers, interaction);
            for (var i = 0; i < count; i++)
            {
                var collider = _colliders[i];
                if (collider.GetComponent<BombItem>() is { HasExploded: false } bomb && !bombs.Contains(bomb))
                {
                    bombs.Add(bomb);
                }

                var damageable = collider.GetComponent<Damageable>();
                var health = damageable is null ? null : collider.GetComponentInParent<Health>();
                if (health is not null && !healths.Contains(health))
                {
                    healths.Add(health);
                    damageables.Add(damageable!);
                }
            }

            Array.Clear(_colliders, 0, count);
            var position = Transform.Position;
            for (var i = 0; i < damageables.Count; i++)
            {
                var damageable = damageables[i];
                var distance = Vector3.Distance(damageable.Transform.Position, position);
                var ratio = DamageRatioOverDistance.Evaluate(DamageRules.NormalisedDistance(distance, AreaOfEffectDistance));
                var lost = damageable.InflictDamage(damage * ratio, isExplosionDamage: true, owner);
                if (report is not null && damageable.Health is { } health)
                {
                    report.OnDamageDealt(health, lost);
                }
            }

            // The blast sets off the bombs it reaches, each from where it stands.
            for (var i = 0; i < bombs.Count; i++)
            {
                var bomb = bombs[i];
                bomb.OnHit(bomb.Transform.Position, Axes.Up, bomb.GetComponent<Collider>());
            }
        }
        finally
        {
            healths.Clear();
            damageables.Clear();
            bombs.Clear();
            _inflicting = wasInflicting;
        }
    }

    private int Overlap(Vector3 center, LayerMask layers, QueryTriggerInteraction interaction)
    {
        while (true)
        {
            var count = World.Physics.OverlapSphereNonAlloc(center, AreaOfEffectDistance, _colliders, layers, interaction);
            if (count < _colliders.Length)
            {
                return count;
            }

            // Full: there may be more; ask again with room to spare.
            _colliders = new Collider[_colliders.Length * 2];
        }
    }
}
