/*
 * Covers the small formulas behind enemy groups, attack animations, placement and speed, as plain
 * calls without a game world.
 */
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class EnemyRulesTests
{
    /// <summary>
    /// Member i is shown while i / count is below health / max. For three members at 34 of 100, the
    /// shares 0 and 0.333 lie below 0.34 and 0.667 does not, so two remain.
    /// </summary>
    [Theory]
    [InlineData(4, 60f, "0,1,2")] // 0, 0.25 and 0.5 are below 0.6.
    [InlineData(4, 100f, "0,1,2,3")]
    [InlineData(4, 75f, "0,1,2")] // 0.75 is not below 0.75: the last member goes at the very moment health reaches it.
    [InlineData(4, 1f, "0")]
    [InlineData(4, 0f, "")]
    [InlineData(3, 34f, "0,1")]
    [InlineData(1, 1f, "0")]
    public void A_group_shows_the_members_whose_share_lies_below_the_health_ratio(int count, float health, string shown)
    {
        var visible = Enumerable.Range(0, count).Where(i => EnemyRules.IsGroupMemberShown(i, count, health, 100f));
        Assert.Equal(shown, string.Join(',', visible));
    }

    /// <summary>
    /// The second roll counts just when the first is 1, and then it is the animation number itself;
    /// otherwise the result is 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 3, 1)]
    public void Three_attacks_in_four_are_the_plain_one(int firstRoll, int secondRoll, int animation)
    {
        Assert.Equal(animation, EnemyRules.AttackAnimationNumber(firstRoll, secondRoll));
    }

    /// <summary>
    /// The pair holds the lower and upper bound of the sideways offset, and n matters only through
    /// being even or odd.
    /// </summary>
    [Theory]
    [InlineData(0, -5, 0)]
    [InlineData(1, 0, 5)]
    [InlineData(2, -5, 0)]
    [InlineData(7, 0, 5)]
    public void Even_enemies_of_a_group_stand_left_of_the_train_and_odd_ones_on_its_centre_or_right(int n, int first, int second)
    {
        Assert.Equal((first, second), EnemyRules.SideOffsetBounds(n));
    }

    [Theory]
    [InlineData(8f, 0f, 8f)]
    [InlineData(8f, 0.25f, 10f)]
    [InlineData(10f, 1f, 20f)]
    public void Enemies_speed_up_by_the_players_speed_fraction(float speed, float fraction, float expected)
    {
        Assert.Equal(expected, EnemyRules.AgentSpeed(speed, fraction), 5);
    }
}
