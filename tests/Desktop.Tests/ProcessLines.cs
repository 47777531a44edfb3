using System.Diagnostics;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// Every line a child process prints on its output and error streams, read as they come, so that a
/// test can wait for the one that says the process is ready. Reading both streams to their end also
/// keeps the process from blocking on a full pipe.
/// </summary>
internal sealed class ProcessLines
{
    // A plain object: waiting on it is Monitor's, which a Lock does not offer.
    private readonly object _gate = new();
    private readonly List<string> _lines = [];
    private readonly Process _process;
    private int _openStreams = 2;

    /// <summary>Starts reading <paramref name="process"/>'s streams, which must both be redirected and not yet read.</summary>
    public ProcessLines(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>What the process has printed so far, a line each.</summary>
    public string Text
    {
        get
        {
            lock (_gate)
            {
                return string.Join('\n', _lines);
            }
        }
    }

    /// <summary>
    /// Returns once the process has printed a line that <paramref name="matches"/>; fails when it
    /// closes its streams (exits) first, or after <paramref name="timeout"/>.
    /// </summary>
    public void WaitFor(Func<string, bool> matches, string awaited, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        var name = Path.GetFileName(_process.StartInfo.FileName);
        lock (_gate)
        {
            for (var looked = 0; ; looked++)
            {
                // Every line is looked at once, as it comes; the wait ends on the next line or the streams' end.
                while (looked == _lines.Count)
                {
                    if (_openStreams == 0)
                    {
                        var ending = _process.WaitForExit(TimeSpan.FromSeconds(5)) ? $"exited with {_process.ExitCode}" : "closed its output";
                        Assert.Fail($"{name} {ending} before {awaited}:\n{string.Join('\n', _lines)}");
                    }

                    var left = timeout - clock.Elapsed;
                    if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                    {
                        Assert.Fail($"No {awaited} from {name} within {timeout.TotalSeconds:0} s:\n{string.Join('\n', _lines)}");
                    }
                }

                if (matches(_lines[looked]))
                {
                    return;
                }
            }
        }
    }

    // A null line is the end of a stream.
    private void Add(string? line)
    {
        lock (_gate)
        {
            if (line is null)
            {
                _openStreams--;
            }
            else
            {
                _lines.Add(line);
            }

            Monitor.PulseAll(_gate);
        }
    }
}
