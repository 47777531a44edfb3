/*
 * Checks the rules behind an upgrade button: the texts it shows, whether a further step exists,
 * and which table step a level reads. The inputs are a level, an amount of gold and an upgrade
 * table in which each step's cost is the price of reaching that step. The text functions are
 * tested alone first, then through UpgradeRules.Button, which joins them into one state. The
 * look-ups are tested last, including the levels they must refuse.
 */
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Rules;

public sealed class UpgradeRulesTests
{
    // Health 100 → 120 → 150, the steps costing 50 and 80.
    private static readonly UpgradeValue[] s_health = [new() { value = 100, cost = 0 }, new() { value = 120, cost = 50 }, new() { value = 150, cost = 80 }];

    /// <summary>
    /// The increment is next minus current. The format argument shapes that increment alone: with
    /// the speed format 2.5 stays "2.5" while the added 0.5 becomes "0.50". The seven-digit case
    /// rules out a switch to exponent form.
    /// </summary>
    [Theory]
    [InlineData(100f, 120f, UpgradeRules.GeneralFormat, "100 + <color=\"green\">20</color>")]
    [InlineData(10f, 22.5f, UpgradeRules.GeneralFormat, "10 + <color=\"green\">12.5</color>")]
    [InlineData(0.1f, 0.3f, UpgradeRules.GeneralFormat, "0.1 + <color=\"green\">0.2</color>")]
    [InlineData(1234567f, 1234568f, UpgradeRules.GeneralFormat, "1234567 + <color=\"green\">1</color>")]
    [InlineData(0f, 0.5f, UpgradeRules.SpeedIncrementFormat, "0 + <color=\"green\">0.50</color>")]
    [InlineData(15f, 17f, UpgradeRules.SpeedIncrementFormat, "15 + <color=\"green\">2.00</color>")]
    [InlineData(2.5f, 3f, UpgradeRules.SpeedIncrementFormat, "2.5 + <color=\"green\">0.50</color>")]
    public void The_value_line_shows_the_current_value_and_the_increment_in_green(float current, float next, string incrementFormat, string text) =>
        Assert.Equal(text, UpgradeRules.ValueText(current, next, incrementFormat));

    [Fact]
    public void The_value_alone_the_price_and_the_speed_fraction_read_as_the_menu_shows_them()
    {
        Assert.Equal("150", UpgradeRules.MaxValueText(150f));
        Assert.Equal("12.5", UpgradeRules.MaxValueText(12.5f));
        Assert.Equal("<sprite=0> 50", UpgradeRules.PriceText(50));
        Assert.Equal("<sprite=0> 1000000", UpgradeRules.PriceText(1_000_000));
        // Speed is stored in percent, so 10 divided by 100 gives 0.1.
        Assert.Equal(0.1f, UpgradeRules.SpeedFraction(10f));
    }

    /// <summary>
    /// The price is the cost of step level + 1: at level 0 it is 50, so 50 gold is enough and 49
    /// brings the ad mark with no price text. At level 2, the last step, gold no longer matters,
    /// and the value stands alone without an increment.
    /// </summary>
    [Theory]
    [InlineData(0, 60, true, "100 + <color=\"green\">20</color>", "<sprite=0> 50", false, false)]
    [InlineData(0, 50, true, "100 + <color=\"green\">20</color>", "<sprite=0> 50", false, false)]
    [InlineData(0, 49, true, "100 + <color=\"green\">20</color>", null, true, false)]
    [InlineData(1, 10, true, "120 + <color=\"green\">30</color>", null, true, false)]
    [InlineData(1, 80, true, "120 + <color=\"green\">30</color>", "<sprite=0> 80", false, false)]
    [InlineData(2, 1000, false, "150", null, false, true)]
    [InlineData(2, 0, false, "150", null, false, true)]
    public void A_button_shows_the_price_when_the_gold_covers_the_next_step_the_ad_mark_when_not_and_the_marker_at_the_top(
        int level, int gold, bool canUpgrade, string valueText, string? priceText, bool adMark, bool maxLevel)
    {
        var state = UpgradeRules.Button(s_health, level, gold, UpgradeRules.GeneralFormat);

        Assert.Equal(new UpgradeButtonState(canUpgrade, valueText, priceText, adMark, maxLevel), state);
    }

    /// <summary>
    /// The last step has index tableLength - 1, so a table with a single step offers no upgrade
    /// even at level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, 1, false)]
    public void Only_a_level_below_the_last_step_can_be_upgraded(int level, int tableLength, bool canUpgrade) =>
        Assert.Equal(canUpgrade, UpgradeRules.CanUpgrade(level, tableLength));

    [Fact]
    public void The_step_look_ups_name_the_level_a_table_does_not_have()
    {
        Assert.Equal(s_health[1], UpgradeRules.CurrentStep(s_health, 1));
        Assert.Equal(s_health[2], UpgradeRules.NextStep(s_health, 1));

        var past = Assert.Throws<ArgumentOutOfRangeException>(() => UpgradeRules.NextStep(s_health, 2));
        Assert.Contains("Level 2 of an upgrade table of 3 steps has no next step", past.Message, StringComparison.Ordinal);
        // Adding 1 to -1 would give the valid index 0, so the level itself has to be checked, not
        // just the index of the next step.
        Assert.Throws<ArgumentOutOfRangeException>(() => UpgradeRules.NextStep(s_health, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => UpgradeRules.CurrentStep(s_health, 3));
    }
}
