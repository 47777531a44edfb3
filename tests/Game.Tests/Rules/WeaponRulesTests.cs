/*
 * Checks the arithmetic of weapons: damage, magazine size, reload delay, carried bullets, shot
 * spread, slot distance, layer and projectile count. Each test calls WeaponRules with plain
 * numbers or vectors, with no world or weapon object behind it. The cases sit mostly where
 * rounding, a cap or a wrap-around changes the outcome, because a change in the order of the
 * operations shows up there first.
 */
using System.Numerics;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class WeaponRulesTests
{
    /// <summary>
    /// Three steps are chained: 7 × 150 % = 10.5, then a booster of 20 gives 10.5 × 1.2 = 12.6. The
    /// booster multiplies the weapon's damage; it is not added to the weapon's percentage.
    /// </summary>
    [Theory]
    [InlineData(10.9f, 150, 0, 15f)] // the attack value is truncated before the percentage
    [InlineData(7f, 150, 0, 10.5f)]
    [InlineData(7f, 150, 20, 12.6f)]
    [InlineData(7f, 150, 40, 14.7f)] // two boosters of 20 add up: × 1.4
    [InlineData(10f, 35, 0, 3.5f)]
    [InlineData(0f, 250, 50, 0f)]
    public void Weapon_damage_is_the_percentage_of_the_truncated_attack_raised_by_the_damage_boosters(float attack, int percent, int booster, float damage)
    {
        var weaponDamage = WeaponRules.WeaponDamage(percent, WeaponRules.BaseDamage(attack));

        Assert.Equal(damage, WeaponRules.BoostedDamage(weaponDamage, booster), 4);
    }

    /// <summary>
    /// Rounding up must leave an exact product alone: 8 × 1.5 stays 12, while 8 × 1.2 = 9.6 becomes
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 8)]
    [InlineData(8, 50, 12)]
    [InlineData(8, 10, 9)] // ceil(8.8)
    [InlineData(8, 20, 10)] // a second booster of 20 replaces the first: × 1.2, never × 1.4
    [InlineData(6, 33, 8)] // ceil(7.98)
    public void A_magazine_booster_raises_the_capacity_rounded_up(int maxAmmo, int percent, int total)
    {
        Assert.Equal(total, WeaponRules.BoostedMaxAmmo(maxAmmo, percent));
    }

    /// <summary>
    /// The delay is multiplied by 1 - percent / 100, so 2 s at 25 % gives 1.5 s and 100 % removes
    /// the wait altogether.
    /// </summary>
    [Theory]
    [InlineData(2f, 0, 2f)]
    [InlineData(2f, 25, 1.5f)]
    [InlineData(1.2f, 100, 0f)]
    public void A_reload_booster_shortens_the_refill_delay(float delay, int percent, float total)
    {
        Assert.Equal(total, WeaponRules.BoostedReloadDelay(delay, percent), 5);
    }

    // Regression: the cap was taken as the larger of the two, so picking up one bullet filled a weapon to its cap.
    [Theory]
    [InlineData(3, 1, 8, 4)]
    [InlineData(7, 5, 8, 8)]
    [InlineData(0, 0, 8, 0)]
    public void Picked_up_bullets_add_to_the_carried_ones_up_to_the_cap(int carried, int count, int cap, int after)
    {
        // The sum is formed first and then cut: 7 + 5 = 12 comes down to the cap of 8, while 3 + 1
        // = 4 stays as it is.
        Assert.Equal(after, WeaponRules.CarriedBulletsAfterPickup(carried, count, cap));
    }

    /// <summary>
    /// The amount is rounded before it is subtracted, not the remainder afterwards: 0.5 rounds to 0
    /// and leaves 5, whereas rounding 4.5 would leave 4. Likewise 1.5 rounds to 2 and leaves 3.
    /// Spending 3 from 1 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 1f, 8, 4)]
    [InlineData(5, 0.5f, 8, 5)] // halves round to even
    [InlineData(5, 1.5f, 8, 3)]
    [InlineData(1, 3f, 8, 0)]
    public void Spent_ammo_comes_off_the_carried_bullets_rounded_to_even(int carried, float amount, int cap, int after)
    {
        Assert.Equal(after, WeaponRules.CarriedBulletsAfterUse(carried, amount, cap));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0.5f, 0.2f)]
    [InlineData(-0.3f, 0.8f, -0.4f)]
    public void A_spread_of_0_fires_exactly_along_the_muzzle(float x, float y, float z)
    {
        var forward = Vector3.Normalize(new Vector3(0.3f, -0.2f, 1f));

        // The comparison has no tolerance, so at spread 0 the direction has to come back bit for
        // bit, whatever the random point is.
        Assert.Equal(forward, WeaponRules.SpreadDirection(forward, new Vector3(x, y, z), 0f));
    }

    /// <summary>
    /// The share is spread / 180 and it scales the angle between muzzle and point: 90 degrees off
    /// at a spread of 90 gives 90 × 0.5 = 45.
    /// </summary>
    [Fact]
    public void A_spread_turns_the_shot_toward_the_random_point_by_its_share_of_180_degrees()
    {
        var forward = Vector3.UnitZ;
        var point = new Vector3(0.5f, 0f, 0f); // 90 degrees off the muzzle

        var half = WeaponRules.SpreadDirection(forward, point, 90f);
        var full = WeaponRules.SpreadDirection(forward, point, 180f);
        // Halfway between two opposite vectors a straight blend is zero and has no direction. The
        // test asks only for 90 degrees off the muzzle, so the side the shot turns to is left
        // open.
        var opposite = WeaponRules.SpreadDirection(forward, -forward * 0.5f, 90f);

        Assert.Equal(45f, Degrees(forward, half), 3);
        Assert.Equal(90f, Degrees(forward, full), 3);
        Assert.Equal(90f, Degrees(forward, opposite), 3);
        // Degrees normalises its arguments and would hide a wrong length, so the length is checked
        // separately.
        Assert.Equal(1f, half.Length(), 5);
    }

    /// <summary>
    /// Ascending distance is to - from, descending is from - to, and a negative result gets the
    /// slot count of 2 added. From 1 up to 0 is -1 + 2 = 1; from -1 down to 1 is -2 + 2 = 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true, 1)]
    [InlineData(-1, 1, true, 2)] // with no weapon in hand an ascending search never prefers the last slot
    [InlineData(0, 1, true, 1)]
    [InlineData(1, 0, true, 1)]
    [InlineData(0, 1, false, 1)]
    [InlineData(-1, 0, false, 1)]
    [InlineData(-1, 1, false, 0)]
    public void The_distance_between_slots_wraps_round_the_two_slots(int from, int to, bool ascending, int distance)
    {
        Assert.Equal(distance, WeaponRules.SlotDistance(from, to, ascending, 2));
    }

    /// <summary>
    /// The logarithm is rounded to the nearest whole number, so a mask with several bits can give a
    /// layer that none of them names: 768 has bits 8 and 9 but yields 10.
    /// </summary>
    [Theory]
    [InlineData(1 << 9, 9)]
    [InlineData(1, 0)]
    [InlineData((1 << 9) | (1 << 8), 10)] // log2(768) = 9.58
    [InlineData(0, 0)] // an empty mask names no layer: the default one
    [InlineData(-1, 31)] // every layer: the last that exists
    public void A_weapon_goes_on_the_layer_its_mask_names(int mask, int layer)
    {
        Assert.Equal(layer, WeaponRules.LayerOfMask(mask));
    }

    /// <summary>
    /// The share is rounded up: 4 × 0.3 = 1.2 fires 2. Without charging the level is ignored, so 0
    /// still fires all 4.
    /// </summary>
    [Theory]
    [InlineData(4, false, 0f, 4)]
    [InlineData(4, true, 0.3f, 2)]
    [InlineData(4, true, 1f, 4)]
    public void A_charge_weapon_fires_its_share_of_projectiles_by_charge(int bullets, bool charge, float level, int count)
    {
        Assert.Equal(count, WeaponRules.ProjectilesPerShot(bullets, charge, level));
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos returns NaN;
    /// the clamp prevents that.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
