using System.Numerics;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.Rules;

/// <summary>The weapons' arithmetic: damage from the attack value and boosters, the magazine, spread and slots.</summary>
public static class WeaponRules
{
    /// <summary>The holder's attack value as the weapons take it: the upgrade's value truncated toward zero.</summary>
    public static int BaseDamage(float attackValue) => (int)attackValue;

    /// <summary>One projectile's damage before boosters: the integer product over 100, divided in floating point.</summary>
    public static float WeaponDamage(int weaponDamagePercent, int baseDamage) => weaponDamagePercent * baseDamage / 100f;

    /// <summary>Weapon damage raised by the run's summed damage-booster percentage.</summary>
    public static float BoostedDamage(float weaponDamage, int boosterPercent) => BoosterRules.BoostedDamage(weaponDamage, boosterPercent);

    /// <summary>Magazine size under a magazine booster; the percentage replaces, it does not add up.</summary>
    public static int BoostedMaxAmmo(int maxAmmo, int boosterPercent) => BoosterRules.BoostedMagazine(maxAmmo, boosterPercent);

    /// <summary>The refill delay shortened by a reload booster's percentage.</summary>
    public static float BoostedReloadDelay(float reloadDelay, int boosterPercent) => BoosterRules.BoostedReloadDelay(reloadDelay, boosterPercent);

    /// <summary>
    /// Bullets carried after picking <paramref name="count"/> up: never more than the cap. (The larger
    /// of the two would hand a weapon a full cap on any pickup, however small.)
    /// </summary>
    public static int CarriedBulletsAfterPickup(int carried, int count, int cap) => Math.Min(carried + count, cap);

    /// <summary>Bullets carried after spending ammo: the amount rounded to the nearest whole (halves to even), kept within 0 and the cap.</summary>
    public static int CarriedBulletsAfterUse(int carried, float amount, int cap) =>
        Math.Clamp(carried - (int)MathF.Round(amount, MidpointRounding.ToEven), 0, Math.Max(cap, 0));

    /// <summary>Projectiles of one shot; a charge weapon fires its share of them by the charge reached.</summary>
    public static int ProjectilesPerShot(int bulletsPerShot, bool isCharge, float charge) =>
        isCharge ? (int)MathF.Ceiling(charge * bulletsPerShot) : bulletsPerShot;

    /// <summary>
    /// A shot's direction: <paramref name="forward"/> turned toward <paramref name="randomPoint"/> (a point
    /// inside the unit sphere) by the fraction <paramref name="spreadAngle"/>/180 of the angle between
    /// them. A spread of 0 is exactly the muzzle's forward; 180 lands on the random direction itself.
    /// </summary>
    public static Vector3 SpreadDirection(Vector3 forward, Vector3 randomPoint, float spreadAngle)
    {
        var t = spreadAngle / 180f;
        if (t <= 0f || randomPoint.LengthSquared() < 1e-12f)
        {
            return forward;
        }

        var from = Vector3.Normalize(forward);
        var to = Vector3.Normalize(randomPoint);
        var cos = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var angle = MathF.Acos(cos);
        if (angle < 1e-6f)
        {
            return from;
        }

        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Exactly opposite: any axis square to the muzzle turns it the same way.
            axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.9f ? Axes.Up : Axes.Right);
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Math.Min(t, 1f));
        return Vector3.Normalize(Vector3.Transform(from, turn));
    }

    /// <summary>
    /// Slots from <paramref name="from"/> to <paramref name="to"/> walking up (or down) and wrapping
    /// round <paramref name="slotCount"/>.
    /// </summary>
    public static int SlotDistance(int from, int to, bool ascending, int slotCount)
    {
        var distance = ascending ? to - from : -(to - from);
        return distance < 0 ? distance + slotCount : distance;
    }

    /// <summary>
    /// The layer a layer mask names: log2 of its value, to the nearest whole with halves to the even
    /// neighbour. An empty mask names the default layer, and a mask reaching past the last layer
    /// names the last, so a weapon is never put on a layer that does not exist.
    /// </summary>
    public static int LayerOfMask(int maskValue)
    {
        if (maskValue == 0)
        {
            return 0;
        }

        var layer = Math.Round(Math.Log2((uint)maskValue), MidpointRounding.ToEven);
        return (int)Math.Clamp(layer, 0, 31);
    }
}
