using System.Diagnostics;
using System.Text.Json.Nodes;
using Gunrail.Engine.Logging;
using Gunrail.Sim.Play;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// How many times faster than real time the headless game plays its levels, as <c>play</c> plays
/// them: the whole game from the loading scene, the gunner bot, the shop, the stations and the win
/// screens. A window is one fresh session on a fresh folder with a fixed seed playing the first
/// <see cref="LevelsPerWindow"/> levels, so every window plays exactly the same frames; only the
/// levels are timed (the session's start-up, which reads the content tables, is not, as in
/// <c>play</c>'s wall times). A fresh process spends its first level mostly compiling; the figure
/// here is the game's own speed once the runtime has settled.
/// </summary>
public sealed class PlayBenchmark : IBenchmarkSuite
{
    // Chapter 0's first three levels: a popup station, a station that sells through signs, and fights of every kind.
    private const int LevelsPerWindow = 3;
    private const ulong Seed = 7;
    private const int MinimumWindows = 3;

    public string Name => "play";

    public JsonObject Run(BenchmarkOptions options)
    {
        var levels = new LevelFigures[LevelsPerWindow];
        var warmUp = WarmUp.UntilSettled(Name, () => PlayWindow(levels, options).WallSecondsPerSimulatedSecond);

        // Each level's wall time summed over the measured windows (a level plays the same frames in every window).
        var levelWallSeconds = new double[LevelsPerWindow];
        var windows = new List<WindowFigures>();
        var clock = Stopwatch.StartNew();
        while (windows.Count < MinimumWindows || clock.Elapsed.TotalSeconds < options.Seconds)
        {
            windows.Add(PlayWindow(levels, options));
            for (var i = 0; i < LevelsPerWindow; i++)
            {
                levelWallSeconds[i] += levels[i].WallSeconds;
            }
        }

        var simulated = windows.Sum(w => w.SimulatedSeconds);
        var wall = windows.Sum(w => w.WallSeconds);
        var frames = windows.Sum(w => w.Frames);
        var speeds = windows.Select(w => w.SimulatedSeconds / w.WallSeconds).Order().ToArray();
        var perLevel = new JsonArray();
        for (var i = 0; i < LevelsPerWindow; i++)
        {
            var level = levels[i];
            perLevel.Add(new JsonObject
            {
                ["level"] = level.Level,
                ["result"] = level.Result,
                ["simSeconds"] = Math.Round(level.SimulatedSeconds, 1),
                ["frames"] = level.Frames,
                ["timesRealTime"] = Math.Round(level.SimulatedSeconds * windows.Count / levelWallSeconds[i], 0),
            });
        }

        return new JsonObject
        {
            ["warmUp"] = warmUp.ToJson(),
            ["windows"] = windows.Count,
            ["levelsPerWindow"] = LevelsPerWindow,
            ["seed"] = Seed,
            ["timesRealTime"] = Math.Round(simulated / wall, 0),
            ["slowestWindowTimesRealTime"] = Math.Round(speeds[0], 0),
            ["framesPerSecond"] = Math.Round(frames / wall, 0),
            ["msPerFrame"] = Math.Round(wall * 1000 / frames, 4),
            ["levels"] = perLevel,
        };
    }

    // Plays one window and keeps its levels' figures (the same every window but for the wall times).
    private static WindowFigures PlayWindow(LevelFigures[] levels, BenchmarkOptions options)
    {
        var log = options.NewLog(LogLevel.Error);
        using var folder = PlayDataFolder.Open(null);
        using var session = new PlaySession(folder.Path, Seed, "gunner", log);
        var window = default(WindowFigures);
        for (var run = 1; run <= LevelsPerWindow; run++)
        {
            var result = session.PlayRun(run);
            if (result.Result == "timeout")
            {
                throw new InvalidOperationException($"The bench's level {run} timed out; the game no longer finishes its first levels.");
            }

            var wallSeconds = Math.Max(result.WallMs, 1) / 1000.0;
            levels[run - 1] = new LevelFigures($"{result.ChapterBefore}-{result.LevelBefore}", result.Result, result.SimSeconds, result.Frames, wallSeconds);
            window = new WindowFigures(window.SimulatedSeconds + result.SimSeconds, window.WallSeconds + wallSeconds, window.Frames + result.Frames);
        }

        return window;
    }

    private readonly record struct LevelFigures(string Level, string Result, double SimulatedSeconds, long Frames, double WallSeconds);

    private readonly record struct WindowFigures(double SimulatedSeconds, double WallSeconds, long Frames)
    {
        public double WallSecondsPerSimulatedSecond => WallSeconds / SimulatedSeconds;
    }
}
