/*
 * Draws the balance figures as two ScottPlot panels, win rate and gold, and saves them as one PNG.
 * Save adds a line per chosen variant to both panels, then gives both the same ticks, boss lines
 * and x range, and fits the gold axis to the data last. Every x position is the zero-based
 * LevelIndex plus one, so lines, ticks and limits have to shift together.
 */
using ScottPlot;

namespace Gunrail.Sim.Balance;

/// <summary>balance.png: side by side, the first-try win rate and the median gold held per level, one line per skill, buying.</summary>
public static class BalanceChart
{
    private const int Width = 1800;
    private const int Height = 650;

    public static void Save(string path, BalanceFigures figures)
    {
        ArgumentNullException.ThrowIfNull(figures);
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Columns();
        var rates = multiplot.GetPlot(0);
        var gold = multiplot.GetPlot(1);
        // Idle careers are always made as not buying, so a filter on Buys alone would drop them.
        var variants = figures.Variants.Where(v => v.Buys || v.Skill.IsIdle).ToList();
        foreach (var variant in variants)
        {
            var levels = figures.Levels(variant);
            double[] xs = [.. levels.Select(l => l.LevelIndex + 1.0)];
            var rate = rates.Add.Scatter(xs, [.. levels.Select(l => l.FirstTryRate * 100)]);
            rate.LegendText = variant.Label;
            var held = gold.Add.Scatter(xs, [.. levels.Select(l => l.MedianGoldHeld)]);
            held.LegendText = variant.Label;
            // One colour per variant across both panels, so a line can be followed from one to the
            // other.
            held.Color = rate.Color;
        }

        rates.Title("First-try win rate per level");
        rates.XLabel("level (chapter-level), in play order");
        rates.YLabel("first-try win rate (%)");
        rates.Axes.SetLimitsY(-5, 105);
        gold.Title("Median gold held after each level");
        gold.XLabel("level (chapter-level), in play order");
        gold.YLabel("gold");
        // Levels are named as in the report, and a dashed line follows each chapter's boss level.
        var named = variants.SelectMany(figures.Levels).DistinctBy(l => l.LevelIndex).OrderBy(l => l.LevelIndex).ToList();
        // Rounds up so that at most 30 levels are named: 25 levels give 54 / 30 = 1, every level;
        // 61 give 90 / 30 = 3, every third.
        var every = Math.Max(1, (named.Count + 29) / 30);
        foreach (var plot in new[] { rates, gold })
        {
            var ticks = new ScottPlot.TickGenerators.NumericManual();
            foreach (var level in named.Where(l => l.LevelIndex % every == 0))
            {
                ticks.AddMajor(level.LevelIndex + 1, level.Name);
            }

            plot.Axes.Bottom.TickGenerator = ticks;
            foreach (var boss in named.Where(l => l.Boss))
            {
                // A boss with index 4 is drawn at x = 5, so its line stands at 5.5, halfway to the
                // next level.
                var line = plot.Add.VerticalLine(boss.LevelIndex + 1.5);
                line.LinePattern = LinePattern.Dashed;
                line.Color = Colors.Gray;
            }

            plot.ShowLegend(Edge.Bottom);
            plot.Axes.SetLimitsX(0.5, named.Count + 0.5);
        }

        // DefaultIfEmpty keeps Max from throwing without levels, and the floor of 1 keeps the axis
        // from collapsing when no gold is held. The factor leaves 8% of headroom: a top of 500
        // gives 540.
        gold.Axes.SetLimitsY(0, Math.Max(1, variants.SelectMany(figures.Levels).Select(l => l.MedianGoldHeld).DefaultIfEmpty(0).Max()) * 1.08);
        multiplot.SavePng(path, Width, Height);
    }
}
