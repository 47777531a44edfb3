/*
 * Checks the arithmetic of BalanceFigures on hand-made outcomes, without playing the game. The
 * small builders at the end turn a few numbers into careers, runs and weapon uses; the tests pass
 * these to From and compare the figures of one level or one gun with sums that can be done by
 * hand.
 */
using Gunrail.Sim.Balance;
using Gunrail.Sim.Play;

namespace Gunrail.Sim.Tests;

public sealed class BalanceFiguresTests
{
    /// <summary>
    /// Parsed from text as the command does it; the builders and the lookups share this one skill,
    /// so the runs fall under the variant asked for.
    /// </summary>
    private static readonly BalanceSkill s_skill = BalanceSkill.ParseList("0.5", "--skills")[0];

    // Three careers at one level: a first-try win, a win at the second attempt, and a level given up.
    // A per-run average would give 2/5 for the first-try rate and a mean over runs for the gold.
    [Fact]
    public void A_levels_figures_count_careers_not_runs_and_take_time_and_health_from_the_wins_only()
    {
        var first = Career(0);
        var second = Career(1);
        var third = Career(2);
        CareerOutcome[] outcomes =
        [
            new(first, [Run(first, 1, "won", seconds: 100, health: 0.8, earned: 300, after: 300, fight: 60, empty: 6)], null, 0),
            new(second, [Run(second, 1, "lost", seconds: 40, health: 0, earned: 50, after: 50, fight: 30, empty: 9), Run(second, 2, "won", seconds: 110, health: 0.4, earned: 280, after: 330, fight: 70, empty: 7)], null, 0),
            new(third, [Run(third, 1, "lost", seconds: 30, health: 0, earned: 20, after: 20, fight: 20, empty: 2), Run(third, 2, "lost", seconds: 35, health: 0, earned: 25, after: 45, fight: 20, empty: 6, gaveUp: true)], null, 0),
        ];

        var level = Assert.Single(BalanceFigures.From(outcomes).Levels(new BalanceVariant(s_skill, Buys: true)));

        Assert.Equal(3, level.Careers);
        Assert.Equal(1 / 3.0, level.FirstTryRate, 9);
        // One, two and two attempts make 5 over 3 careers; the level given up counts as well.
        Assert.Equal(5 / 3.0, level.MeanAttempts, 9);
        Assert.Equal(1, level.GivenUp);
        // The median of the winning times 100 and 110; the losses at 40, 30 and 35 seconds would
        // pull it down.
        Assert.Equal(105, level.MedianWinSeconds);
        Assert.Equal(0.6, level.MedianWinHealth!.Value, 9);
        // Gold is summed over a career's attempts before averaging: 300, 50 + 280 = 330 and 20 +
        // 25 = 45, so the mean is 225.
        Assert.Equal((300 + 330 + 45) / 3.0, level.MeanGoldEarned, 9);
        // Takes each career's gold after its last attempt, 300, 330 and 45, whose middle value is
        // 300.
        Assert.Equal(300, level.MedianGoldHeld);
        // Pools all five runs, losses included: 30 empty seconds over 200 fight seconds gives
        // 0.15.
        Assert.Equal(30 / 200.0, level.EmptyMagazineShare!.Value, 9);
    }

    // A gun's damage per second pools its runs: a short run with a lucky burst must not weigh as much as a long one.
    [Fact]
    public void A_guns_damage_per_second_pools_its_damage_and_fight_time_over_the_skills_runs()
    {
        var career = Career(0);
        var first = new CareerRun(career, 0, 1, Boss: false, GaveUp: false, new RunResult { Weapons = [Use(fight: 10, empty: 1, ("Raider", 200))] });
        var second = new CareerRun(career, 1, 1, Boss: false, GaveUp: false, new RunResult { Weapons = [Use(fight: 90, empty: 9, ("Raider", 300), ("Spider", 100))] });

        var gun = Assert.Single(BalanceFigures.From([new CareerOutcome(career, [first, second], null, 0)]).Weapons(s_skill));

        // 500 damage over 100 seconds gives 5, where averaging the two runs' rates of 20 and 3.33
        // would give about 11.7.
        Assert.Equal(500 / 100.0, gun.DamagePerSecond("Raider"));
        // The first run met no Spider, yet its 10 seconds still count in the divisor.
        Assert.Equal(100 / 100.0, gun.DamagePerSecond("Spider"));
        Assert.Equal(0, gun.DamagePerSecond("Drone"));
        Assert.Equal(0.1, gun.EmptyMagazineShare!.Value, 9);
    }

    private static WeaponUse Use(double fight, double empty, params (string Kind, double Damage)[] damage) =>
        new() { Weapon = "MachineGun", FightSeconds = fight, EmptyMagazineSeconds = empty, DamageByKind = damage.ToDictionary(d => d.Kind, d => d.Damage) };

    private static Career Career(int index) => new(index, (ulong)index + 1, s_skill, Buys: true);

    /// <summary>
    /// The level index is fixed at 0, so runs built here gather in a single level.
    /// </summary>
    private static CareerRun Run(Career career, int attempt, string result, double seconds, double health, long earned, int after, double fight, double empty, bool gaveUp = false) =>
        new(career, LevelIndex: 0, attempt, Boss: false, gaveUp, new RunResult
        {
            Result = result,
            SimSeconds = seconds,
            HealthLeft = health,
            GoldEarned = earned,
            GoldAfter = after,
            FightSeconds = fight,
            EmptyMagazineSeconds = empty,
        });
}
