/*
 * Covers the rewards after a level: the gold payout, the progress bar toward a new gun, the
 * percentages on screen and the bonus wheel. The rules take values and return values, so the tests
 * need no game world. The wheel works in two stages, with WheelPointer turning elapsed half sweeps
 * into a position from 0 to 1 and WheelSegment turning that position into an index.
 */
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class RewardRulesTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 150)]
    [InlineData(3, 450)]
    public void An_end_screen_button_pays_150_gold_per_factor(int factor, int gold)
    {
        Assert.Equal(gold, RewardRules.Payout(factor));
    }

    // A weapon whose reward runs in chapter 1 (stored 0) from its level 2 to its level 4, 30 % a level.
    private static readonly WeaponSO s_reward = new() { chapterAppear = 1, levelAppear = 2, levelDone = 4, progressStep = 30 };

    /// <summary>
    /// Null in both columns means that no step is due. Stored level 3 is level 4, the third of the
    /// reward, so the bar goes from 2 × 30 to 3 × 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, null)]
    [InlineData(0, 1, 0, 30)]
    [InlineData(0, 2, 30, 60)]
    [InlineData(0, 3, 60, 90)]
    [InlineData(0, 4, null, null)]
    [InlineData(1, 1, null, null)]
    public void The_gun_reward_fills_one_step_per_level_from_its_first_level_to_its_last_in_its_chapter(int chapter, int level, int? from, int? to)
    {
        var step = RewardRules.GunReward(s_reward, chapter, level);

        Assert.Equal(from is null ? null : new GunRewardStep(from.Value, to!.Value), step);
    }

    [Fact]
    public void A_weapon_without_a_reward_chapter_never_fills_a_bar()
    {
        // Reward chapters count from 1 while stored ones count from 0, so chapterAppear 0 matches
        // no chapter, even with levels and a step filled in.
        var plain = new WeaponSO { chapterAppear = 0, levelAppear = 0, levelDone = 9, progressStep = 50 };

        Assert.All(Enumerable.Range(0, 10), level => Assert.Null(RewardRules.GunReward(plain, 0, level)));
    }

    [Theory]
    [InlineData(-20, 0)]
    [InlineData(0, 0)]
    [InlineData(55, 55)]
    [InlineData(100, 100)]
    [InlineData(120, 100)]
    public void The_bar_shows_0_to_100_percent(int percent, int shown)
    {
        Assert.Equal(shown, RewardRules.ClampPercent(percent));
    }

    /// <summary>
    /// 0.125, 0.375 and 0.625 are exact in binary, so they are true halves and really test the
    /// rounding to even.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.125f, 12)] // 12.5 to the even 12
    [InlineData(0.375f, 38)] // 37.5 to the even 38
    [InlineData(0.625f, 62)]
    [InlineData(0.3f, 30)]
    [InlineData(1f, 100)]
    public void The_reward_screen_shows_whole_percents_rounded_half_to_even(float ratio, int percent)
    {
        Assert.Equal(percent, RewardRules.ShownPercent(ratio));
    }

    // Seven segments, x2 x3 x4 x5 x4 x3 x2 on the win panel: the pointer starts at the left end,
    // reaches the right end after one crossing and is back after two.
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.5f, 0.5f, 3)]
    [InlineData(1f, 1f, 6)]
    [InlineData(1.5f, 0.5f, 3)]
    [InlineData(2f, 0f, 0)]
    [InlineData(0.25f, 0.1464466f, 1)]
    public void The_wheels_pointer_eases_between_the_ends_and_names_the_segment_under_it(float halfSweeps, float position, int segment)
    {
        // The easing follows a cosine: at 0.25 the position is (1 - cos 45°) / 2 = 0.1464, and
        // times 7 segments that is 1.03, so segment 1. At position 1 the product is 7, which has
        // to be held at the last index, 6.
        var at = RewardRules.WheelPointer(halfSweeps);
        Assert.Equal(position, at, 4);
        Assert.Equal(segment, RewardRules.WheelSegment(at, 7));
    }

    [Fact]
    public void A_pointer_past_either_end_stays_on_the_end_segment_and_a_wheel_needs_one()
    {
        Assert.Equal(0, RewardRules.WheelSegment(-0.2f, 7));
        Assert.Equal(6, RewardRules.WheelSegment(1.3f, 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => RewardRules.WheelSegment(0.5f, 0));
    }
}
