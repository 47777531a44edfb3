/*
 * Carries a projectile from the moment of the shot to its end. Switching the object on subscribes
 * it to the ProjectileBase beside it, whose Shoot copies the gun's values before raising OnShoot,
 * so those values are ready when the flight starts. OnShoot resets what an earlier flight left and
 * checks the way from the camera to the muzzle; Update then moves the object and sweeps for hits.
 * Both queries write to one buffer shared by the world's projectiles and read it through
 * NearestValidHit. A valid hit passes through OnHit to Retire, and an expired life goes to Retire
 * directly.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Scenes;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Game.Foundation;
using Gunrail.Game.Run;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>
/// The moving bullet, rocket or beam segment: each frame it sweeps the stretch it moved, stops at the
/// nearest valid hit, deals its point and area damage, shows the impact and is gone.
/// </summary>
public sealed partial class ProjectileStandard : Behaviour
{
    public float Radius = 0.01f;
    public Transform? Root;
    public Transform? Tip;
    /// <summary>
    /// Seconds counted from switching on, not from the shot: enabled at 12 s with the default 5, it
    /// retires in the first Update at or after 17 s.
    /// </summary>
    public float MaxLifeTime = 5f;
    public Template? ImpactVfx;
    /// <summary>
    /// Zero or less sets no release timer on the impact effect.
    /// </summary>
    public float ImpactVfxLifetime = 5f;
    public float ImpactVfxSpawnOffset = 0.1f;
    public AudioClip? ImpactSfxClip;
    public int HittableLayers = LayerMask.AllLayers;
    public float Speed = 20f;
    public float GravityDownAcceleration;
    public float TrajectoryCorrectionDistance = -1f;
    public bool InheritWeaponVelocity;
    public Color RadiusColor = new(0.1f, 0.9f, 1f, 0.2f);

    private ProjectileBase? m_ProjectileBase;
    private Vector3 m_LastRootPosition;
    private Vector3 m_Velocity;
    private bool m_HasTrajectoryOverride;
    private float m_ShootTime;
    private readonly List<Collider> m_IgnoredColliders = [];
    private bool m_HasHit;
    private double m_EnableTime;

    // Made once: a method group turned into a delegate is a new object each time, and a pooled shot is switched on and off every use.
    private Action? m_OnShoot;

    public bool HasTrajectoryOverride => m_HasTrajectoryOverride;

    public float ShootTime => m_ShootTime;

    public Vector3 Velocity => m_Velocity;

    private Transform RootTransform => Root ?? Transform;

    private Transform TipTransform => Tip ?? RootTransform;

    protected override void OnEnable()
    {
        m_ProjectileBase = GetComponent<ProjectileBase>();
        if (m_ProjectileBase is null)
        {
            World.Log.Error($"{nameof(ProjectileBase)} is missing on the projectile {Name}.");
        }
        else
        {
            m_OnShoot ??= OnShoot;
            // Removing before adding keeps a single subscription, so one shot cannot run OnShoot
            // twice.
            m_ProjectileBase.OnShoot -= m_OnShoot;
            m_ProjectileBase.OnShoot += m_OnShoot;
        }

        m_EnableTime = World.Time.Time;
    }

    protected override void OnDisable()
    {
        if (m_ProjectileBase is not null && m_OnShoot is not null)
        {
            m_ProjectileBase.OnShoot -= m_OnShoot;
        }
    }

    private void OnShoot()
    {
        // Update does nothing while this is true, so a reused projectile would hang still without
        // the reset.
        m_HasHit = false;
        m_ShootTime = (float)World.Time.Time;
        m_LastRootPosition = RootTransform.Position;
        m_Velocity = Transform.Forward * Speed;

        // Must be filled before the muzzle check below, which already filters by it; clearing
        // drops the colliders of the previous shooter.
        m_IgnoredColliders.Clear();
        var owner = m_ProjectileBase!.Owner;
        if (owner.IsAlive())
        {
            owner.GetComponentsInChildren(m_IgnoredColliders);
        }

        // A shot fired from a barrel poking into a wall stops at the wall: the camera's view of the muzzle decides.
        if (owner.IsAlive() && owner.GetComponent<PlayerWeaponsManager>() is { WeaponCamera: { } camera })
        {
            m_HasTrajectoryOverride = true;
            var from = camera.Transform.Position;
            var toMuzzle = m_ProjectileBase.InitialPosition - from;
            var distance = toMuzzle.Length();
            // The ray ends at the muzzle, so only things between camera and muzzle count. The
            // small minimum avoids dividing by zero, and a hit here ends the shot before it has
            // moved.
            if (distance > 1e-5f && NearestValidHit(World.Physics.RaycastNonAlloc(from, toMuzzle / distance, Buffer, distance, HittableLayers, QueryTriggerInteraction.Collide), out var hit))
            {
                OnHit(hit.Point, hit.Normal, hit.Collider);
            }
        }
    }

    protected override void Update()
    {
        if (m_HasHit)
        {
            return;
        }

        if (World.Time.Time >= m_EnableTime + MaxLifeTime)
        {
            Retire();
            return;
        }

        var dt = World.Time.DeltaTime;
        var transform = Transform;
        transform.Position += m_Velocity * dt;
        if (InheritWeaponVelocity && m_ProjectileBase is not null)
        {
            transform.Position += m_ProjectileBase.InheritedMuzzleVelocity * dt;
        }

        if (m_Velocity.LengthSquared() > 0f)
        {
            transform.Rotation = Rotations.LookRotation(Vector3.Normalize(m_Velocity));
        }

        // Applied after the move, so gravity bends the next frame's step: a value of 10 over 0.02
        // s adds 0.2 to the downward speed.
        if (GravityDownAcceleration > 0f)
        {
            m_Velocity += -Axes.Up * GravityDownAcceleration * dt;
        }

        // The sweep runs from the root's last position to the tip's present one, so it covers the
        // projectile's own length as well as the distance moved and leaves no gap between frames.
        var tip = TipTransform.Position;
        var path = tip - m_LastRootPosition;
        var length = path.Length();
        if (length > 1e-6f)
        {
            var count = World.Physics.SphereCastNonAlloc(m_LastRootPosition, Radius, path / length, Buffer, length, HittableLayers, QueryTriggerInteraction.Collide);
            if (NearestValidHit(count, out var hit))
            {
                // A sphere that already touches a collider at its start has no travelled distance
                // to give a useful contact, so the root's position and a normal facing back along
                // the flight stand in.
                if (hit.Distance <= 0f)
                {
                    hit = hit with { Point = RootTransform.Position, Normal = -transform.Forward };
                }

                OnHit(hit.Point, hit.Normal, hit.Collider);
                return;
            }
        }

        m_LastRootPosition = RootTransform.Position;
    }

    /// <summary>
    /// Holds at most ProjectileHitBuffer.Capacity hits, and the next query overwrites them, so read
    /// them straight after the cast.
    /// </summary>
    private RaycastHit[] Buffer => WorldState.Of<ProjectileHitBuffer>(World).Hits;

    // Every hit is tested (a bomb on the way goes off even behind a nearer hit); the nearest valid one wins.
    private bool NearestValidHit(int count, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        var hits = Buffer;
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            // IsHitValid has to stay first in this condition: it sets bombs off, and testing the
            // distance first would skip those behind a nearer hit. On equal distances the earlier
            // entry stays.
            if (IsHitValid(hit) && (!found || hit.Distance < nearest.Distance))
            {
                nearest = hit;
                found = true;
            }
        }

        return found;
    }

    private bool IsHitValid(RaycastHit hit)
    {
        var collider = hit.Collider;
        // Tested ahead of the filters, so a bomb counts even when its collider is a trigger
        // without a Damageable or is marked to be ignored.
        if (IsBombHit(hit))
        {
            return true;
        }

        if (collider.GetComponent<IgnoreHitDetection>() is not null)
        {
            return false;
        }

        // The queries report triggers too; only one with a Damageable stops the shot, so plain
        // trigger zones are flown through.
        if (collider.IsTrigger && !HasDamageable(collider))
        {
            return false;
        }

        return !m_IgnoredColliders.Contains(collider);
    }

    private void OnHit(Vector3 point, Vector3 normal, Collider collider)
    {
        m_HasHit = true;
        InflictHitDamage(point, collider);

        if (ImpactVfx is not null)
        {
            // A normal of no length gives no direction to look along, so the effect is left
            // unrotated.
            var facing = normal.LengthSquared() > 1e-8f ? Rotations.LookRotation(normal) : Quaternion.Identity;
            var impact = WeaponPools.Of(World).Take(World, ImpactVfx, point + (normal * ImpactVfxSpawnOffset), facing);
            if (ImpactVfxLifetime > 0f)
            {
                impact.GetComponent<PooledObject>()?.ReleaseAfter(ImpactVfxLifetime);
            }
        }

        if (ImpactSfxClip is not null)
        {
            AudioUtility.CreateSFX(ImpactSfxClip, point, AudioUtility.AudioGroups.Impact, 1f, 3f);
        }

        Retire();
    }

    // A pooled shot is switched off and waits for the next; one made by hand is destroyed as before.
    private void Retire()
    {
        if (GetComponent<PooledObject>() is { } pooled)
        {
            pooled.Release();
        }
        else
        {
            World.Destroy(SceneObject);
        }
    }
}
