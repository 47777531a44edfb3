/*
 * Condenses the careers' runs into figures per level for each variant and per gun for each skill.
 * From is the way to get an instance: it collects the distinct variants, fills both dictionaries
 * and hands the object out, after which nothing here changes it. Levels and Weapons only look up
 * what From stored, and give an empty list for a variant or skill that was not played. Variants
 * and skills are dictionary keys, so their equality decides which careers are counted together.
 */
namespace Gunrail.Sim.Balance;

/// <summary>The report's figures, worked out from the careers' runs: per variant and level, and per skill and gun.</summary>
public sealed class BalanceFigures
{
    private readonly Dictionary<BalanceVariant, IReadOnlyList<LevelFigures>> _levels = [];
    private readonly Dictionary<BalanceSkill, IReadOnlyList<WeaponFigures>> _weapons = [];

    private BalanceFigures(IReadOnlyList<BalanceVariant> variants)
    {
        Variants = variants;
    }

    /// <summary>Every skill and buying habit played, in the order of the options.</summary>
    public IReadOnlyList<BalanceVariant> Variants { get; }

    public static BalanceFigures From(IReadOnlyList<CareerOutcome> outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        // A new BalanceVariant is made for each outcome, so Distinct only merges them if they
        // compare by value. The first of each is kept, which carries the order of the careers over
        // to the report's columns.
        var variants = outcomes.Select(o => new BalanceVariant(o.Career.Skill, o.Career.Buys)).Distinct().ToList();
        var figures = new BalanceFigures(variants);
        foreach (var variant in variants)
        {
            var runs = outcomes.Where(o => variant.Includes(o.Career)).SelectMany(o => o.Runs).ToList();
            // A group exists only for a level with at least one run, so Level never gets an empty
            // list.
            figures._levels[variant] = [.. runs.GroupBy(r => r.LevelIndex).OrderBy(g => g.Key).Select(g => Level(g.ToList()))];
        }

        foreach (var skill in variants.Select(v => v.Skill).Distinct())
        {
            // Matches on skill alone, so buying and never-buying careers are pooled here, unlike
            // in the level figures.
            var runs = outcomes.Where(o => o.Career.Skill == skill).SelectMany(o => o.Runs);
            figures._weapons[skill] = Weapons(runs);
        }

        return figures;
    }

    /// <summary>The levels the variant's careers reached, in play order.</summary>
    public IReadOnlyList<LevelFigures> Levels(BalanceVariant variant) => _levels.TryGetValue(variant, out var levels) ? levels : [];

    /// <summary>The guns the skill's careers fought with, by name.</summary>
    public IReadOnlyList<WeaponFigures> Weapons(BalanceSkill skill) => _weapons.TryGetValue(skill, out var weapons) ? weapons : [];

    /// <summary>The middle value, the mean of the two middle ones for an even count; null for none.</summary>
    public static double? Median(IEnumerable<double> values)
    {
        // 4, 1, 3 sorts to 1, 3, 4 and gives 3; 1, 2, 4, 10 gives (2 + 4) / 2 = 3.
        var sorted = values.Order().ToList();
        if (sorted.Count == 0)
        {
            return null;
        }

        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static LevelFigures Level(List<CareerRun> runs)
    {
        // One list per career with its attempts in order: c[0] is the first try and c[^1] the last
        // attempt, whose result tells whether the level was given up and what gold was left.
        var careers = runs.GroupBy(r => r.Career.Index).Select(g => g.OrderBy(r => r.Attempt).ToList()).ToList();
        var wins = runs.Where(r => r.Won).ToList();
        var fight = runs.Sum(r => r.Result.FightSeconds);
        var first = runs[0];
        // Rates and means are per career, not per run: if one career wins at once and another
        // loses and then wins, FirstTryRate is 0.5 and MeanAttempts 1.5. The medians over wins
        // stay null when nobody won, and the magazine share is null without fight time, which
        // avoids dividing by zero.
        return new LevelFigures
        {
            LevelIndex = first.LevelIndex,
            Chapter = first.Result.ChapterBefore,
            Level = first.Result.LevelBefore,
            Boss = first.Boss,
            Careers = careers.Count,
            FirstTryRate = careers.Count(c => c[0].Won) / (double)careers.Count,
            MeanAttempts = careers.Average(c => c.Count),
            GivenUp = careers.Count(c => c[^1].GaveUp),
            MedianWinSeconds = Median(wins.Select(r => r.Result.SimSeconds)),
            MedianWinHealth = Median(wins.Select(r => r.Result.HealthLeft)),
            MeanGoldEarned = careers.Average(c => c.Sum(r => (double)r.Result.GoldEarned)),
            MedianGoldHeld = Median(careers.Select(c => (double)c[^1].Result.GoldAfter)) ?? 0,
            MeanUpgrades = careers.Average(c => c.Sum(r => r.Result.UpgradesBought)),
            MeanBoosters = careers.Average(c => c.Sum(r => r.Result.BoostersBought)),
            MeanWeapons = careers.Average(c => c.Sum(r => r.Result.WeaponsBought)),
            EmptyMagazineShare = fight > 0 ? runs.Sum(r => r.Result.EmptyMagazineSeconds) / fight : null,
        };
    }

    /// <summary>
    /// Adds up seconds and damage over all runs before any ratio is taken, so a long fight weighs
    /// more than a short one. Each use touches all three dictionaries, so every key of fight is
    /// also in empty and damage, and the lookups in the last line cannot miss.
    /// </summary>
    private static List<WeaponFigures> Weapons(IEnumerable<CareerRun> runs)
    {
        var fight = new Dictionary<string, double>(StringComparer.Ordinal);
        var empty = new Dictionary<string, double>(StringComparer.Ordinal);
        var damage = new Dictionary<string, Dictionary<string, double>>(StringComparer.Ordinal);
        foreach (var use in runs.SelectMany(r => r.Result.Weapons))
        {
            fight[use.Weapon] = fight.GetValueOrDefault(use.Weapon) + use.FightSeconds;
            empty[use.Weapon] = empty.GetValueOrDefault(use.Weapon) + use.EmptyMagazineSeconds;
            if (!damage.TryGetValue(use.Weapon, out var byKind))
            {
                damage[use.Weapon] = byKind = new Dictionary<string, double>(StringComparer.Ordinal);
            }

            foreach (var (kind, amount) in use.DamageByKind)
            {
                byKind[kind] = byKind.GetValueOrDefault(kind) + amount;
            }
        }

        return [.. fight.Keys.Order(StringComparer.Ordinal).Select(w => new WeaponFigures(w, fight[w], empty[w], damage[w]))];
    }
}
