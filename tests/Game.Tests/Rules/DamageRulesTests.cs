/*
 * Fixes the arithmetic of a hit: scaling, protection, the floor at zero and the distance from a
 * blast as a share of its radius. The rules are plain functions of their arguments, so no game
 * world is set up.
 */
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class DamageRulesTests
{
    /// <summary>
    /// An ordinary hit on oneself takes both factors, 10 × 2 × 0.5 = 10, while one's own explosion
    /// takes just the sensibility, 10 × 0.25 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(10f, false, 2f, false, 0.5f, 20f)]
    [InlineData(10f, true, 2f, false, 0.5f, 10f)] // An explosion ignores the receiver's multiplier.
    [InlineData(10f, false, 2f, true, 0.5f, 10f)]
    [InlineData(10f, true, 2f, true, 0.25f, 2.5f)]
    [InlineData(10f, false, 0f, false, 0.5f, 0f)]
    public void A_hit_is_scaled_by_the_receiver_unless_it_is_an_explosion_and_by_the_self_damage_sensibility(
        float damage, bool explosion, float multiplier, bool self, float sensibility, float expected)
    {
        Assert.Equal(expected, DamageRules.Inflicted(damage, explosion, multiplier, self, sensibility), 5);
    }

    [Theory]
    [InlineData(1f, 0, 1f)]
    [InlineData(1f, 20, 0.8f)] // Protection takes a share off; it must never raise the damage.
    [InlineData(1f, 55, 0.45f)] // Two boosters of 20 and 35 add up.
    [InlineData(2f, 50, 1f)]
    [InlineData(1f, 100, 0f)]
    [InlineData(1f, 150, 0f)] // Past 100 the player is immune; hits must not heal.
    public void Protection_takes_its_share_off_the_multiplier_and_never_goes_below_nothing(float multiplier, int percent, float expected)
    {
        Assert.Equal(expected, DamageRules.ReducedMultiplier(multiplier, percent), 5);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with any number, so a simple test for below
    /// zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_negative_or_undefined_hit_takes_nothing(float damage, float taken)
    {
        Assert.Equal(taken, DamageRules.Taken(damage));
    }

    /// <summary>
    /// 6 over 4 would be 1.5 and is held at 1. A radius of 0 counts as the rim, which avoids a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 0f)]
    [InlineData(2f, 4f, 0.5f)]
    [InlineData(6f, 4f, 1f)]
    [InlineData(1f, 0f, 1f)]
    public void Distance_is_a_share_of_the_radius_up_to_the_rim(float distance, float radius, float expected)
    {
        Assert.Equal(expected, DamageRules.NormalisedDistance(distance, radius), 5);
    }
}
