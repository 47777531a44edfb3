/*
 * Runs the play command on throwaway data folders and reads back the JSON line it prints per run.
 * Play and Lines do the running and parsing for the tests that expect success; the tests of errors
 * call SimCommandLine themselves to see the exit code and the error text. Progress lives in the
 * data folder, so the order of runs matters within one folder, while separate folders start
 * afresh. The last test skips the command and uses PlayDataFolder and PlaySession directly, to see
 * the temporary folder both during and after play.
 */
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Game.Scenes;
using Gunrail.Sim.Play;

namespace Gunrail.Sim.Tests;

public sealed class PlayCommandTests
{
    /// <summary>
    /// Fails the test at once if the command exits non-zero or a run logged an error, so callers
    /// can go straight to the figures. The error text is put in the failure message.
    /// </summary>
    private static List<JsonObject> Play(string folder, params string[] extra)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = SimCommandLine.Run(["play", "--data", folder, .. extra], output, error);
        Assert.True(exit == 0, $"play exited {exit}: {error}");
        var runs = Lines(output);
        Assert.All(runs, run => Assert.Equal(0, (int)run["errors"]!));
        return runs;
    }

    /// <summary>
    /// The output is one JSON object per line; the empty piece after the last line break is
    /// dropped, as it would not parse.
    /// </summary>
    private static List<JsonObject> Lines(StringWriter output) =>
        [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonNode.Parse(line)!.AsObject())];

    [Fact]
    public void Three_runs_on_a_fresh_folder_start_at_the_first_level_each_go_on_from_the_last_spend_gold_and_repeat_exactly_with_the_same_seed()
    {
        // Two empty folders, so that the second set of runs cannot pick up progress from the first
        // and must match it through the seed alone.
        var first = Directory.CreateTempSubdirectory("gunrail-play-");
        var second = Directory.CreateTempSubdirectory("gunrail-play-");
        try
        {
            var runs = Play(first.FullName, "--runs", "3", "--seed", "6");
            var again = Play(second.FullName, "--runs", "3", "--seed", "6");

            Assert.Equal((0, 0), ((int)runs[0]["chapterBefore"]!, (int)runs[0]["levelBefore"]!));
            // Starts at 1 because each run is compared with the one before it: level and gold at
            // the end of a run must be those at the start of the next.
            for (var i = 1; i < runs.Count; i++)
            {
                Assert.Equal((int)runs[i - 1]["levelAfter"]!, (int)runs[i]["levelBefore"]!);
                Assert.Equal((int)runs[i - 1]["goldAfter"]!, (int)runs[i]["goldBefore"]!);
            }

            Assert.All(runs, r => Assert.Contains((string)r["result"]!, (string[])["won", "lost"]));

            // The bot spends as a player would, and each line's gold adds up.
            Assert.Contains(runs, r => (int)r["upgradesBought"]! > 0);
            Assert.Contains(runs, r => (int)r["boostersBought"]! > 0);
            // Starting with 100 gold, earning 50 and spending 30 must leave 120. Purchases are
            // part of the line they are reported on, so no gold changes hands between lines.
            Assert.All(runs, r => Assert.Equal((int)r["goldAfter"]!, (int)r["goldBefore"]! + (long)r["goldEarned"]! - (long)r["goldSpent"]!));

            // Each line carries the game's own figures of its run: the bot shoots and hits, fights part
            // of the time, is empty part of that, and each gun's share is within the run's.
            Assert.All(runs, r =>
            {
                // The lower bound of 1 also demands that at least one shot hit, and hits may not
                // exceed shots fired.
                Assert.InRange((int)r["shotsHit"]!, 1, (int)r["shotsFired"]!);
                Assert.InRange((double)r["fightSeconds"]!, 1.0, (double)r["simSeconds"]!);
                Assert.InRange((double)r["emptyMagazineSeconds"]!, 0.0, (double)r["fightSeconds"]!);
                Assert.InRange((double)r["healthLeft"]!, 0.0, 1.0);
                // Ties stars to the result in both directions: a win has one to three, and a lost
                // run must have a number outside that range.
                Assert.Equal((string)r["result"]! == "won", (int)r["stars"]! is >= 1 and <= 3);
                var weapons = r["weapons"]!.AsArray().Select(w => w!.AsObject()).ToList();
                Assert.NotEmpty(weapons);
                // Allows 0.01 seconds per weapon over the run's own figure, so three weapons may
                // add up to 0.03 more before this fails.
                Assert.InRange(weapons.Sum(w => (double)w["fightSeconds"]!), 0.0, (double)r["fightSeconds"]! + (0.01 * weapons.Count));
                Assert.Contains(weapons, w => w["damageByKind"]!.AsObject().Any(kind => kind.Key.StartsWith("Enemy.", StringComparison.Ordinal) && (double)kind.Value! > 0));
            });
            // The ad networks may speak first (loads finish during the loading screen); of the game's own events this is the first.
            Assert.Equal("Checkpoint1", runs[0]["events"]!.AsArray().Select(e => e!.ToJsonString().Trim('"')).First(e => !IsAdFunnel(e)));

            // Ads are on by default: both funnels show, and the bot watches the multiplier's ad to the end.
            var events = runs.SelectMany(r => r["events"]!.AsArray().Select(e => e!.ToJsonString().Trim('"'))).ToList();
            Assert.Contains("inters_ad_eligible", events);
            Assert.Contains("inters_displayed", events);
            Assert.Contains("rewarded_ad_eligible", events);
            Assert.Contains("rewarded_displayed", events);
            Assert.Contains("AdsXGold", events);
            // The expectations about the first run's events rest on seed 6 winning the first
            // level; another seed may need other expectations.
            Assert.Equal("won", (string)runs[0]["result"]!);
            Assert.All(runs.Skip(1), r => Assert.DoesNotContain("Checkpoint1", r["events"]!.AsArray().Select(e => e!.ToJsonString())));

            // Works on a deep clone, so the run keeps its wallMs and can still be read after the
            // comparison.
            static string WithoutWallTime(JsonObject run)
            {
                var copy = run.DeepClone().AsObject();
                copy.Remove("wallMs");
                return copy.ToJsonString();
            }

            Assert.Equal(runs.Select(WithoutWallTime), again.Select(WithoutWallTime));
        }
        finally
        {
            first.Delete(recursive: true);
            second.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Lists the ad events that may come at a moment unrelated to the game's own progress, so the
    /// search for the first game event can pass over them.
    /// </summary>
    private static bool IsAdFunnel(string name) =>
        name is "inters_ad_eligible" or "inters_api_called" or "inters_displayed" or "rewarded_ad_eligible" or "rewarded_api_called" or "rewarded_displayed";

    [Fact]
    public void A_run_continues_from_the_progress_stored_in_the_folder()
    {
        var folder = Directory.CreateTempSubdirectory("gunrail-play-");
        try
        {
            // Two separate commands share one folder, so level and gold can reach the second only
            // through what the first stored.
            var first = Play(folder.FullName, "--bot", "idle");
            var next = Play(folder.FullName, "--bot", "idle");

            Assert.Equal((int)first[0]["levelAfter"]!, (int)next[0]["levelBefore"]!);
            Assert.Equal((int)first[0]["goldAfter"]!, (int)next[0]["goldBefore"]!);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_error_logged_during_a_run_is_counted_on_its_line_and_makes_play_exit_3_though_the_run_plays_on()
    {
        var folder = Directory.CreateTempSubdirectory("gunrail-play-");
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();

            // The callback adds the faulty object to the world before play; it survives scene
            // loads so that it is still there once the level has started.
            var exit = SimCommandLine.Run(["play", "--data", folder.FullName, "--bot", "idle", "--runs", "2"], output, error, world =>
            {
                var broken = world.CreateObject("Broken");
                world.MarkSurviveSceneLoads(broken);
                broken.AddComponent<ThrowsOnce>();
            });

            Assert.Equal(SimCommandLine.LoggedErrors, exit);
            var runs = Lines(output);
            // The error belongs to the line of the run it happened in, and the count starts again
            // from zero for the second run.
            Assert.Equal([1, 0], runs.Select(run => (int)run["errors"]!));
            Assert.All(runs, run => Assert.Contains((string)run["result"]!, (string[])["won", "lost"]));
            Assert.Contains("1 error(s) were logged during play", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Fails once, a few frames into the first run's level, as a faulty object in the game would.
    private sealed class ThrowsOnce : Behaviour
    {
        /// <summary>
        /// Runs on across levels and is never reset, so it equals 10 only once and the second run
        /// stays free of errors.
        /// </summary>
        private int _framesInLevel;

        protected override void Update()
        {
            // The scene is tested first, so frames in other scenes do not raise the counter.
            if (World.Scenes.ActiveScene.Name == GamePlayScene.Name && ++_framesInLevel == 10)
            {
                throw new InvalidOperationException("a behaviour broke on purpose");
            }
        }
    }

    [Fact]
    public void Data_naming_a_file_stops_play_before_it_starts_and_says_why()
    {
        var folder = Directory.CreateTempSubdirectory("gunrail-play-");
        try
        {
            var file = Path.Combine(folder.FullName, "progress.txt");
            File.WriteAllText(file, "not a folder");
            var output = new StringWriter();
            var error = new StringWriter();

            // The path given as a folder is an existing file, so play must refuse with exit code
            // 2, print no run and leave the file's content alone.
            var exit = SimCommandLine.Run(["play", "--data", file, "--bot", "idle"], output, error);

            Assert.Equal(2, exit);
            Assert.Equal(string.Empty, output.ToString());
            Assert.Contains($"{file} is a file, not a folder", error.ToString(), StringComparison.Ordinal);
            Assert.Contains("did not start", error.ToString(), StringComparison.Ordinal);
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_data_play_keeps_its_files_in_a_temporary_folder_that_is_gone_when_it_ends()
    {
        // Declared outside the using block, because the folder object is gone when its path is
        // checked at the end.
        string path;
        using (var folder = PlayDataFolder.Open(null))
        {
            path = folder.Path;
            Assert.True(Directory.Exists(path), "play has no folder to keep its files in.");
            var log = new Log();
            var errors = new ErrorWatch();
            // The watch is attached before the session is created, so errors logged while the
            // session starts are caught too.
            log.AddSink(errors);
            // Disposed at the end of the inner block, before the folder is, so the session is
            // closed by the time its files are deleted.
            using var session = new PlaySession(path, 1, "gunner", log);
            session.PlayRun(1);
            Assert.Null(errors.Report());

            // A lost run stores nothing; whatever a run leaves (progress, a backup) goes with the folder.
            Directory.CreateDirectory(Path.Combine(path, "data"));
            // A nested folder with a file in it makes sure that the clean-up removes a folder that
            // is not empty, whatever the run itself stored.
            File.WriteAllText(Path.Combine(path, "data", "prefs.json.bak"), "{}");
        }

        Assert.False(Directory.Exists(path), $"{path} was left behind.");
    }
}
