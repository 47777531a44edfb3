/*
 * Runs the held weapon each frame: Update reads input, fires, starts reloads and switches and
 * casts the view ray, then LateUpdate poses the weapon socket from the results. A switch passes
 * through m_WeaponSwitchState: SwitchToWeaponIndex opens it, UpdateWeaponSwitching moves it on by
 * elapsed time, and firing waits for the Up state. The main position has one writer at a time,
 * UpdateWeaponAiming in Up and UpdateWeaponSwitching while a weapon moves; bob and recoil are
 * separate offsets added at the end. ActiveWeaponIndex names the weapon being lowered until the
 * swap, so the old gun stays active during that half.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;

namespace Gunrail.Game.Combat.Weapons;

// The per-frame work: fire, switching with its lowering and raising, bob, recoil, and what the view points at.
public sealed partial class PlayerWeaponsManager
{
    private const float PointingRayLength = 1000f;

    // Nearer than this the gun would swing wide across the view to meet it.
    private const float MinConvergenceDistance = 4f;

    private float m_ViewDistance = PointingRayLength;

    /// <summary>Switch to the nearest filled slot in that direction; the first slot wins ties.</summary>
    public void SwitchWeapon(bool ascendingOrder)
    {
        // Stays −1 when no other slot is filled, and then nothing switches: a lone weapon is not
        // lowered only to be raised again.
        var newWeaponIndex = -1;
        var closestSlotDistance = m_WeaponSlots.Length;
        for (var i = 0; i < m_WeaponSlots.Length; i++)
        {
            if (i != ActiveWeaponIndex && m_WeaponSlots[i] is not null)
            {
                var distance = GetDistanceBetweenWeaponSlots(ActiveWeaponIndex, i, ascendingOrder);
                if (distance < closestSlotDistance)
                {
                    closestSlotDistance = distance;
                    newWeaponIndex = i;
                }
            }
        }

        if (newWeaponIndex >= 0)
        {
            SwitchToWeaponIndex(newWeaponIndex, false);
        }
    }

    /// <summary>Lowers the weapon in hand and raises the one in <paramref name="newWeaponIndex"/>; a forced switch to −1 leaves none.</summary>
    public void SwitchToWeaponIndex(int newWeaponIndex, bool force)
    {
        // Unforced calls drop negative indices and the slot already active. Force skips both
        // checks, which is how OnDie lowers the gun with −1 as the target.
        if (!force && (newWeaponIndex < 0 || newWeaponIndex == ActiveWeaponIndex))
        {
            return;
        }

        m_WeaponSwitchNewWeaponIndex = newWeaponIndex;
        m_TimeStartedWeaponSwitch = Now;
        // With nothing in hand there is nothing to lower, so the new index becomes active at once
        // and the raise starts from the down position. Listeners are told here because
        // UpdateWeaponSwitching tells them only when it swaps after a lowering.
        if (GetActiveWeapon() is null)
        {
            m_WeaponMainLocalPosition = DownWeaponPosition?.LocalPosition ?? Vector3.Zero;
            m_WeaponSwitchState = WeaponSwitchState.PutUpNew;
            ActiveWeaponIndex = m_WeaponSwitchNewWeaponIndex;
            OnSwitchedToWeapon?.Invoke(GetWeaponAtSlotIndex(m_WeaponSwitchNewWeaponIndex));
        }
        else
        {
            // Only the state changes here; the index, the visible model and the event wait until
            // UpdateWeaponSwitching has finished the lowering.
            m_WeaponSwitchState = WeaponSwitchState.PutDownPrevious;
        }
    }

    /// <summary>
    /// AddWeapon leaves each weapon hidden, so this handler is what makes the new one visible on
    /// both switch paths. It accepts null, which a switch to −1 sends.
    /// </summary>
    private void OnWeaponSwitched(WeaponController? newWeapon) => newWeapon?.ShowWeapon(true);

    protected override void Update()
    {
        var activeWeapon = GetActiveWeapon();
        // A reload skips firing, switching and the view ray alike, so IsPointingAtEnemy and
        // m_ViewDistance keep their last values until it ends; LateUpdate still poses the gun.
        if (activeWeapon is { IsReloading: true })
        {
            return;
        }

        var input = m_InputHandler;
        if (activeWeapon is not null && m_WeaponSwitchState == WeaponSwitchState.Up && input is not null)
        {
            if (input.CanProcessInput() && World.Input.GetButtonDown(InputNames.Reload) && activeWeapon.CurrentAmmoRatio < 1f)
            {
                if (!activeWeapon.AutomaticReload)
                {
                    IsAiming = false;
                    activeWeapon.StartReloadAnimation();
                    return;
                }

                // A gun that refills by itself starts its refill now, before the magazine runs dry.
                activeWeapon.RefillNow();
            }

            IsAiming = false;
            var hasFired = activeWeapon.HandleShootInputs(input.GetFireInputDown(), input.GetFireInputHeld(), input.GetFireInputReleased());
            if (hasFired)
            {
                if (!m_FirstShotLogged)
                {
                    // Once a run: that the fire input reached a gun (the window tests wait for it).
                    m_FirstShotLogged = true;
                    World.Log.Info("First shot of the run.");
                }

                // Recoil builds up along local −Z and is capped by length: with a force of 0.2 and
                // the default cap of 0.5, three quick shots would reach 0.6 and are cut back to
                // 0.5.
                m_AccumulatedRecoil += -Vector3.UnitZ * activeWeapon.RecoilForce;
                if (m_AccumulatedRecoil.Length() > MaxRecoilDistance)
                {
                    m_AccumulatedRecoil = Vector3.Normalize(m_AccumulatedRecoil) * MaxRecoilDistance;
                }
            }
        }

        // Switch input is refused in the middle of a lowering or raising and while the weapon
        // charges. Down is accepted beside Up so that an empty hand can still take a weapon.
        if (!IsAiming && input is not null
            && (activeWeapon is null || !activeWeapon.IsCharging)
            && m_WeaponSwitchState is WeaponSwitchState.Up or WeaponSwitchState.Down)
        {
            var switchWeaponInput = input.GetSwitchWeaponInput();
            if (switchWeaponInput != 0)
            {
                SwitchWeapon(switchWeaponInput > 0);
            }
            else
            {
                var selected = input.GetSelectWeaponInput();
                // Number keys count from 1 and slots from 0: key 2 picks slot 1, while key 3 asks
                // for index 2, gets null from GetWeaponAtSlotIndex and is ignored.
                if (selected != 0 && GetWeaponAtSlotIndex(selected - 1) is not null)
                {
                    SwitchToWeaponIndex(selected - 1, false);
                }
            }
        }

        IsPointingAtEnemy = false;
        if (WeaponCamera is not null)
        {
            // The view looks over the gunner's shoulder, so its own colliders are left out of the look.
            var view = WeaponCamera.Transform;
            var mask = LayerMask.AllLayers & ~(1 << SceneObject.Layer);
            if (World.Physics.Raycast(view.Position, view.Forward, out var hit, PointingRayLength, mask, QueryTriggerInteraction.Ignore))
            {
                // Any Health on the hit collider or above it counts, so a child collider of a
                // larger body is enough; with no weapon in hand the answer is false.
                IsPointingAtEnemy = activeWeapon is not null && hit.Collider.GetComponentInParent<Health>() is not null;
                // A wall 1.5 units away is treated as 4, and a hit at 30 stays 30. PointAtView
                // uses this distance in LateUpdate.
                m_ViewDistance = MathF.Max(hit.Distance, MinConvergenceDistance);
            }
            else
            {
                m_ViewDistance = PointingRayLength;
            }
        }
    }

    protected override void LateUpdate()
    {
        UpdateWeaponAiming();
        UpdateWeaponBob();
        UpdateWeaponRecoil();
        UpdateWeaponSwitching();
        if (WeaponParentSocket is not null)
        {
            // The socket is moved before it is turned, because PointAtView measures its direction
            // from the socket's new world position.
            WeaponParentSocket.LocalPosition = m_WeaponMainLocalPosition + m_WeaponBobLocalPosition + m_WeaponRecoilLocalPosition;
            PointAtView(WeaponParentSocket);
        }
    }

    // The camera sits behind and above the gun, so a gun held along the pivot would fire over what
    // the crosshair covers; it turns toward the point the view rests on instead.
    private void PointAtView(Transform socket)
    {
        if (WeaponCamera is not { } camera || !camera.IsAlive())
        {
            return;
        }

        var view = camera.Transform;
        var direction = view.Position + (view.Forward * m_ViewDistance) - socket.Position;
        // A socket sitting on the aim point gives a vector too short to normalize, so the previous
        // rotation is kept.
        if (direction.LengthSquared() > 1e-6f)
        {
            socket.Rotation = Rotations.LookRotation(Vector3.Normalize(direction), view.Up);
        }
    }

    private void UpdateWeaponAiming()
    {
        // Outside Up the position belongs to UpdateWeaponSwitching; easing it here as well would
        // pull against the lowering and raising.
        if (m_WeaponSwitchState != WeaponSwitchState.Up)
        {
            return;
        }

        // The share of the remaining gap closed this frame, about 0.17 at speed 10 and 60 frames a
        // second. The clamp keeps a long frame from overshooting the target.
        var t = Math.Clamp(AimingAnimationSpeed * World.Time.DeltaTime, 0f, 1f);
        var active = GetActiveWeapon();
        var target = IsAiming && active is not null
            ? (AimingWeaponPosition?.LocalPosition ?? Vector3.Zero) + active.AimOffset
            : DefaultWeaponPosition?.LocalPosition ?? Vector3.Zero;
        var fovTarget = IsAiming && active is not null ? DefaultFov * active.AimZoomRatio : DefaultFov;
        m_WeaponMainLocalPosition = Vector3.Lerp(m_WeaponMainLocalPosition, target, t);
        var currentFov = PlayerCamera?.FieldOfView ?? WeaponCamera?.FieldOfView ?? DefaultFov;
        SetFov(currentFov + ((fovTarget - currentFov) * t));
    }

    private void UpdateWeaponBob()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        // The character never walks on its own, so the bob settles at rest.
        m_WeaponBobFactor += (0f - m_WeaponBobFactor) * Math.Clamp(BobSharpness * dt, 0f, 1f);
        var amount = IsAiming ? AimingBobAmount : DefaultBobAmount;
        var time = (float)World.Time.Time;
        var horizontal = MathF.Sin(time * BobFrequency) * amount * m_WeaponBobFactor;
        // The sine is mapped from −1..1 to 0..1 and runs at twice the sideways rate, so the
        // vertical part only lifts the gun, twice for each full sideways swing.
        var vertical = MathF.Abs((MathF.Sin(time * BobFrequency * 2f) * 0.5f) + 0.5f) * amount * m_WeaponBobFactor;
        m_WeaponBobLocalPosition = new Vector3(horizontal, vertical, 0f);
    }

    private void UpdateWeaponRecoil()
    {
        var dt = World.Time.DeltaTime;
        // Both Z values are zero or negative, so this holds while the gun is still short of the
        // kick. The 0.99 is needed because easing only approaches its target: for a kick of −0.2
        // the gun turns back once it passes −0.198.
        if (m_WeaponRecoilLocalPosition.Z >= m_AccumulatedRecoil.Z * 0.99f)
        {
            m_WeaponRecoilLocalPosition = Vector3.Lerp(m_WeaponRecoilLocalPosition, m_AccumulatedRecoil, Math.Clamp(RecoilSharpness * dt, 0f, 1f));
        }
        else
        {
            m_WeaponRecoilLocalPosition = Vector3.Lerp(m_WeaponRecoilLocalPosition, Vector3.Zero, Math.Clamp(RecoilRestitutionSharpness * dt, 0f, 1f));
            // The target follows the gun back to rest. Left at the full kick, it would send the
            // gun backward again next frame; this way a new shot adds to whatever recoil remains.
            m_AccumulatedRecoil = m_WeaponRecoilLocalPosition;
        }
    }

    private void UpdateWeaponSwitching()
    {
        // The factor runs from 0 to 1 over one half of the switch, so the default delay of 1
        // lowers for one second and raises for another. A zero delay is answered with 1 to avoid
        // dividing by it.
        var switchingTimeFactor = WeaponSwitchDelay == 0f ? 1f : Math.Clamp((Now - m_TimeStartedWeaponSwitch) / WeaponSwitchDelay, 0f, 1f);
        if (switchingTimeFactor >= 1f)
        {
            if (m_WeaponSwitchState == WeaponSwitchState.PutDownPrevious)
            {
                GetActiveWeapon()?.ShowWeapon(false);
                ActiveWeaponIndex = m_WeaponSwitchNewWeaponIndex;
                // The raise begins in this same frame, so the factor restarts; left at 1, the lerp
                // below would show the new gun fully raised for one frame.
                switchingTimeFactor = 0f;
                var newWeapon = GetWeaponAtSlotIndex(ActiveWeaponIndex);
                OnSwitchedToWeapon?.Invoke(newWeapon);
                if (newWeapon is not null)
                {
                    m_TimeStartedWeaponSwitch = Now;
                    m_WeaponSwitchState = WeaponSwitchState.PutUpNew;
                }
                else
                {
                    m_WeaponSwitchState = WeaponSwitchState.Down;
                }
            }
            else if (m_WeaponSwitchState == WeaponSwitchState.PutUpNew)
            {
                m_WeaponSwitchState = WeaponSwitchState.Up;
            }
        }

        var up = DefaultWeaponPosition?.LocalPosition ?? Vector3.Zero;
        var down = DownWeaponPosition?.LocalPosition ?? Vector3.Zero;
        if (m_WeaponSwitchState == WeaponSwitchState.PutDownPrevious)
        {
            m_WeaponMainLocalPosition = Vector3.Lerp(up, down, switchingTimeFactor);
        }
        else if (m_WeaponSwitchState == WeaponSwitchState.PutUpNew)
        {
            m_WeaponMainLocalPosition = Vector3.Lerp(down, up, switchingTimeFactor);
        }
    }
}
