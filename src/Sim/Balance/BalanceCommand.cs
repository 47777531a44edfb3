/*
 * Takes a balance from its arguments to its three files. Run parses the options, makes the output
 * folder, has BalanceBatch play the careers, and turns the outcomes into BalanceFigures for the
 * report and the chart; the JSON is built from the outcomes themselves. Progress and failures go
 * to the error writer, the closing line with the paths to the output writer. A failed career does
 * not stop the rest and shows in the exit code, while bad options or an unusable folder throw
 * ArgumentException before anything is played.
 */
using System.Text;
using System.Text.Json.Nodes;
using Gunrail.Engine;

namespace Gunrail.Sim.Balance;

/// <summary>
/// <c>sim balance</c>: careers of the gunner bot at several skills, buying and not, played many at a
/// time; then balance.json (every run), balance.md (the figures and the checks) and balance.png.
/// </summary>
public static class BalanceCommand
{
    /// <summary>Exit code when any career failed; the others' figures are written all the same.</summary>
    public const int CareersFailed = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, output, error, null);

    /// <summary>Runs the command; <paramref name="careerStarted"/>, when given, is handed each career's world before its first run.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error, Action<Career, World>? careerStarted)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var options = BalanceOptions.Parse(args);
        var folder = Path.GetFullPath(options.OutFolder);
        try
        {
            // Made before the first career, so an unusable path is reported at once and not after
            // all the playing.
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"--out {options.OutFolder}: the folder cannot be made ({exception.Message}), so the balance did not start.");
        }

        var careers = options.Careers();
        // Redrawing in place writes carriage returns, which only suit a real terminal; a
        // redirected stream or a writer passed in by a caller gets plain lines.
        var terminal = ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected;
        var progress = new BalanceProgress(error, terminal, careers.Count, options.Levels);
        // The callback runs on the failing career's thread while others play; Message takes the
        // progress lock, so its text does not mix with a redraw.
        var outcomes = BalanceBatch.PlayAll(careers, options, progress, failed => progress.Message(
            $"gunrail-sim: the career of {failed.Career} failed: {failed.Failure}\n  to play it alone: {options.RepeatCommand(failed.Career)}"), careerStarted);
        // Read before the figures and files are made, so the reported time covers the playing and
        // not the writing.
        var wallTime = progress.Elapsed;

        var figures = BalanceFigures.From(outcomes);
        var json = Path.Combine(folder, "balance.json");
        var report = Path.Combine(folder, "balance.md");
        var chart = Path.Combine(folder, "balance.png");
        File.WriteAllText(json, Json(options, outcomes, wallTime));
        File.WriteAllText(report, BalanceReport.Write(options, outcomes, figures, wallTime));
        BalanceChart.Save(chart, figures);
        output.WriteLine($"Wrote {json}, {report} and {chart}.");

        var failures = outcomes.Count(o => o.Failed);
        if (failures > 0)
        {
            error.WriteLine($"gunrail-sim: {failures} of {outcomes.Count} careers failed; the figures hold their runs up to the failure.");
            return CareersFailed;
        }

        return 0;
    }

    // One run a line, so the file reads and diffs line by line; the runs' analytics events are left out.
    private static string Json(BalanceOptions options, IReadOnlyList<CareerOutcome> outcomes, TimeSpan wallTime)
    {
        var head = new JsonObject
        {
            ["seeds"] = options.Seeds,
            ["firstSeed"] = options.FirstSeed,
            ["levels"] = options.Levels,
            ["skills"] = new JsonArray([.. options.Skills.Select(s => (JsonNode)s.Label)]),
            ["buying"] = new JsonArray([.. options.Buying.Select(b => (JsonNode)b)]),
            ["attempts"] = options.Attempts,
            ["watchesAds"] = options.WatchesAds,
        };
        // The outer object is put together by hand because ToJsonString would run everything into
        // one line; brackets, commas and quotes here must therefore stay valid JSON.
        var text = new StringBuilder();
        text.Append("{\n\"options\": ").Append(head.ToJsonString()).Append(",\n");
        // The invariant culture keeps a decimal point; a decimal comma would break the JSON.
        text.Append("\"wallSeconds\": ").Append(Math.Round(wallTime.TotalSeconds, 2).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(",\n");
        text.Append("\"careers\": [\n");
        // "runs" counts every attempt, "levels" only the runs that closed a level: a level lost
        // twice and then won adds 3 to the one and 1 to the other.
        Lines(text, outcomes.Select(o => new JsonObject
        {
            ["seed"] = o.Career.Seed,
            ["skill"] = o.Career.Skill.Label,
            ["buys"] = o.Career.Buys,
            ["runs"] = o.Runs.Count,
            ["levels"] = o.Runs.Count(r => r.Won || r.GaveUp),
            ["gaveUp"] = o.Runs.Count(r => r.GaveUp),
            ["failed"] = o.Failed,
        }));
        text.Append("],\n\"runs\": [\n");
        Lines(text, outcomes.SelectMany(o => o.Runs).Select(r => r.ToJson()));
        text.Append("]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// The comma is written before each line but the first, since JSON allows none after the last.
    /// With no lines only the newline is added, which leaves a valid empty array.
    /// </summary>
    private static void Lines(StringBuilder text, IEnumerable<JsonObject> lines)
    {
        var first = true;
        foreach (var line in lines)
        {
            if (!first)
            {
                text.Append(",\n");
            }

            text.Append(line.ToJsonString());
            first = false;
        }

        text.Append('\n');
    }
}
