using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Timing;
using Gunrail.Game;
using Gunrail.Game.Replay;

namespace Gunrail.Desktop;

// The window's replays: every session is recorded to the state folder, and --replay plays one back.
internal static partial class DesktopApp
{
    /// <summary>Reads and checks the replay; returns the exit code when it cannot be played (saying why on the console), else null.</summary>
    private static int? OpenReplay(string path, out ReplaySession? replay)
    {
        replay = null;
        try
        {
            replay = new ReplaySession(ReplayFile.Load(path), GameVersion.Text, Path.Combine(AppContext.BaseDirectory, "content"));
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gunrail: the replay {path} cannot be read: {exception.Message}");
        }
        catch (Exception exception) when (exception is ReplayFormatException or ReplayRefusedException)
        {
            Console.Error.WriteLine($"gunrail: {exception.Message}");
        }

        return 2;
    }

    private static ReplayRecorder? StartRecording(World world, GameWindow window, GameHostOptions hostOptions, ulong seed, string? bot) =>
        ReplayRecorder.Start(world, new ReplayStart
        {
            Host = "window",
            Bot = bot,
            Seed = seed,
            StartUtc = DateTimeOffset.UtcNow,
            FileTime = DateTimeOffset.UtcNow,
            Settings = hostOptions.Settings,
            PlayerSettings = hostOptions.PlayerSettings!,
            FilePreferences = hostOptions.FilePreferences,
            Screen = new ReplayScreen(window.Width, window.Height, window.IsFullScreen, GameWindow.RefreshRate),
            Version = GameVersion.Text,
        });

    // Each frame's step moves the clock and goes into the recording with the window's size, focus and input.
    private static void AttachRecorder(ReplayRecorder? recorder, GameWindow window, ManualClock clock)
    {
        recorder?.Attach();
        if (recorder is not null)
        {
            window.PauseChanged += recorder.ApplicationPaused;
        }

        window.FrameStep = delta =>
        {
            clock.Advance(delta);
            recorder?.BeginFrame(delta);
            return delta;
        };
    }

    // The recorded steps, screen, focus and input replace the window's; the run ends with the last frame.
    private static void AttachReplay(ReplaySession replay, GameWindow window)
    {
        replay.Attach();
        window.FrameStep = _ => replay.BeginFrame();
        window.Done = () => replay.IsDone;
    }

    private static int ReportReplay(ReplaySession replay, Log log)
    {
        var result = replay.Compare();
        var played = replay.IsDone ? $"{result.Frames} frames" : $"stopped after {result.Frames} of {replay.File.Frames.Count} frames";
        var text = result.Matches
            ? $"The replay matches its recording: {played}, {result.Kills} kills, gold {result.Gold} at the end."
            : $"The replay parts from its recording at frame {result.PartedAt}: the recording has {result.Recorded} where the playback has {result.Replayed}.";
        log.Info(text);
        Console.WriteLine($"gunrail: {text}");
        return result.Matches ? 0 : 1;
    }
}
