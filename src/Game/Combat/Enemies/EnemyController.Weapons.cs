/*
 * Finds, aims, fires and rotates the enemy's weapons. Each entry point first calls
 * FindAndInitializeAllWeapons, directly or through another method, so the array is filled on first
 * use and kept. TryAtack turns all the weapons, waits out any swap delay, fires the current one
 * and, if swapping is on, selects the next.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Game.Combat.Weapons;

namespace Gunrail.Game.Combat.Enemies;

public sealed partial class EnemyController
{
    /// <summary>
    /// Null until the search has run; an empty array means it ran and found none.
    /// </summary>
    private WeaponController[]? m_Weapons;
    private WeaponController? m_CurrentWeapon;
    private int m_CurrentWeaponIndex = -1;
    private double m_LastTimeWeaponSwapped = double.NegativeInfinity;

    /// <summary>Points every weapon's muzzle side at <paramref name="lookPosition"/>.</summary>
    public void OrientWeaponsTowards(Vector3 lookPosition)
    {
        FindAndInitializeAllWeapons();
        foreach (var weapon in m_Weapons!)
        {
            var root = weapon.WeaponRoot?.Transform ?? weapon.Transform;
            var direction = lookPosition - root.Position;
            if (direction.LengthSquared() > 0f)
            {
                weapon.Transform.Forward = Vector3.Normalize(direction);
            }
        }
    }

    /// <summary>Fires the current weapon at <paramref name="enemyPosition"/> as a held trigger; false while the game is ending or no shot left.</summary>
    public bool TryAtack(Vector3 enemyPosition)
    {
        if (m_GameFlowManager is { GameIsEnding: true })
        {
            return false;
        }

        OrientWeaponsTowards(enemyPosition);
        // Aiming has already happened, so weapons keep tracking during the delay. The comparison
        // includes equality, so even a zero delay blocks a second shot at the very time of a swap.
        if (World.Time.Time <= m_LastTimeWeaponSwapped + DelayAfterWeaponSwap || GetCurrentWeapon() is not { } weapon)
        {
            return false;
        }

        if (!weapon.HandleShootInputs(false, true, false))
        {
            return false;
        }

        // Detection's OnAttack listens here and triggers the attack animation, so it runs only for
        // shots that were fired.
        onAttack?.Invoke();
        if (SwapToNextWeapon && m_Weapons!.Length >= 2)
        {
            // Wraps round: with three weapons, index 2 leads to (2 + 1) % 3 = 0.
            SetCurrentWeapon((m_CurrentWeaponIndex + 1) % m_Weapons.Length);
        }

        return true;
    }

    /// <summary>The weapon in use, the first one unless another was chosen.</summary>
    public WeaponController? GetCurrentWeapon()
    {
        FindAndInitializeAllWeapons();
        if (m_CurrentWeapon is null && m_Weapons!.Length > 0)
        {
            SetCurrentWeapon(0);
        }

        if (m_CurrentWeapon is null)
        {
            World.Log.Error($"{SceneObject.Name} has no weapon to attack with.");
        }

        return m_CurrentWeapon;
    }

    /// <summary>
    /// The index must lie within the weapon array; choosing the current weapon again still restarts
    /// the delay when swapping is on.
    /// </summary>
    public void SetCurrentWeapon(int index)
    {
        FindAndInitializeAllWeapons();
        m_CurrentWeaponIndex = index;
        m_CurrentWeapon = m_Weapons![index];
        // Negative infinity plus any finite delay stays in the past, so enemies that do not swap
        // never wait.
        m_LastTimeWeaponSwapped = SwapToNextWeapon ? World.Time.Time : double.NegativeInfinity;
    }

    /// <summary>Finds the weapons under the enemy once and arms them with its attack value.</summary>
    public void FindAndInitializeAllWeapons()
    {
        if (m_Weapons is not null)
        {
            return;
        }

        var weapons = new List<WeaponController>();
        GetComponentsInChildren(weapons, includeInactive: true);
        m_Weapons = [.. weapons];
        if (m_Weapons.Length == 0)
        {
            World.Log.Error($"{SceneObject.Name} has no {nameof(WeaponController)}.");
        }

        foreach (var weapon in m_Weapons)
        {
            // Passes baseDamage as it stands now, which is why Init applies the chapter's strength
            // before the first search.
            weapon.Init(baseDamage, false);
            weapon.Owner = SceneObject;
        }
    }
}
