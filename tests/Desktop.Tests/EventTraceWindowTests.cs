using Gunrail.Services.Traces;

namespace Gunrail.Desktop.Tests;

/// <summary>What the window leaves behind for a player to read: the session's analytics events as JSON lines in the state folder.</summary>
public sealed class EventTraceWindowTests
{
    [SkippableFact]
    public void After_a_run_in_the_window_the_state_folder_holds_its_event_trace()
    {
        using var folder = new TestFolder();
        using var display = VirtualDisplay.Start();

        // The idle bot presses Play a moment after the menu is up: the run starts inside 600 frames.
        var result = GunrailProgram.Run(display.Environment, "--data", folder["data"], "--seed", "7", "--bot", "idle", "--screenshot", folder["shot.png"], "--frames", "600");

        var state = Path.Combine(folder["data"], "state");
        var log = File.ReadAllText(GameLog.FileUnder(folder["data"]));
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.StandardError}\n{log}");
        var traces = TraceFolders.Under(state);
        Assert.Contains($"Event traces go to {traces}.", log, StringComparison.Ordinal);
        var trace = Assert.Single(Directory.GetFiles(traces, $"{TraceFolders.AnalyticsPrefix}-*.jsonl"));
        var names = File.ReadAllLines(trace).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()).ToList();
        // The ad layer's own events (loads answered during the loading screen) may come first.
        var game = names.Where(name => name is "Checkpoint1" or "StartLevel_0").ToList();
        Assert.Equal(["Checkpoint1", "StartLevel_0"], game);

        // Remote configuration came from the packaged file, fetched at start.
        Assert.Contains("Remote data loaded and ready", log, StringComparison.Ordinal);
        GameLog.AssertNoUnexpectedErrors(log);
    }
}
