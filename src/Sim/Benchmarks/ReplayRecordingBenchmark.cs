using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Input;
using Gunrail.Engine.Platform;
using Gunrail.Game;
using Gunrail.Game.Replay;
using Gunrail.Game.Settings;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// What recording costs a frame, as every window session pays it: a world whose input (a mouse that
/// drags and clicks, as a player's or the gunner's does) goes through the recorder, which writes each
/// frame's line to a real file and reads the gold at the frame's end. The frame is timed with the
/// recording and, in a second world, without it; the difference is the recorder's. Steady recording
/// must allocate nothing.
/// </summary>
public sealed class ReplayRecordingBenchmark : IBenchmarkSuite
{
    private const int MeasuredFrames = 20_000;

    public string Name => "replayRecording";

    public JsonObject Run(BenchmarkOptions options)
    {
        var folder = Directory.CreateTempSubdirectory("gunrail-bench-replay-");
        try
        {
            var (plain, plainWarmUp) = Measure(options, null);
            var (path, frames) = (string.Empty, 0L);
            var (recorded, warmUp) = Measure(options, folder.FullName, (p, f) => (path, frames) = (p, f));
            var bytes = new FileInfo(path).Length;
            var result = recorded.AddTo(new JsonObject(), warmUp);
            result["withoutRecordingMedianMs"] = Math.Round(plain.MedianMs, 4);
            result["withoutRecordingWarmUp"] = plainWarmUp.ToJson();
            result["recorderMedianMs"] = Math.Round(recorded.MedianMs - plain.MedianMs, 4);
            result["fileBytesPerFrame"] = Math.Round((double)bytes / frames, 1);
            return result;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (FrameFigures Figures, WarmUpReport WarmUp) Measure(BenchmarkOptions options, string? folder, Action<string, long>? written = null)
    {
        var log = options.NewLog();
        using var host = new HeadlessHost(folder is null
            ? new WorldOptions { Log = log }
            : new WorldOptions { Log = log, FileSystem = RealFileSystem.Instance, Paths = PlatformPaths.UnderRoot(folder) });
        var world = host.World;
        var input = new VirtualInputBackend();
        world.Input.Backend = input;
        ReplayRecorder? recorder = null;
        if (folder is not null)
        {
            recorder = ReplayRecorder.Start(world, new ReplayStart
            {
                Host = "bench",
                Seed = 1,
                StartUtc = DateTimeOffset.UnixEpoch,
                FileTime = DateTimeOffset.UnixEpoch,
                Settings = new GameSettings(),
                PlayerSettings = new InMemoryPlayerSettingsStorage(),
                FilePreferences = false,
                Version = GameVersion.Text,
            }) ?? throw new InvalidOperationException("The bench's recording could not start; the log says why.");
            recorder.Attach();
        }

        var frame = 0;
        void Step()
        {
            frame++;
            var t = frame * 0.05f;
            input.MoveMouse(new Vector2(640f + (MathF.Sin(t) * 200f), 360f + (MathF.Cos(t) * 100f)));
            if (frame % 30 == 0)
            {
                input.PressMouse();
            }
            else if (frame % 30 == 20)
            {
                input.ReleaseMouse();
            }

            recorder?.BeginFrame(host.FrameDelta);
            host.RunFrame();
        }

        try
        {
            var timer = new FrameTimer(Step);
            var warmUp = timer.WarmUp(folder is null ? "replayRecording (without)" : "replayRecording");
            return (timer.Measure(MeasuredFrames), warmUp);
        }
        finally
        {
            recorder?.Finish();
            if (recorder is not null)
            {
                written?.Invoke(recorder.Path, recorder.Frames);
            }
        }
    }
}
