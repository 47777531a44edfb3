/*
 * Fetches a JSON object from a file or an address and swaps its members in as the active values.
 * FetchAndActivate claims a single in-flight slot under _gate, then schedules a timeout beside
 * either a file read or a watch on a web request. These routes all end in Finish, where the first
 * to arrive for the current fetch takes the slot and reports, and later arrivals are dropped.
 * Callbacks run from scheduled work, outside the lock. A failed fetch leaves the active values
 * alone.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Web;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Settings;
using Gunrail.Services.Web;

namespace Gunrail.Services.RemoteConfig;

/// <summary>
/// Remote configuration from the JSON file or address named in the settings: one JSON object whose
/// members are the values. The file is only ever read as JSON, and only when it is a file; an
/// address is fetched through the given web requests. A fetch sooner than the minimum interval
/// after the last one is throttled. A value of the wrong kind or out of range is ignored with a
/// warning and the caller's default stays.
/// </summary>
public sealed partial class RemoteConfigService : IRemoteConfig, IDisposable
{
    /// <summary>How often a request in flight is looked at.</summary>
    public const double WatchIntervalSeconds = 0.05;

    private readonly RemoteConfigSettings _settings;
    private readonly IFileSystem _fileSystem;
    private readonly string _configFolder;
    private readonly IWebDocumentRequests? _web;
    private readonly IServiceScheduler _scheduler;
    private readonly Func<DateTimeOffset> _wallClock;
    private readonly Log _log;
    private readonly Lock _gate = new();
    /// <summary>
    /// Finish assigns a freshly built dictionary here instead of editing this one. Names compare
    /// ordinally, so "Speed" and "speed" are two values.
    /// </summary>
    private Dictionary<string, JsonElement> _active = new(StringComparer.Ordinal);
    private RemoteConfigInfo _info = RemoteConfigInfo.None;
    /// <summary>
    /// Holds the caller's callback while a fetch runs. Finish and Dispose both take it out under
    /// _gate, and whichever does so owes the caller the answer, which keeps it to one call.
    /// </summary>
    private Action<RemoteConfigFetchResult>? _inFlight;
    /// <summary>
    /// Each timeout, read and watch carries the number it started with: when the timeout of fetch 1
    /// fires during fetch 2, 1 no longer matches and it does nothing.
    /// </summary>
    private int _fetchNumber;
    /// <summary>
    /// In scheduler seconds, null until a fetch starts. It is set at the start whatever the
    /// outcome, so a failed fetch also holds back the next one.
    /// </summary>
    private double? _lastFetchStarted;
    private bool _disposed;

    public RemoteConfigService(RemoteConfigSettings settings, IFileSystem fileSystem, string configFolder, IWebDocumentRequests? web, IServiceScheduler scheduler, Func<DateTimeOffset> wallClock, Log log)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _fileSystem = fileSystem ?? throw new ArgumentNullException(nameof(fileSystem));
        _configFolder = configFolder ?? throw new ArgumentNullException(nameof(configFolder));
        _web = web;
        _scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        _wallClock = wallClock ?? throw new ArgumentNullException(nameof(wallClock));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public RemoteConfigInfo Info
    {
        get
        {
            lock (_gate)
            {
                return _info;
            }
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
            {
                return [.. _active.Keys];
            }
        }
    }

    public void CheckAndFixDependencies(Action<DependencyStatus> onChecked)
    {
        ArgumentNullException.ThrowIfNull(onChecked);
        // The order matters: an empty source reports as disabled before its form is judged, and
        // the need for web requests is looked at only for a source that passed as well formed.
        var status = _settings.Source.Length == 0 ? DependencyStatus.UnavailableDisabled
            : RemoteConfigSettings.FindSourceProblem(_settings.Source) is not null ? DependencyStatus.UnavailableInvalid
            : _settings.IsAddress && _web is null ? DependencyStatus.UnavailableMissing
            : DependencyStatus.Available;
        _scheduler.Schedule(0, () => onChecked(status));
    }

    public void FetchAndActivate(Action<RemoteConfigFetchResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        RemoteConfigFetchResult? answer = null;
        int number;
        lock (_gate)
        {
            var now = _scheduler.Now;
            if (_disposed)
            {
                answer = new RemoteConfigFetchResult(FetchCompletion.Canceled, _info, "the service is shut down");
            }
            else if (_inFlight is not null)
            {
                // A second caller does not join the running fetch: it is answered straight away
                // with the info still pending, and hears nothing when that fetch ends.
                answer = new RemoteConfigFetchResult(FetchCompletion.Completed, _info, null);
            }
            else if (_lastFetchStarted is { } last && now - last < _settings.MinimumFetchIntervalSeconds)
            {
                // The wait is measured on the scheduler's clock but reported as wall-clock time.
                // With an interval of 60 s and a fetch begun 45 s ago, this is 15 s from now.
                var until = _wallClock() + TimeSpan.FromSeconds(_settings.MinimumFetchIntervalSeconds - (now - last));
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, FailureReason = FetchFailureReason.Throttled, ThrottledEndTime = until };
                answer = new RemoteConfigFetchResult(FetchCompletion.Faulted, _info, "throttled");
            }

            if (answer is not null)
            {
                // Early answers go through the scheduler too, so the callback runs neither inside
                // this call nor under the lock.
                _scheduler.Schedule(0, () => onDone(answer));
                return;
            }

            _inFlight = onDone;
            _lastFetchStarted = now;
            number = ++_fetchNumber;
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending, FailureReason = FetchFailureReason.None };
        }

        // Nothing cancels this timeout when the fetch ends sooner; Finish ignores it because the
        // slot is empty or the number has moved on.
        _scheduler.Schedule(_settings.TimeoutSeconds, () => Finish(number, null, $"no answer within {_settings.TimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s"));
        if (_settings.IsAddress)
        {
            FetchAddress(number);
        }
        else
        {
            _scheduler.Schedule(0, () => ReadFile(number));
        }
    }

    public void Dispose()
    {
        Action<RemoteConfigFetchResult>? cancelled;
        RemoteConfigInfo info;
        lock (_gate)
        {
            _disposed = true;
            // Emptying the slot under the lock makes a late Finish return without reporting, and a
            // second Dispose finds nothing to cancel.
            cancelled = _inFlight;
            _inFlight = null;
            info = _info;
        }

        if (cancelled is not null)
        {
            _scheduler.Schedule(0, () => cancelled(new RemoteConfigFetchResult(FetchCompletion.Canceled, info, "the service is shut down")));
        }
    }

    private void FetchAddress(int number)
    {
        if (_web is null)
        {
            _scheduler.Schedule(0, () => Finish(number, null, "no web requests were given for an address"));
            return;
        }

        var operation = _web.Get(_settings.Source, TimeSpan.FromSeconds(_settings.TimeoutSeconds), RemoteConfigSettings.MaxDocumentBytes);

        // Watched on the scheduler, so a test or a headless run sees the answer at a moment it chooses.
        void Watch()
        {
            if (operation.IsDone)
            {
                Finish(number, operation.Result == WebRequestResult.Success ? operation.Body : null, operation.Result == WebRequestResult.Success ? null : $"{operation.Result}: {operation.Error}");
            }
            else if (IsRunning(number))
            {
                _scheduler.Schedule(WatchIntervalSeconds, Watch);
            }
            else
            {
                // The fetch has already ended by timeout or disposal while the request was still
                // out, so the request is released and the watch stops rescheduling itself.
                operation.Request.Dispose();
            }
        }

        _scheduler.Schedule(0, Watch);
    }

    private bool IsRunning(int number)
    {
        lock (_gate)
        {
            // Both tests are needed: the number still matches after a fetch has ended, until the
            // next one begins.
            return number == _fetchNumber && _inFlight is not null;
        }
    }

    private void ReadFile(int number)
    {
        string? text = null;
        string? error = null;
        try
        {
            text = ReadSourceFile(out error);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
        }

        Finish(number, text, error);
    }

    private string? ReadSourceFile(out string? error)
    {
        string path;
        // A rooted path is used as given, while a relative one must resolve through SafePath
        // against the config folder, or the fetch fails with its reason.
        if (Path.IsPathRooted(_settings.Source))
        {
            path = Path.GetFullPath(_settings.Source);
        }
        else if (SafePath.Resolve(_fileSystem, _configFolder, out var problem, _settings.Source) is { } resolved)
        {
            path = resolved;
        }
        else
        {
            error = $"'{_settings.Source}' cannot be read from the config folder: {problem}";
            return null;
        }

        if (_fileSystem.DirectoryExists(path))
        {
            error = $"'{path}' is a folder, not a file";
            return null;
        }

        if (!_fileSystem.FileExists(path))
        {
            error = $"'{path}' does not exist";
            return null;
        }

        var bytes = ReadCapped(path, RemoteConfigSettings.MaxDocumentBytes);
        if (bytes is null)
        {
            error = $"'{path}' is larger than {RemoteConfigSettings.MaxDocumentBytes} bytes";
            return null;
        }

        error = null;
        return Encoding.UTF8.GetString(bytes);
    }

    // On the disk, read no more than the limit: a device or a runaway file must not be read whole.
    private byte[]? ReadCapped(string path, int maxBytes)
    {
        if (_fileSystem is not RealFileSystem)
        {
            // Other file systems hand over the whole content, so here the limit is checked only
            // afterwards.
            var all = _fileSystem.ReadAllBytes(path);
            return all.Length > maxBytes ? null : all;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The extra byte tells a full file from an oversized one: with a limit of 100, a file of
        // 100 bytes gives length 100 and passes, while one of 5000 stops at 101 and is refused.
        var buffer = new byte[maxBytes + 1];
        var length = 0;
        int read;
        // A read may return fewer bytes than asked for, so it repeats until the buffer is full or
        // a read returns 0 at the end of the file.
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
        }

        return length > maxBytes ? null : buffer.AsSpan(0, length).ToArray();
    }

    private void Finish(int number, string? text, string? error)
    {
        Dictionary<string, JsonElement>? values = null;
        if (text is not null)
        {
            // Parsing happens before the lock is taken, so readers do not wait on it. Parse
            // overwrites the error: null on success, otherwise the reason.
            values = Parse(text, out error);
        }

        Action<RemoteConfigFetchResult> onDone;
        RemoteConfigFetchResult result;
        lock (_gate)
        {
            if (number != _fetchNumber || _inFlight is null)
            {
                return;
            }

            onDone = _inFlight;
            _inFlight = null;
            if (values is not null)
            {
                // Values and info change under the same lock. Names absent from the new document
                // disappear, as nothing is merged.
                _active = values;
                _info = _info with { LastFetchStatus = LastFetchStatus.Success, FailureReason = FetchFailureReason.None, FetchTime = _wallClock() };
                result = new RemoteConfigFetchResult(FetchCompletion.Completed, _info, null);
            }
            else
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, FailureReason = FetchFailureReason.Error };
                result = new RemoteConfigFetchResult(FetchCompletion.Faulted, _info, error);
            }
        }

        if (values is null)
        {
            _log.Warning($"Remote configuration: the fetch from '{_settings.Source}' failed: {error}; the values stay as they were.");
        }

        // Called after the lock is released, so a slow handler does not block other threads that
        // use the service.
        onDone(result);
    }

    private static Dictionary<string, JsonElement>? Parse(string text, out string? error)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the document is {document.RootElement.ValueKind}, not an object of values";
                return null;
            }

            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                // The clone outlives the document, whose memory is released on return. When a name
                // is repeated, the last value wins.
                values[member.Name] = member.Value.Clone();
            }

            error = null;
            return values;
        }
        catch (JsonException exception)
        {
            error = $"not valid JSON: {exception.Message}";
            return null;
        }
    }
}
