using System.Globalization;
using System.Text;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Services.Scheduling;

namespace Gunrail.Services.Traces;

/// <summary>
/// One session's file of JSON lines in a folder of the user's state folder ("analytics-20250101-120000.jsonl").
/// Lines are buffered in memory and written by the scheduler a moment later (or at once when many
/// wait), so a frame never waits for the disk; <see cref="Flush"/> and <see cref="Dispose"/> write
/// what is left. A folder or file that cannot be written gives one warning: the session's lines are
/// dropped from then on and the game goes on. Only the newest <see cref="KeepFiles"/> files stay.
/// </summary>
public sealed class JsonLinesTrace : IDisposable
{
    /// <summary>A batch waits at most this long before it is written.</summary>
    public const double FlushDelaySeconds = 2;

    /// <summary>This many waiting lines are written without waiting for the delay.</summary>
    public const int FlushBatchLines = 64;

    /// <summary>More waiting lines than this (a disk that stalls) are dropped, with one warning.</summary>
    public const int MaxPendingLines = 10_000;

    public const int KeepFiles = 20;

    private readonly IFileSystem _fileSystem;
    private readonly string _folder;
    private readonly string _prefix;
    private readonly Func<DateTimeOffset> _wallClock;
    private readonly IServiceScheduler _scheduler;
    private readonly Log _log;
    private readonly Lock _bufferGate = new();
    private readonly Lock _fileGate = new();
    private List<string> _pending = [];
    private List<string> _spare = [];
    private bool _flushScheduled;
    private bool _overflowWarned;
    private volatile bool _failed;
    private bool _disposed;
    private Stream? _stream;

    public JsonLinesTrace(IFileSystem fileSystem, string folder, string prefix, Func<DateTimeOffset> wallClock, IServiceScheduler scheduler, Log log)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(prefix);
        _fileSystem = fileSystem;
        _folder = folder;
        _prefix = prefix;
        _wallClock = wallClock ?? throw new ArgumentNullException(nameof(wallClock));
        _scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>The session's file, once the first line has been written; null before, and when it could not be made.</summary>
    public string? Path { get; private set; }

    /// <summary>True once writing has failed: lines are dropped for the rest of the session.</summary>
    public bool HasFailed => _failed;

    /// <summary>Adds one line (a JSON object without a line break). Any thread; never touches the disk.</summary>
    public void Append(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (_failed)
        {
            return;
        }

        double? delay = null;
        lock (_bufferGate)
        {
            if (_disposed)
            {
                return;
            }

            if (_pending.Count >= MaxPendingLines)
            {
                if (!_overflowWarned)
                {
                    _overflowWarned = true;
                    _log.Warning($"Trace '{_prefix}': the disk is not keeping up; lines are being dropped.");
                }

                return;
            }

            _pending.Add(line);
            if (!_flushScheduled || _pending.Count == FlushBatchLines)
            {
                _flushScheduled = true;
                delay = _pending.Count >= FlushBatchLines ? 0 : FlushDelaySeconds;
            }
        }

        if (delay is { } seconds)
        {
            _scheduler.Schedule(seconds, Flush);
        }
    }

    /// <summary>Writes every waiting line and pushes it to the file, on the caller's thread.</summary>
    public void Flush()
    {
        lock (_fileGate)
        {
            List<string> batch;
            lock (_bufferGate)
            {
                batch = _pending;
                _pending = _spare;
                _spare = batch;
                _flushScheduled = false;
            }

            try
            {
                if (batch.Count == 0 || _failed)
                {
                    return;
                }

                _stream ??= Open();
                var text = new StringBuilder();
                foreach (var line in batch)
                {
                    text.Append(line).Append('\n');
                }

                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Fail(exception);
            }
            finally
            {
                batch.Clear();
            }
        }
    }

    public void Dispose()
    {
        lock (_bufferGate)
        {
            if (_disposed)
            {
                return;
            }
        }

        Flush();
        lock (_bufferGate)
        {
            _disposed = true;
        }

        lock (_fileGate)
        {
            if (_stream is null)
            {
                return;
            }

            try
            {
                _fileSystem.FlushToDisk(_stream);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Fail(exception);
            }
            finally
            {
                _stream.Dispose();
                _stream = null;
            }
        }
    }

    private Stream Open()
    {
        _fileSystem.CreateDirectory(_folder);
        var stamp = _wallClock().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var name = attempt == 1 ? $"{_prefix}-{stamp}.jsonl" : $"{_prefix}-{stamp}-{attempt.ToString(CultureInfo.InvariantCulture)}.jsonl";
            var path = System.IO.Path.Combine(_folder, name);
            if (_fileSystem.FileExists(path) && attempt < 100)
            {
                continue;
            }

            var stream = _fileSystem.CreateNew(path);
            Path = path;
            RemoveOldFiles(path);
            return stream;
        }
    }

    // The names carry the time, so the oldest sort first.
    private void RemoveOldFiles(string current)
    {
        try
        {
            var files = _fileSystem.EnumerateFiles(_folder, $"{_prefix}-*.jsonl").Order(StringComparer.Ordinal).ToList();
            for (var i = 0; i < files.Count - KeepFiles; i++)
            {
                if (!string.Equals(files[i], current, StringComparison.Ordinal))
                {
                    _fileSystem.DeleteFile(files[i]);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Trace '{_prefix}': old files in '{_folder}' could not be removed: {exception.Message}");
        }
    }

    private void Fail(Exception exception)
    {
        if (_failed)
        {
            return;
        }

        _failed = true;
        _log.Warning($"Trace '{_prefix}' can't be written to '{_folder}' ({exception.Message}); this session's {_prefix} lines are not kept.");
        lock (_bufferGate)
        {
            _pending.Clear();
        }
    }
}
