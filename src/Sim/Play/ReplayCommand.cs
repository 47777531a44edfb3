using Gunrail.Engine.Logging;
using Gunrail.Game.Replay;

namespace Gunrail.Sim.Play;

/// <summary>
/// <c>replay FILE</c>: plays a recorded session headless and says whether it did the same as the
/// recording, or the first frame where the two part. Exit code 0 when they match, 1 when they part,
/// 2 when the file cannot be played (missing, cut short, changed, of another version or content).
/// </summary>
public static class ReplayCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 1 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException("Usage: replay FILE");
        }

        var path = Path.GetFullPath(args[0]);
        ReplayFile file;
        try
        {
            file = ReplayFile.Load(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"gunrail-sim: the replay {path} cannot be read: {exception.Message}");
            return 2;
        }
        catch (ReplayFormatException exception)
        {
            error.WriteLine($"gunrail-sim: {exception.Message}");
            return 2;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        ReplayComparison result;
        try
        {
            result = ReplayPlayer.Play(file, log);
        }
        catch (Exception exception) when (exception is ReplayRefusedException or ReplayFormatException)
        {
            error.WriteLine($"gunrail-sim: {exception.Message}");
            return 2;
        }

        if (result.Matches)
        {
            output.WriteLine($"The replay matches its recording: {Summary(result)}.");
            return 0;
        }

        output.WriteLine($"The replay parts from its recording at frame {result.PartedAt}: the recording has {result.Recorded} where the playback has {result.Replayed}. The playback: {Summary(result)}.");
        return 1;
    }

    private static string Summary(ReplayComparison result) =>
        $"{result.Frames} frames, {result.Wins} level(s) won and {result.Losses} lost, {result.Kills} kills, gold {result.Gold?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "never read"} at the end, {result.Events} analytics events";
}
