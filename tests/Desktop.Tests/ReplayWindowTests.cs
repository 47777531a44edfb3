/*
 * Covers the `--replay` option and the whole round trip of a recording. A bot plays 900 frames in
 * a window on a virtual display, the replay file it leaves is played headless by `ReplayPlayer`,
 * and a second window run plays it again. The frame and kill counts tie the three runs together.
 */
using Gunrail.Engine.Logging;
using Gunrail.Game.Replay;

namespace Gunrail.Desktop.Tests;

/// <summary>The window records every session; its replay plays the same headless and back in the window.</summary>
public sealed class ReplayWindowTests
{
    [Fact]
    public void A_replay_brings_its_own_seed_and_input()
    {
        foreach (string[] args in (string[][])[["--replay", "a.replay", "--bot", "gunner"], ["--seed", "3", "--replay", "a.replay"]])
        {
            // The message names both options although each row passes only one, and the second row
            // shows that the order of the arguments does not matter.
            Assert.Equal(
                "Option '--replay' brings its own seed, progress and input, so it goes without '--bot' and '--seed'.",
                Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args)).Message);
        }

        // `--data` may go with a replay. Only the path's end is compared, so a path made absolute
        // passes too.
        Assert.EndsWith("a.replay", DesktopOptions.Parse(["--replay", "a.replay", "--data", "d"]).ReplayPath, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_window_run_of_the_gunner_replays_the_same_headless_and_in_the_window()
    {
        using var folder = new TestFolder();
        using var display = VirtualDisplay.Start();
        var recorded = GunrailProgram.Run(display.Environment, "--data", folder["data"], "--seed", "9", "--bot", "gunner", "--screenshot", folder["shot.png"], "--frames", "900");
        // The log is read before the exit code is checked so that a failure message can include
        // it.
        var log = File.ReadAllText(GameLog.FileUnder(folder["data"]));
        Assert.True(recorded.ExitCode == 0, $"The game exited with {recorded.ExitCode}: {recorded.StandardError}\n{log}");
        GameLog.AssertNoUnexpectedErrors(log);
        var path = Assert.Single(Directory.GetFiles(Path.Combine(folder["data"], "state", ReplayRecorder.FolderName)));
        Assert.Contains($"Replay of 900 frames written to {path}.", log, StringComparison.Ordinal);

        // Headless, from the same content the window played.
        var file = ReplayFile.Load(path);
        Assert.Equal(("window", "gunner", 9UL), (file.Header.Host, file.Header.Bot, file.Header.Seed));
        // The content folder lies beside the built gunrail.dll, not beside the tests.
        var content = Path.Combine(Path.GetDirectoryName(GunrailProgram.AssemblyPath)!, "content");
        var result = ReplayPlayer.Play(file, new Log(), content);
        Assert.True(result.Matches, $"The headless replay parts at frame {result.PartedAt}: recorded {result.Recorded}, replayed {result.Replayed}.");
        Assert.Equal(900, result.Frames);
        // Two runs without a kill could match even if combat were replayed wrongly.
        Assert.True(result.Kills > 0, "The recorded run killed nothing, so the match shows little.");

        // Back in the window, on its own data folder: the player's is not touched.
        var replayed = GunrailProgram.Run(display.Environment, "--data", folder["watch"], "--replay", path, "--max-fps", "0");
        Assert.True(replayed.ExitCode == 0, $"The replay exited with {replayed.ExitCode}: {replayed.StandardOutput}{replayed.StandardError}");
        Assert.Contains($"gunrail: The replay matches its recording: 900 frames, {result.Kills} kills", replayed.StandardOutput, StringComparison.Ordinal);
        // A missing folder and an empty one both pass. `Directory.Exists` comes first because
        // listing a missing folder throws.
        Assert.False(Directory.Exists(Path.Combine(folder["watch"], "data")) && Directory.EnumerateFiles(Path.Combine(folder["watch"], "data")).Any(), "The replay wrote progress of its own.");
    }
}
