using System.Text;

namespace Gunrail.Engine.Logging;

/// <summary>
/// Keeps the error lines written to a log and checks them against the errors its owner said would
/// come. The frame loop logs a failing hook and goes on, so that one bad object does not end a
/// player's session; the headless tools and the test worlds read a watch so that such an error is
/// never lost. Safe to write from any thread.
/// </summary>
public sealed class ErrorWatch : ILogSink
{
    // A hook that throws every frame logs the same line thousands of times; a report names it once.
    private const int ReportedLines = 20;

    private readonly Lock _gate = new();
    private readonly List<string> _errors = [];
    private readonly List<Expectation> _expected = [];

    /// <summary>Error lines written so far.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _errors.Count;
            }
        }
    }

    /// <summary>Every error line written so far, in order.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_gate)
            {
                return [.. _errors];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        lock (_gate)
        {
            _errors.Add(message);
        }
    }

    /// <summary>Errors whose line contains <paramref name="fragment"/> (ordinal) are expected; at least one must come.</summary>
    public void Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        Expect(message => message.Contains(fragment, StringComparison.Ordinal), $"containing \"{fragment}\"");
    }

    /// <summary>Errors whose line <paramref name="match"/> accepts are expected; at least one must come. <paramref name="description"/> names it in a report.</summary>
    public void Expect(Func<string, bool> match, string description)
    {
        ArgumentNullException.ThrowIfNull(match);
        lock (_gate)
        {
            _expected.Add(new Expectation(match, description));
        }
    }

    /// <summary>
    /// Null when every error line written was expected and every expected error came; otherwise a
    /// report that lists the unexpected lines (each distinct one once, with how often it came) and the
    /// expectations that nothing met.
    /// </summary>
    public string? Report()
    {
        List<string> errors;
        List<Expectation> expected;
        lock (_gate)
        {
            errors = [.. _errors];
            expected = [.. _expected];
        }

        var met = new bool[expected.Count];
        var unexpected = new List<(string Line, int Count)>();
        var unexpectedTotal = 0;
        foreach (var error in errors)
        {
            var matched = false;
            for (var i = 0; i < expected.Count; i++)
            {
                if (expected[i].Match(error))
                {
                    met[i] = true;
                    matched = true;
                }
            }

            if (matched)
            {
                continue;
            }

            unexpectedTotal++;
            var seen = unexpected.FindIndex(u => u.Line == error);
            if (seen >= 0)
            {
                unexpected[seen] = (error, unexpected[seen].Count + 1);
            }
            else
            {
                unexpected.Add((error, 1));
            }
        }

        var unmet = expected.Where((_, i) => !met[i]).ToList();
        if (unexpectedTotal == 0 && unmet.Count == 0)
        {
            return null;
        }

        var report = new StringBuilder();
        if (unexpectedTotal > 0)
        {
            report.Append(unexpectedTotal).Append(unexpectedTotal == 1 ? " unexpected error was" : " unexpected errors were").AppendLine(" logged:");
            foreach (var (line, count) in unexpected.Take(ReportedLines))
            {
                report.Append("- ").Append(count > 1 ? $"({count} times) " : string.Empty).AppendLine(line);
            }

            if (unexpected.Count > ReportedLines)
            {
                report.Append("- and ").Append(unexpected.Count - ReportedLines).AppendLine(" other distinct lines");
            }
        }

        if (unmet.Count > 0)
        {
            report.AppendLine("Expected errors that were never logged:");
            foreach (var expectation in unmet)
            {
                report.Append("- ").AppendLine(expectation.Description);
            }
        }

        return report.ToString().TrimEnd();
    }

    private sealed record Expectation(Func<string, bool> Match, string Description);
}
