/*
 * Turns fire input into shots and keeps the weapon's ammo, charge and firing sound up to date.
 * HandleShootInputs picks the path by ShootType: manual and automatic fire go through TryShoot,
 * while a charge is begun by TryBeginCharge, grown by UpdateCharge and let go by the input; both
 * paths end in HandleShoot. Update runs each frame and shares its state with the input side:
 * IsCooling, set while ammo refills, can hold back automatic fire, and m_WantsToShoot, set by the
 * input, drives the looping sound.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Particles;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Combat.Weapons;

// Fire input, the shot itself, and what runs every frame (refill, charge, continuous sound).
public sealed partial class WeaponController
{
    /// <summary>True when a shot was fired in this call.</summary>
    public bool HandleShootInputs(bool inputDown, bool inputHeld, bool inputUp)
    {
        if (laserBeam is not null && inputUp)
        {
            laserBeam.SetActive(false);
        }

        m_WantsToShoot = inputDown || inputHeld;
        switch (ShootType)
        {
            case WeaponShootType.Manual:
                return inputDown && TryShoot();

            case WeaponShootType.Automatic:
                if (!inputHeld)
                {
                    return false;
                }

                // Without ShootOnCharge, a refill once begun blocks automatic fire until the ammo
                // is full, because Update keeps IsCooling set on every refilling frame.
                if (!ShootOnCharge && (IsCharging || IsCooling))
                {
                    laserBeam?.SetActive(false);
                    return false;
                }

                return TryShoot();

            case WeaponShootType.Charge:
                if (inputHeld)
                {
                    TryBeginCharge();
                }

                if ((inputUp || (AutomaticReleaseOnCharged && CurrentCharge >= 1f)) && IsCharging)
                {
                    // Fires before the reset, since the projectile count and each projectile's
                    // InitialCharge read CurrentCharge. No ammo is taken here: it was paid at the
                    // start and during the charge.
                    HandleShoot();
                    IsCharging = false;
                    CurrentCharge = 0f;
                    return true;
                }

                return false;

            default:
                return false;
        }
    }

    private bool TryShoot()
    {
        if (m_CurrentAmmo >= 1f && Now > m_LastTimeShot + DelayBetweenShots)
        {
            HandleShoot();
            // One shot costs one ammo whatever the number of projectiles, and it is taken after
            // HandleShoot, so OnShoot listeners still see the ammo from before the shot.
            m_CurrentAmmo -= 1f;
            return true;
        }

        return false;
    }

    private bool TryBeginCharge()
    {
        if (!IsCharging
            && m_CurrentAmmo >= AmmoUsedOnStartCharge
            && MathF.Floor((m_CurrentAmmo - AmmoUsedOnStartCharge) * BulletsPerShot) > 0f
            && Now > m_LastTimeShot + DelayBetweenShots)
        {
            UseAmmo(AmmoUsedOnStartCharge);
            LastChargeTriggerTimestamp = Now;
            IsCharging = true;
            return true;
        }

        return false;
    }

    private void HandleShoot()
    {
        var count = WeaponRules.ProjectilesPerShot(BulletsPerShot, ShootType == WeaponShootType.Charge, CurrentCharge);
        // Set before the projectiles are made, because each copies Pull in Shoot; all those of one
        // shot share it, so their hits count towards the same pull. Without run figures it is 0.
        Pull = RunStats?.PullFired(StatsName) ?? 0;
        var muzzle = Muzzle;
        if (ProjectileTemplate is not null)
        {
            for (var i = 0; i < count; i++)
            {
                var direction = WeaponRules.SpreadDirection(muzzle.Forward, World.Random.InsideUnitSphere(), _bulletSpreadAngle);
                // Placed and turned before Shoot is called, which reads the start position and
                // direction from the projectile's transform.
                var projectile = WeaponPools.Of(World).Take(World, ProjectileTemplate, muzzle.Position, Rotations.LookRotation(direction));
                if (projectile.GetComponent<ProjectileBase>() is { } shot)
                {
                    shot.Shoot(this);
                }
                else
                {
                    World.Log.Error($"{nameof(ProjectileBase)} is missing on the projectile {ProjectileTemplate.Name} of {Name}.");
                }
            }
        }

        laserBeam?.SetActive(true);
        PlayMuzzleFlash(muzzle);
        if (HasPhysicalBullets)
        {
            EjectShell();
            m_CarriedPhysicalBullets--;
        }

        // Starts both the delay to the next shot and the wait before refilling; dropping an asked
        // refill as well makes that wait count again.
        m_LastTimeShot = Now;
        m_RefillAsked = false;
        if (ShootSfx is not null && !UseContinuousShootSound)
        {
            m_ShootAudioSource?.PlayOneShot(ShootSfx);
        }

        WeaponAnimator?.SetTrigger(Presentation.AnimatorParameters.Attack);
        OnShoot?.Invoke();
        OnShootProcessed?.Invoke();
    }

    // The flash is built once and replayed on every later shot.
    private void PlayMuzzleFlash(Transform muzzle)
    {
        if (MuzzleFlashTemplate is not null && !muzzleVfx.IsAlive())
        {
            var flash = World.Instantiate(MuzzleFlashTemplate, muzzle.Position, muzzle.Rotation, muzzle);
            muzzleVfx = flash.GetComponent<ParticleEffect>() ?? flash.GetComponentInChildren<ParticleEffect>();
            if (UnparentMuzzleFlash)
            {
                flash.Transform.SetParent(null);
            }

            muzzleVfx?.Play();
            return;
        }

        muzzleVfx?.Play();
    }

    private void EjectShell()
    {
        if (m_PhysicalAmmoPool.Count == 0)
        {
            return;
        }

        // Shells are reused in turn: the one longest in the queue is taken and put back at the
        // end. A destroyed body is not put back, so the queue shrinks by one.
        var body = m_PhysicalAmmoPool.Dequeue();
        if (!body.IsAlive())
        {
            return;
        }

        var port = EjectionPort ?? Transform;
        var shell = body.SceneObject;
        shell.Transform.SetParent(Transform, worldPositionStays: false);
        shell.Transform.SetPositionAndRotation(port.Position, port.Rotation);
        shell.SetActive(true);
        // Detached so that the shell falls freely instead of moving with the weapon.
        shell.Transform.SetParent(null);
        body.ContinuousCollision = true;
        // A reused body may still carry speed from its last ejection, which would add to the new
        // impulse.
        body.Velocity = Vector3.Zero;
        body.AddImpulse(shell.Transform.Up * ShellCasingEjectionForce);
        m_PhysicalAmmoPool.Enqueue(body);
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        // A refill starts when asked for or once the delay since the last shot has passed, never
        // during a charge. The frame that reaches the maximum still counts as cooling; the next
        // one clears it. A request made while charging is dropped by the other branch.
        if (AutomaticReload && (m_RefillAsked || Now > m_LastTimeShot + TotalAmmoReloadDelay) && m_CurrentAmmo < TotalMaxAmmo && !IsCharging)
        {
            m_CurrentAmmo = Math.Clamp(m_CurrentAmmo + (AmmoReloadRate * dt), 0f, TotalMaxAmmo);
            IsCooling = true;
        }
        else
        {
            IsCooling = false;
            m_RefillAsked = false;
        }

        CurrentAmmoRatio = TotalMaxAmmo > 0 ? m_CurrentAmmo / TotalMaxAmmo : 0f;
        UpdateCharge(dt);
        UpdateContinuousShootSound();

        var muzzlePosition = Muzzle.Position;
        // With no time passed there is no speed to work out, so the last velocity and position
        // stay. Otherwise 0.1 units in 0.02 s gives 5 units per second, which projectiles take as
        // inherited velocity.
        if (dt > 0f)
        {
            MuzzleWorldVelocity = (muzzlePosition - m_LastMuzzlePosition) / dt;
            m_LastMuzzlePosition = muzzlePosition;
        }
    }

    private void UpdateCharge(float dt)
    {
        if (!IsCharging || CurrentCharge >= 1f)
        {
            return;
        }

        var left = 1f - CurrentCharge;
        // With a duration of 2 s, a frame of 0.5 s adds 0.25 charge, and a usage rate of 4 makes
        // that cost 1 ammo; a full charge thus costs the rate itself. A duration of 0 fills the
        // charge in one step.
        var add = MaxChargeDuration > 0f ? dt / MaxChargeDuration : left;
        add = Math.Clamp(add, 0f, left);
        var cost = add * AmmoUsageRateWhileCharging;
        // A step the ammo can't cover is skipped whole: the charge stays where it is and can still
        // be fired.
        if (cost <= m_CurrentAmmo)
        {
            UseAmmo(cost);
            CurrentCharge = Math.Clamp(CurrentCharge + add, 0f, 1f);
        }
    }

    private void UpdateContinuousShootSound()
    {
        if (!UseContinuousShootSound || m_ContinuousShootAudioSource is not { } loop)
        {
            return;
        }

        var firing = m_WantsToShoot && m_CurrentAmmo >= 1f;
        // Sounds play only on the change between silent and firing. The single shot sound belongs
        // here because HandleShoot leaves it out for continuous weapons.
        if (firing && !loop.IsPlaying)
        {
            if (ShootSfx is not null)
            {
                m_ShootAudioSource?.PlayOneShot(ShootSfx);
            }

            if (ContinuousShootStartSfx is not null)
            {
                m_ShootAudioSource?.PlayOneShot(ContinuousShootStartSfx);
            }

            loop.Play();
        }
        else if (!firing && loop.IsPlaying)
        {
            if (ContinuousShootEndSfx is not null)
            {
                m_ShootAudioSource?.PlayOneShot(ContinuousShootEndSfx);
            }

            loop.Stop();
        }
    }
}
