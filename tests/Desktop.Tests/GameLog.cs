using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// What the game logged in a test: the window's <c>gunrail.log</c> in the state folder under the
/// test's data folder, or the error stream where there is no log file (the sound test, a data folder
/// that cannot hold one). A run that logged an error nobody expected fails even when what the test
/// looks at came out right.
/// </summary>
internal static partial class GameLog
{
    private static readonly TimeSpan s_waitLimit = TimeSpan.FromSeconds(40);

    /// <summary>Where the window keeps its log when started with <c>--data</c> <paramref name="dataFolder"/>.</summary>
    public static string FileUnder(string dataFolder) => Path.Combine(dataFolder, "state", DesktopApp.LogFileName);

    /// <summary>Returns once the log at <paramref name="path"/> holds <paramref name="line"/> <paramref name="times"/> times; fails when the game exits first.</summary>
    public static void WaitForLine(Process game, string path, string line, int times = 1) =>
        FileWait.Until(
            path,
            () => Count(FileWait.ReadShared(path), line) >= times,
            times == 1 ? $"'{line}' in the log" : $"'{line}' {times} times in the log",
            s_waitLimit,
            () => $"The log:\n{FileWait.ReadShared(path)}",
            game);

    /// <summary>
    /// Fails, listing them, on the error-level entries of <paramref name="text"/> (a log file's or an
    /// error stream's) that contain none of <paramref name="expected"/>.
    /// </summary>
    public static void AssertNoUnexpectedErrors(string text, params string[] expected)
    {
        var unexpected = Errors(text).Where(error => !expected.Any(e => error.Contains(e, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, $"The game logged {unexpected.Count} unexpected error(s):\n{string.Join('\n', unexpected)}");
    }

    /// <summary>The error-level entries of a log, each with the lines that continue it (an exception's stack).</summary>
    public static List<string> Errors(string text)
    {
        var errors = new List<string>();
        var inError = false;
        foreach (var line in text.Split('\n'))
        {
            var entry = EntryStart().Match(line);
            if (entry.Success)
            {
                inError = entry.Groups["level"].Value == "error";
                if (inError)
                {
                    errors.Add(line.TrimEnd('\r'));
                }
            }
            else if (inError && line.Length > 0)
            {
                errors[^1] += "\n" + line.TrimEnd('\r');
            }
        }

        return errors;
    }

    private static int Count(string text, string line)
    {
        var count = 0;
        for (var at = text.IndexOf(line, StringComparison.Ordinal); at >= 0; at = text.IndexOf(line, at + line.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    // "[error] text" on the error stream, "2026-01-02T03:04:05.678Z [error] text" in the file.
    [GeneratedRegex(@"^(?:\S+ )?\[(?<level>info|warn|error)\] ")]
    private static partial Regex EntryStart();
}
