/*
 * Gathers log lines in one list under one lock, so threads can write while another reads, searches
 * or clears.
 */
namespace Gunrail.Engine.Logging;

/// <summary>Keeps every line in memory; what tests read to see what was logged.</summary>
public sealed class ListLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                // Copies under the lock, so a caller can enumerate the result while writes go on;
                // each read costs a full copy.
                return [.. _entries];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _entries.Add(new LogEntry(level, message));
        }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                // The level must match exactly and the text is case-sensitive; an empty fragment
                // matches any message.
                if (entry.Level == level && entry.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
