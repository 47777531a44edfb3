using System.Diagnostics;
using System.Text.Json.Nodes;
using Gunrail.Game.Content.Sounds;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// Writing the game's three themes: the first write of each, cold, as a launch pays it (the menu's on
/// the loading screen, the others in the background), then the settled cost of writing all three,
/// the same work each time, once the runtime has compiled it.
/// </summary>
public sealed class MusicBenchmark : IBenchmarkSuite
{
    private const int MinimumRounds = 5;

    public string Name => "music";

    public JsonObject Run(BenchmarkOptions options)
    {
        var first = new JsonObject();
        var seconds = 0.0;
        foreach (var name in GameMusic.Names)
        {
            var start = Stopwatch.GetTimestamp();
            var samples = GameMusic.Make(name);
            first[name] = Math.Round(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 1);
            seconds += samples.Length / (double)SoundSynth.SampleRate;
        }

        var warmUp = WarmUp.UntilSettled(Name, WriteAll);
        var rounds = Math.Max(MinimumRounds, (int)(options.Seconds * 1000.0 / Math.Max(WriteAll(), 1.0)));
        var times = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            times[i] = WriteAll();
        }

        Array.Sort(times);
        var median = times[rounds / 2];
        return new JsonObject
        {
            ["themes"] = GameMusic.Names.Count,
            ["secondsOfMusic"] = Math.Round(seconds, 1),
            ["firstWriteMs"] = first,
            ["allThemesMs"] = Math.Round(median, 1),
            ["secondsOfMusicPerMs"] = Math.Round(seconds / median, 3),
            ["rounds"] = rounds,
            ["warmUp"] = warmUp.ToJson(),
        };
    }

    private static double WriteAll()
    {
        var start = Stopwatch.GetTimestamp();
        foreach (var name in GameMusic.Names)
        {
            _ = GameMusic.Make(name);
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
