/*
 * Runs the balance command end to end in temporary folders and checks what it leaves there:
 * balance.json, balance.md and balance.png. Most tests go through the Balance helper, which calls
 * SimCommandLine and captures exit code and text; the test of a failing career calls
 * BalanceCommand directly, because it needs a hook into the career's world. The JSON runs serve as
 * the reference, and Tables cuts the markdown into cells so its figures can be recomputed from
 * those runs. TempFolder gives a test its own folder and removes it on dispose, so tests share no
 * state on disk.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Game.Scenes;
using Gunrail.Sim.Balance;
using Gunrail.Sim.Play;

namespace Gunrail.Sim.Tests;

public sealed class BalanceCommandTests
{
    /// <summary>
    /// Plays one career for each buying habit, then works out the report's figures again from the
    /// JSON runs. With a single career per variant, a mean or median equals that career's own
    /// value, so plain sums and last values are enough to compare with.
    /// </summary>
    [Fact]
    public void A_tiny_balance_writes_every_run_a_report_whose_figures_are_the_runs_and_a_chart()
    {
        using var folder = new TempFolder();
        var (exit, _, error) = Balance(folder, "--seeds", "1", "--first-seed", "4", "--levels", "2", "--skills", "1", "--jobs", "2");

        Assert.True(exit == 0, $"balance exited {exit}: {error}");
        var json = JsonNode.Parse(File.ReadAllText(folder.File("balance.json")))!.AsObject();
        var runs = json["runs"]!.AsArray().Select(r => r!.AsObject()).ToList();

        // Both buying habits at the one skill, each a career through two levels in play order.
        Assert.Equal([true, false], json["careers"]!.AsArray().Select(c => (bool)c!["buys"]!));
        foreach (var career in runs.GroupBy(r => (bool)r["buys"]!))
        {
            // A win or a give-up closes a level, so this keeps one run per finished level. The
            // indexes 0, 1 then prove that no level was skipped, closed twice or played out of
            // order.
            var levels = career.Where(r => (string)r["result"]! == "won" || (bool)r["gaveUp"]!).ToList();
            Assert.Equal([0, 1], levels.Select(r => (int)r["levelIndex"]!));
            Assert.Equal([(0, 0), (0, 1)], levels.Select(r => ((int)r["chapter"]!, (int)r["level"]!)));
            Assert.All(career, r => Assert.Equal((4UL, "1"), ((ulong)r["seed"]!, (string)r["skill"]!)));
            foreach (var level in career.GroupBy(r => (int)r["levelIndex"]!))
            {
                // Attempts count from 1 without gaps: a level lost once and then won must hold
                // attempts 1 and 2.
                Assert.Equal(Enumerable.Range(1, level.Count()), level.Select(r => (int)r["attempt"]!));
            }
        }

        // Every field of a run's line but its analytics events.
        var runFields = new RunResult().ToJson().Select(p => p.Key).Where(k => k != "events");
        // Superset takes the required set first, so a run may carry more fields than RunResult
        // writes, such as seed and buys, but may lack none of them.
        Assert.All(runs, r => Assert.Superset(runFields.ToHashSet(), r.Select(p => p.Key).ToHashSet()));
        Assert.All(runs, r => Assert.False(r.ContainsKey("events")));

        // One career per variant: the report's figures are that career's own runs.
        var tables = Tables(File.ReadAllText(folder.File("balance.md")));
        foreach (var (buys, name) in new[] { (true, "buying"), (false, "never buying") })
        {
            var rows = tables[$"Levels, skill 1, {name}"];
            Assert.Equal(2, rows.Count);
            foreach (var row in rows)
            {
                // The first cell counts levels from 1 while levelIndex counts from 0, so row "1"
                // is matched with the runs of levelIndex 0.
                var level = runs.Where(r => (bool)r["buys"]! == buys && (int)r["levelIndex"]! == int.Parse(row[0], CultureInfo.InvariantCulture) - 1).ToList();
                // The runs stand in attempt order, as checked above, so the first one alone
                // decides the first-try rate: with one career it can only be 100% or 0%.
                Assert.Equal((string)level[0]["result"]! == "won" ? "100%" : "0%", row[3]);
                // Mean attempts over one career is its number of runs at the level; two runs read
                // "2.00".
                Assert.Equal(level.Count.ToString("0.00", CultureInfo.InvariantCulture), row[4]);
                Assert.Equal(level.Sum(r => (long)r["goldEarned"]!).ToString(CultureInfo.InvariantCulture), row[8]);
                // Gold held is what remains after the level's last run, unlike gold earned above,
                // which is summed over the attempts.
                Assert.Equal(((int)level[^1]["goldAfter"]!).ToString(CultureInfo.InvariantCulture), row[9]);
                Assert.Equal(level.Sum(r => (int)r["upgradesBought"]!).ToString("0.0", CultureInfo.InvariantCulture), row[10]);
            }

            // The summary table has a column per buying habit, cell 2 for buying and cell 3 for
            // never buying, and must agree with the detailed table's rates level by level.
            Assert.Equal(rows.Select(r => r[3]), tables["First-try win rate per level"].Select(r => r[buys ? 2 : 3]));
        }

        var png = File.ReadAllBytes(folder.File("balance.png"));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // A PNG's first chunk holds the width at byte 16 and the height at byte 20, both
        // big-endian, so the picture's shape can be checked without decoding it.
        Assert.True(BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)) > BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)), "The two plots are not side by side.");
    }

    [Fact]
    public void The_same_seeds_and_skills_give_the_same_balance_json_on_one_job_or_two_but_for_wall_times()
    {
        using var one = new TempFolder();
        using var two = new TempFolder();
        string[] input = ["--seeds", "1", "--levels", "2", "--skills", "1"];

        var first = Balance(one, [.. input, "--jobs", "1"]);
        var second = Balance(two, [.. input, "--jobs", "2"]);

        Assert.Equal((0, 0), (first.Exit, second.Exit));
        // The comparison is on the whole text, so the order of runs counts too: a career that
        // finishes earlier on a second job must not move up in the file.
        Assert.Equal(WithoutWallTimes(one.File("balance.json")), WithoutWallTimes(two.File("balance.json")));
    }

    [Fact]
    public void A_level_lost_at_every_attempt_is_given_up_without_its_reward_and_the_career_goes_on_with_the_next()
    {
        using var folder = new TempFolder();

        // Two attempts at each of two levels make four runs. The buying option is left at its
        // default, yet the idle bot plays only one career.
        var (exit, _, error) = Balance(folder, "--seeds", "1", "--levels", "2", "--skills", "idle", "--retries", "2");

        Assert.True(exit == 0, $"balance exited {exit}: {error}");
        var runs = JsonNode.Parse(File.ReadAllText(folder.File("balance.json")))!["runs"]!.AsArray().Select(r => r!.AsObject()).ToList();
        Assert.Equal(
            [(0, 0, 1, false), (0, 0, 2, true), (1, 1, 1, false), (1, 1, 2, true)],
            runs.Select(r => ((int)r["levelIndex"]!, (int)r["level"]!, (int)r["attempt"]!, (bool)r["gaveUp"]!)));
        Assert.All(runs, r => Assert.Equal("lost", (string)r["result"]!));
        Assert.All(runs.Skip(1), r => Assert.Equal(0, (int)r["chapterBefore"]!));
        // Cell 5 counts the careers that gave the level up, here the one career at both levels.
        Assert.Equal(["1", "1"], Tables(File.ReadAllText(folder.File("balance.md")))["Levels, idle bot"].Select(r => r[5]));
        Assert.Contains("Idle bot: won 0 of 4 runs", File.ReadAllText(folder.File("balance.md")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_career_that_fails_names_itself_and_how_to_play_it_alone_while_the_others_play_on_and_the_command_exits_non_zero()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        var error = new StringWriter();

        // The callback receives the career along with its world, which lets the test break one
        // career and leave the other whole.
        var exit = BalanceCommand.Run(
            ["--seeds", "2", "--levels", "1", "--skills", "1", "--buying", "yes", "--jobs", "2", "--out", folder.Path],
            output,
            error,
            (career, world) =>
            {
                if (career.Seed == 2)
                {
                    var broken = world.CreateObject("Broken");
                    // The object is made before a level is loaded, so it has to outlive scene
                    // loads to be there when the level runs.
                    world.MarkSurviveSceneLoads(broken);
                    broken.AddComponent<ThrowsInLevel>();
                }
            });

        Assert.Equal(BalanceCommand.CareersFailed, exit);
        var text = error.ToString();
        Assert.Contains("the career of seed 2, skill 1, buying failed: run 1 (chapter 0 level 0, attempt 1) logged", text, StringComparison.Ordinal);
        Assert.Contains("a behaviour broke on purpose", text, StringComparison.Ordinal);
        Assert.Contains("-- balance --seeds 1 --first-seed 2 --levels 1 --skills 1 --buying yes", text, StringComparison.Ordinal);
        // The comma matters: the replay command printed for the broken career contains "--seeds
        // 1", but only a message about the healthy career would contain "seed 1,".
        Assert.DoesNotContain("seed 1,", text, StringComparison.Ordinal);
        var careers = JsonNode.Parse(File.ReadAllText(folder.File("balance.json")))!["careers"]!.AsArray();
        // The failed career stays in the list with the run it broke in, so both careers show one
        // run and only the flag tells them apart.
        Assert.Equal([(1UL, false, 1), (2UL, true, 1)], careers.Select(c => ((ulong)c!["seed"]!, (bool)c["failed"]!, (int)c["runs"]!)));
        Assert.Contains("## Failed careers", File.ReadAllText(folder.File("balance.md")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Skills are compared as numbers, so "1" and "1.0" count as the same skill, and a doubled
    /// comma yields an empty entry that is refused rather than skipped.
    /// </summary>
    [Theory]
    [InlineData("--skills", "0.5,1.5", "Option '--skills' takes skills from 0 to 1 or 'idle', separated by commas; '1.5' is none of them.")]
    [InlineData("--skills", "0.5,,1", "'' is none of them")]
    [InlineData("--skills", "1,1.0", "Option '--skills' names the skill 1 twice.")]
    [InlineData("--seeds", "0", "Option '--seeds' must be at least 1, not 0.")]
    [InlineData("--levels", "-2", "Option '--levels' must be a whole number of at least 0, not '-2'.")]
    [InlineData("--retries", "0", "Option '--retries' must be at least 1, not 0.")]
    [InlineData("--buying", "sometimes", "Option '--buying' must be both, yes or no, not 'sometimes'.")]
    public void A_bad_option_stops_the_balance_before_it_plays_and_says_what_is_wrong(string option, string value, string message)
    {
        using var folder = new TempFolder();
        // The output folder is a child that does not exist yet, so its absence afterwards proves
        // that the options were checked before anything was written.
        var output = Path.Combine(folder.Path, "out");
        var error = new StringWriter();

        var exit = SimCommandLine.Run(["balance", option, value, "--out", output], new StringWriter(), error);

        Assert.Equal(2, exit);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(output), "The balance made its folder though it did not start.");
    }

    private static (int Exit, string Output, string Error) Balance(TempFolder folder, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = SimCommandLine.Run(["balance", .. args, "--out", folder.Path], output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Removes the total wall time and that of each run, the two figures that depend on the
    /// machine. The file itself is left as it is.
    /// </summary>
    private static string WithoutWallTimes(string path)
    {
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        json.Remove("wallSeconds");
        foreach (var run in json["runs"]!.AsArray())
        {
            run!.AsObject().Remove("wallMs");
        }

        return json.ToJsonString();
    }

    // The report's tables by their heading: each row's cells, the header and the rule left out.
    private static Dictionary<string, List<string[]>> Tables(string markdown)
    {
        var tables = new Dictionary<string, List<string[]>>(StringComparer.Ordinal);
        List<string[]>? rows = null;
        foreach (var line in markdown.Split('\n'))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                // The same list is stored under the heading and kept in rows, so lines read later
                // land in the table. Lines before the first heading belong to no table and are
                // dropped.
                tables[line[3..]] = rows = [];
            }
            else if (rows is not null && line.StartsWith("| ", StringComparison.Ordinal) && !line.StartsWith("| # ", StringComparison.Ordinal) && !line.StartsWith("| gun ", StringComparison.Ordinal))
            {
                // Outer bars are trimmed before splitting, so "| 1 | 80% |" gives the cells "1"
                // and "80%" with no blank cell at either end, and cell numbers match the columns.
                rows.Add([.. line.Trim('|').Split('|').Select(c => c.Trim())]);
            }
        }

        return tables;
    }

    // Fails every frame of a level, as a broken object in the game would.
    private sealed class ThrowsInLevel : Behaviour
    {
        protected override void Update()
        {
            // Staying quiet outside the level's scene makes the failure fall inside a run, so the
            // message can name chapter, level and attempt.
            if (World.Scenes.ActiveScene.Name == GamePlayScene.Name)
            {
                throw new InvalidOperationException("a behaviour broke on purpose");
            }
        }
    }

    private sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// This property hides System.IO.Path inside the class, which is why File below spells out
        /// the full name.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("gunrail-balance-").FullName;

        public string File(string name) => System.IO.Path.Combine(Path, name);

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
