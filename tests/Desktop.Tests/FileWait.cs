using System.Diagnostics;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// Waits for a file to reach the state a test needs (there, grown, holding a line), woken by the file
/// system's own notices rather than by looking again on a timer.
/// </summary>
/// <remarks>
/// A watcher needs a folder that exists, so the wait watches the deepest folder on the way to the
/// file that is there, and steps down as each next one appears. Every step looks after its watcher is
/// listening, so nothing that happened before is missed and nothing after goes unnoticed.
/// </remarks>
internal static class FileWait
{
    /// <summary>
    /// Returns once <paramref name="holds"/> is true of the file at <paramref name="path"/>, asked again
    /// whenever it (or a folder on the way to it) is made, written or renamed. Fails the test when
    /// <paramref name="process"/> exits first, or after <paramref name="timeout"/>, saying what was
    /// awaited and, from <paramref name="describe"/>, what there was instead.
    /// </summary>
    public static void Until(string path, Func<bool> holds, string awaited, TimeSpan timeout, Func<string> describe, Process? process = null)
    {
        var file = Path.GetFullPath(path);
        var clock = Stopwatch.StartNew();
        // Not disposed: a notice already on its way when the watch ends may still set it.
        var woken = new ManualResetEventSlim();
        EventHandler exited = (_, _) => woken.Set();
        if (process is not null)
        {
            process.EnableRaisingEvents = true;
            process.Exited += exited;
        }

        try
        {
            while (true)
            {
                var folder = DeepestFolderTowards(file);
                var next = NextStep(folder, file);
                using var watcher = new FileSystemWatcher(folder)
                {
                    NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
                };
                Exception? failure = null;
                watcher.Created += (_, _) => woken.Set();
                watcher.Changed += (_, _) => woken.Set();
                watcher.Renamed += (_, _) => woken.Set();
                watcher.Error += (_, e) =>
                {
                    // Notices lost to a full buffer are made up for by looking again; any other fault ends the watch.
                    if (e.GetException() is not InternalBufferOverflowException)
                    {
                        failure = e.GetException();
                    }

                    woken.Set();
                };
                watcher.EnableRaisingEvents = true;

                // Look once the watcher listens; a notice only says to look again. One that comes
                // between the reset and the look is answered by that look or by the next.
                while (true)
                {
                    woken.Reset();
                    if (failure is not null)
                    {
                        Assert.Fail($"Watching {folder} for {awaited} failed: {failure.Message}");
                    }

                    if (next == file ? holds() : Directory.Exists(next))
                    {
                        break;
                    }

                    if (process is { HasExited: true })
                    {
                        Assert.Fail($"The program exited with {process.ExitCode} before {awaited}.\n{describe()}");
                    }

                    var left = timeout - clock.Elapsed;
                    if (left <= TimeSpan.Zero || !woken.Wait(left))
                    {
                        Assert.Fail($"No {awaited} within {timeout.TotalSeconds:0} s.\n{describe()}");
                    }
                }

                if (next == file)
                {
                    return;
                }
            }
        }
        finally
        {
            process?.Exited -= exited;
        }
    }

    /// <summary>The text of a file another process is writing, or "" while there is none.</summary>
    public static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return string.Empty;
        }
    }

    private static string DeepestFolderTowards(string file)
    {
        var folder = Path.GetDirectoryName(file);
        while (folder is not null && !Directory.Exists(folder))
        {
            folder = Path.GetDirectoryName(folder);
        }

        return folder ?? throw new DirectoryNotFoundException($"No folder on the way to {file} exists.");
    }

    // The entry of `folder` on the way to `file`: a folder to step into, or the file itself.
    private static string NextStep(string folder, string file)
    {
        var rest = Path.GetRelativePath(folder, file);
        var first = rest.Split(Path.DirectorySeparatorChar)[0];
        return Path.Combine(folder, first);
    }
}
