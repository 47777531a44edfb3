/*
 * Builds the Markdown report as one string; saving it is left to the caller. Write runs the
 * section methods in the order they appear in the document, and all of them append to the same
 * StringBuilder through Line. The tables take ready figures from BalanceFigures, while failures,
 * the idle bot's result and the timings are read from the outcomes. Checks only puts its findings
 * into words: nothing in it stops the command or changes its result.
 */
using System.Globalization;
using System.Text;

namespace Gunrail.Sim.Balance;

/// <summary>balance.md: the figures per level and variant, per gun, and the checks the curve is read by.</summary>
public static class BalanceReport
{
    /// <summary>
    /// Stands for a figure that does not exist, such as the winning time of a level nobody won, so
    /// that it is not read as zero.
    /// </summary>
    private const string None = "–";

    public static string Write(BalanceOptions options, IReadOnlyList<CareerOutcome> outcomes, BalanceFigures figures, TimeSpan wallTime)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(outcomes);
        ArgumentNullException.ThrowIfNull(figures);
        var text = new StringBuilder();
        Header(text, options, outcomes);
        Failures(text, options, outcomes);
        FirstTryMatrix(text, figures);
        foreach (var variant in figures.Variants)
        {
            LevelTable(text, variant, figures.Levels(variant));
        }

        // A skill played both buying and not has two variants but one set of gun figures, hence
        // Distinct. The idle bot is left out because it never shoots.
        foreach (var skill in figures.Variants.Select(v => v.Skill).Distinct().Where(s => !s.IsIdle))
        {
            WeaponTable(text, skill, figures.Weapons(skill));
        }

        Checks(text, options, outcomes, figures, wallTime);
        return text.ToString();
    }

    private static void Header(StringBuilder text, BalanceOptions options, IReadOnlyList<CareerOutcome> outcomes)
    {
        // The last seed is included: first seed 1 with 10 seeds gives 1–10.
        var lastSeed = options.FirstSeed + (ulong)options.Seeds - 1;
        Line(text, "# Balance");
        Line(text);
        Line(text, $"{outcomes.Count} careers, each from a fresh store through the first {options.Levels} levels in play order: seeds {options.FirstSeed}–{lastSeed}, skills {string.Join(", ", options.Skills.Select(s => s.Label))}.");
        // Parse yields either both habits or a single one, so a count of 2 means both, and
        // otherwise the first entry tells which one was played.
        Line(text, options.Buying.Count == 2
            ? "Each skill is played twice, buying what the bot can pay for and never buying, since the checks need both; the idle bot (it never shoots) only presses the buttons and plays once."
            : $"Each skill is played {(options.Buying[0] ? "buying" : "never buying")} only.");
        Line(text, $"A lost level is played again, up to {options.Attempts} attempt(s) in all; a level lost at every attempt is given up: the career goes on with the next level, without the level's reward (the \"given up\" column counts them). The bot {(options.WatchesAds ? "watches the ads it is offered" : "never watches an ad")}.");
        Line(text, "Levels are named chapter-level, counted from 1; ★ marks a chapter's boss level. Time and health left are those of the winning runs; gold and purchases add up a career's attempts at the level, and gold held is what it had after the level.");
        Line(text);
    }

    private static void Failures(StringBuilder text, BalanceOptions options, IReadOnlyList<CareerOutcome> outcomes)
    {
        var failed = outcomes.Where(o => o.Failed).ToList();
        if (failed.Count == 0)
        {
            return;
        }

        Line(text, "## Failed careers");
        Line(text);
        Line(text, "Their runs up to the failure are in the figures.");
        Line(text);
        foreach (var outcome in failed)
        {
            // Only the first line of the failure is used, as a text of several lines would break
            // out of the list item. Failure must be set whenever Failed is true.
            Line(text, $"- {outcome.Career}: {outcome.Failure!.Split('\n')[0]}. Alone: `{options.RepeatCommand(outcome.Career)}`");
        }

        Line(text);
    }

    /// <summary>
    /// One row per level that any variant reached, one column per variant. Header, alignment row
    /// and cells all walk Variants in the same order, which is what keeps each rate under its own
    /// label.
    /// </summary>
    private static void FirstTryMatrix(StringBuilder text, BalanceFigures figures)
    {
        Line(text, "## First-try win rate per level");
        Line(text);
        Line(text, $"| # | level | {string.Join(" | ", figures.Variants.Select(v => v.Label))} |");
        Line(text, $"|---:|---|{string.Concat(figures.Variants.Select(_ => "---:|"))}");
        var byIndex = figures.Variants.SelectMany(v => figures.Levels(v)).GroupBy(l => l.LevelIndex).OrderBy(g => g.Key);
        foreach (var group in byIndex)
        {
            // Any variant's entry will do here, since only the level's number, name and boss mark
            // are taken from it.
            var level = group.First();
            // A variant that did not get to this level shows the dash, while one that got there
            // and won no first try shows 0%.
            var cells = figures.Variants.Select(v => figures.Levels(v).FirstOrDefault(l => l.LevelIndex == group.Key) is { } l ? Percent(l.FirstTryRate) : None);
            Line(text, $"| {level.LevelIndex + 1} | {LevelName(level)} | {string.Join(" | ", cells)} |");
        }

        Line(text);
    }

    /// <summary>
    /// Header, alignment row and data row are three separate strings, so a column added or moved in
    /// one has to be added or moved in all of them.
    /// </summary>
    private static void LevelTable(StringBuilder text, BalanceVariant variant, IReadOnlyList<LevelFigures> levels)
    {
        Line(text, $"## Levels, {variant.Label}");
        Line(text);
        Line(text, "| # | level | careers | first try | attempts | given up | median time | median health left | gold earned | median gold held | upgrades | boosters | weapons | empty magazine |");
        Line(text, "|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var level in levels)
        {
            Line(text, $"| {level.LevelIndex + 1} | {LevelName(level)} | {level.Careers} | {Percent(level.FirstTryRate)} | {level.MeanAttempts:0.00} | {level.GivenUp} | {Seconds(level.MedianWinSeconds)} | {Percent(level.MedianWinHealth)} | {level.MeanGoldEarned:0} | {level.MedianGoldHeld:0} | {level.MeanUpgrades:0.0} | {level.MeanBoosters:0.0} | {level.MeanWeapons:0.0} | {Percent(level.EmptyMagazineShare)} |");
        }

        Line(text);
    }

    private static void WeaponTable(StringBuilder text, BalanceSkill skill, IReadOnlyList<WeaponFigures> weapons)
    {
        Line(text, $"## Guns, skill {skill.Label}");
        Line(text);
        if (weapons.Count == 0)
        {
            Line(text, "No gun's fight time was recorded.");
            Line(text);
            return;
        }

        // Every enemy kind that any of the skill's guns damaged becomes a column, in ordinal order
        // so that it does not depend on which gun or run came first.
        var kinds = weapons.SelectMany(w => w.DamageByKind.Keys).Distinct().Order(StringComparer.Ordinal).ToList();
        Line(text, "Damage per second of the gun's fight time (an enemy alive, the gun in hand) against each enemy kind, buying and never buying together.");
        Line(text);
        Line(text, $"| gun | fight time | empty magazine | {string.Join(" | ", kinds)} |");
        Line(text, $"|---|---:|---:|{string.Concat(kinds.Select(_ => "---:|"))}");
        foreach (var weapon in weapons)
        {
            // DamagePerSecond can be null, and such a cell shows the dash and not 0.0.
            var cells = kinds.Select(k => weapon.DamagePerSecond(k) is { } dps ? dps.ToString("0.0", CultureInfo.InvariantCulture) : None);
            Line(text, $"| {weapon.Weapon} | {Seconds(weapon.FightSeconds)} | {Percent(weapon.EmptyMagazineShare)} | {string.Join(" | ", cells)} |");
        }

        Line(text);
    }

    /// <summary>
    /// Reads the curve at fixed skills, 0.5, 1 and 0.2, found by their labels. A missing 0.5 is
    /// reported as not played; the lines for the other two are simply left out when their variant
    /// is missing.
    /// </summary>
    private static void Checks(StringBuilder text, BalanceOptions options, IReadOnlyList<CareerOutcome> outcomes, BalanceFigures figures, TimeSpan wallTime)
    {
        Line(text, "## Checks");
        Line(text);
        var middle = Find(figures, "0.5", buys: true);
        if (middle is null)
        {
            Line(text, "- Skill 0.5, buying: not played.");
        }
        else
        {
            var levels = figures.Levels(middle);
            // Levels are in play order, so levels[0] is the earliest one reached; the list is
            // empty if every such career failed before finishing a run.
            Line(text, $"- Skill 0.5, buying: first level's first-try rate {(levels.Count > 0 ? Percent(levels[0].FirstTryRate) : None)}; lowest level {Lowest(levels)}.");
            // The chapter's mean gives each level the same weight, however many careers reached
            // it: rates of 100%, 80% and 60% make 80%.
            foreach (var chapter in levels.GroupBy(l => l.Chapter))
            {
                Line(text, $"  - Chapter {chapter.Key + 1}: mean first-try rate {Percent(chapter.Average(l => l.FirstTryRate))}; {BossCheck([.. chapter])}.");
            }
        }

        foreach (var buys in new[] { true, false })
        {
            if (Find(figures, "1", buys) is { } sharpest)
            {
                Line(text, $"- Skill 1, {(buys ? "buying" : "never buying")}: lowest level {Lowest(figures.Levels(sharpest))}.");
            }
        }

        if (Find(figures, "0.2", buys: false) is { } weakest)
        {
            // Chapter is counted from 0, so below 3 means chapters 1 to 3 as printed.
            Line(text, $"- Skill 0.2, never buying: lowest level in chapters 1–3 {Lowest([.. figures.Levels(weakest).Where(l => l.Chapter < 3)])}.");
        }

        var idle = outcomes.Where(o => o.Career.Skill.IsIdle).SelectMany(o => o.Runs).ToList();
        if (idle.Count > 0)
        {
            Line(text, $"- Idle bot: won {idle.Count(r => r.Won)} of {idle.Count} runs (it never shoots, so it should win none).");
        }

        var runs = outcomes.Sum(o => o.Runs.Count);
        var levelsPlayed = outcomes.Sum(o => o.Runs.Count(r => r.Won || r.GaveUp));
        // Adds up the time of the runs on all threads, so with several jobs it can exceed the
        // elapsed wall time. The two averages also divide differently: wall time by levels won or
        // given up, this sum by all runs, lost attempts included.
        var runWall = outcomes.SelectMany(o => o.Runs).Sum(r => r.Result.WallMs) / 1000.0;
        Line(text, string.Create(CultureInfo.InvariantCulture,
            $"- Wall time: {wallTime.TotalSeconds:0.0} s on {options.Jobs} job(s) for {levelsPlayed} levels in {runs} level runs: {PerLevel(wallTime.TotalSeconds, levelsPlayed)} of wall time per level; a level run takes {PerLevel(runWall, runs)} on its thread."));
        Line(text, $"- Failed careers: {outcomes.Count(o => o.Failed)}.");
    }

    /// <summary>
    /// Judges whether the boss has the lowest first-try rate of the chapter's levels that were
    /// reached. With the boss at 40%, a level at 30% is listed as harder, and one at exactly 40%
    /// leaves the boss hardest but tied.
    /// </summary>
    private static string BossCheck(List<LevelFigures> chapter)
    {
        if (chapter.FirstOrDefault(l => l.Boss) is not { } boss)
        {
            return "its boss level was not reached";
        }

        var harder = chapter.Where(l => !l.Boss && l.FirstTryRate < boss.FirstTryRate).ToList();
        if (harder.Count > 0)
        {
            return $"boss level {boss.Name} ({Percent(boss.FirstTryRate)}) is not its hardest: {string.Join(", ", harder.Select(l => $"{l.Name} ({Percent(l.FirstTryRate)})"))}";
        }

        // Comparing doubles exactly works here because each rate is one division of two counts: 1
        // of 2 and 2 of 4 both give 0.5. Rates that differ by less than the rounding can print the
        // same percentage without being called tied.
        var tied = chapter.Any(l => !l.Boss && l.FirstTryRate == boss.FirstTryRate);
        return $"boss level {boss.Name} ({Percent(boss.FirstTryRate)}) is its hardest{(tied ? ", tied" : string.Empty)}";
    }

    /// <summary>
    /// MinBy keeps the first of equal rates, so a tie names the level that comes earliest in play.
    /// </summary>
    private static string Lowest(IReadOnlyList<LevelFigures> levels)
    {
        if (levels.Count == 0)
        {
            return None;
        }

        var lowest = levels.MinBy(l => l.FirstTryRate)!;
        return $"{lowest.Name} at {Percent(lowest.FirstTryRate)}";
    }

    /// <summary>
    /// Compares the label as text, so the skill has to be written just as Label gives it. Null
    /// means that the combination was not played.
    /// </summary>
    private static BalanceVariant? Find(BalanceFigures figures, string skill, bool buys) =>
        figures.Variants.FirstOrDefault(v => !v.Skill.IsIdle && v.Skill.Label == skill && v.Buys == buys);

    private static string LevelName(LevelFigures level) => level.Boss ? $"{level.Name} ★" : level.Name;

    /// <summary>
    /// Takes a share from 0 to 1 and rounds to whole percent: 0.856 becomes 86%, null the dash.
    /// </summary>
    private static string Percent(double? share) => share is { } value ? (value * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : None;

    private static string Seconds(double? seconds) => seconds is { } value ? value.ToString("0", CultureInfo.InvariantCulture) + " s" : None;

    /// <summary>
    /// Despite the name it also serves for the time per run. 90 seconds over 450 levels give 200
    /// ms; a count of zero gives the dash instead of a division by zero.
    /// </summary>
    private static string PerLevel(double seconds, int count) =>
        count == 0 ? None : (seconds / count * 1000).ToString("0", CultureInfo.InvariantCulture) + " ms";

    /// <summary>
    /// Appends a bare line feed, not the platform's line ending, so the report's line breaks are
    /// the same on every system.
    /// </summary>
    private static void Line(StringBuilder text, string line = "") => text.Append(line).Append('\n');
}
