using System.Globalization;
using System.Text;
using System.Text.Json;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Platform;
using Gunrail.Game.Analytics;
using Gunrail.Services.Settings;

namespace Gunrail.Game.Replay;

/// <summary>
/// Records a session into the state folder's <c>replays/</c> (the newest <see cref="KeepFiles"/>
/// files stay): what it started from, each frame's time step, screen, pause and raw input, the web
/// and network answers with the frames they reached the game, and the marks a replay is checked
/// against. During a recording the ad SDKs and the remote configuration answer on the world's clock,
/// so the seed reproduces them. The host's part: <see cref="Start"/> before the game's set-up,
/// <see cref="Apply"/> to its set-up options, <see cref="Attach"/> once its input is in place,
/// <see cref="BeginFrame"/> just before each frame, <see cref="ApplicationPaused"/> when its
/// pause changes and <see cref="Finish"/> at the end.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    public const int KeepFiles = 20;

    public const string FolderName = "replays";

    /// <summary>The most the data folder may hold for a session to be recorded (its files go into the replay whole).</summary>
    public const long MaxDataBytes = 16L * 1024 * 1024;

    private readonly World _world;
    private readonly ReplayWriter _writer;
    private readonly ReplayStart _start;
    private readonly RecordingWeb _web;
    private readonly ReplayMarks _marks;
    private readonly List<InputEvent> _events = [];
    private ReplayScreen _screen;
    private bool? _pendingPause;
    private long _frame;
    private float _delta;
    private ReplayScreen? _frameScreen;
    private bool? _framePause;
    private bool _failed;
    private bool _finished;

    private ReplayRecorder(World world, ReplayStart start, ReplayWriter writer, string path, ReplayScreen screen)
    {
        _world = world;
        _start = start;
        _writer = writer;
        _screen = screen;
        Path = path;
        _web = new RecordingWeb(world.Web, world.Network, () => world.Time.FrameCount, a => Write(w => w.WriteWebAnswer(a)), (f, r) => Write(w => w.WriteReachability(f, r)));
        world.Web = _web;
        world.Network = _web;
        _marks = ReplayMarks.For(world);
        _marks.Noted += mark => Write(w => w.WriteMark(mark));
    }

    /// <summary>The replay file being written.</summary>
    public string Path { get; }

    /// <summary>Frames written so far.</summary>
    public long Frames => _writer.Frames;

    /// <summary>
    /// Begins recording <paramref name="world"/>, made with the host's devices and not yet set up.
    /// Null, with a warning in the log, when the replay cannot be kept (the folder cannot be written,
    /// the data folder is too large); the game then plays unrecorded.
    /// </summary>
    public static ReplayRecorder? Start(World world, ReplayStart start)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(start);
        var files = world.FileSystem;
        var folder = System.IO.Path.Combine(world.Paths.StateFolder, FolderName);
        Stream? stream = null;
        try
        {
            var header = new ReplayHeader
            {
                Version = start.Version,
                Content = ContentFingerprint.Of(world.Resources.Root),
                Seed = start.Seed,
                StartUtc = start.StartUtc,
                Host = start.Host,
                Bot = start.Bot,
                Screen = start.Screen ?? new ReplayScreen(world.Screen.Width, world.Screen.Height, world.Screen.FullScreen, world.Screen.RefreshRate),
                GameSettings = JsonSerializer.SerializeToElement(start.Settings, ReplayJson.Options),
                PlayerSettings = start.PlayerSettings.Load(),
                FilePreferences = start.FilePreferences,
                DataFiles = start.FilePreferences ? ReadDataFiles(world) : new Dictionary<string, byte[]>(),
                RemoteDocument = ReadRemoteDocument(world, start.Settings.RemoteConfig),
            };

            files.CreateDirectory(folder);
            var (path, created) = Create(files, folder, start.FileTime);
            stream = created;
            RemoveOldFiles(world, folder, path);
            var writer = new ReplayWriter(new BufferedStream(stream, 64 * 1024), header);
            world.Log.Info($"This session is recorded to {path}.");
            return new ReplayRecorder(world, start, writer, path, header.Screen);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            stream?.Dispose();
            world.Log.Warning($"This session is not recorded: {exception.Message}");
            return null;
        }
    }

    /// <summary>The game's set-up options for a recorded session: the outside services on the world's clock, a calendar that moves with it, the marks as the analytics tap.</summary>
    public GameHostOptions Apply(GameHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var documents = options.WebDocuments;
        _web.Documents = documents;
        return options with
        {
            Calendar = new ReplayCalendar(_start.StartUtc, _world.Clock),
            OutsideServices = OutsideServices.OnWorldClock,
            AnalyticsTap = _marks,
            WebDocuments = documents is null ? null : () => _web,
        };
    }

    /// <summary>Starts taking the world's input and marks; call after the set-up, once the host's input backend is in place.</summary>
    public void Attach()
    {
        var capture = new CapturingInputBackend(_world.Input.Backend ?? new QueuedInputBackend());
        capture.Polled += events => _events.AddRange(events);
        _world.Input.Backend = capture;
        Write(w => w.WriteBindings(ReplayBindings.Of(_world.Input.Mapping)));
        _marks.Attach();
    }

    /// <summary>Call just before the world runs a frame of <paramref name="delta"/> seconds (as given to the world, before its cap).</summary>
    public void BeginFrame(float delta)
    {
        WritePendingFrame();
        _frame = _world.Time.FrameCount + 1;
        _delta = delta;
        _web.BeginFrame(_frame);
        var screen = _world.Screen;
        var now = new ReplayScreen(screen.Width, screen.Height, screen.FullScreen, _screen.RefreshRate);
        _frameScreen = now != _screen ? now : null;
        _screen = now;
        _framePause = _pendingPause;
        _pendingPause = null;
    }

    /// <summary>The host told the world the application paused or resumed, before the coming frame.</summary>
    public void ApplicationPaused(bool paused) => _pendingPause = paused;

    /// <summary>Writes the last frame and the end line; the file is then complete.</summary>
    public void Finish()
    {
        if (_finished)
        {
            return;
        }

        WritePendingFrame();
        Write(w => w.Finish());
        _finished = true;
        _writer.Dispose();
        if (!_failed)
        {
            _world.Log.Info($"Replay of {_writer.Frames} frames written to {Path}.");
        }
    }

    public void Dispose() => _writer.Dispose();

    private void WritePendingFrame()
    {
        if (_frame == 0)
        {
            return;
        }

        var frame = _frame;
        _frame = 0;
        if (!_failed && !_finished)
        {
            try
            {
                _writer.WriteFrame(frame, _delta, _frameScreen, _framePause, _events);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Fail(exception);
            }
        }

        _events.Clear();
    }

    private void Write(Action<ReplayWriter> write)
    {
        // What the world's close does after the last frame is no part of the replay.
        if (_failed || _finished)
        {
            return;
        }

        try
        {
            write(_writer);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Fail(exception);
        }
    }

    private void Fail(Exception exception)
    {
        _failed = true;
        _world.Log.Warning($"The replay {Path} could not be written on ({exception.Message}); the rest of this session is not recorded.");
    }

    private static Dictionary<string, byte[]> ReadDataFiles(World world)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var folder = world.Paths.DataFolder;
        if (!world.FileSystem.DirectoryExists(folder))
        {
            return files;
        }

        long total = 0;
        foreach (var path in world.FileSystem.EnumerateFiles(folder, "*").Order(StringComparer.Ordinal))
        {
            var bytes = world.FileSystem.ReadAllBytes(path);
            total += bytes.Length;
            if (total > MaxDataBytes)
            {
                throw new InvalidOperationException($"the data folder {folder} holds more than {MaxDataBytes / (1024 * 1024)} MB, more than a replay keeps");
            }

            files[System.IO.Path.GetFileName(path)] = bytes;
        }

        return files;
    }

    // The file as the service will find it; when it cannot be read, the replay's copy is missing too.
    private static ReplayDocument? ReadRemoteDocument(World world, RemoteConfigSettings settings)
    {
        if (settings.Source.Length == 0 || settings.IsAddress)
        {
            return null;
        }

        var files = world.FileSystem;
        var folder = RemoteConfigSource.FolderFor(world, settings);
        var path = System.IO.Path.IsPathRooted(settings.Source)
            ? System.IO.Path.GetFullPath(settings.Source)
            : SafePath.Resolve(files, folder, out _, settings.Source);
        if (path is null)
        {
            return new ReplayDocument(System.IO.Path.Combine(folder, "unreadable-" + System.IO.Path.GetFileName(settings.Source)), null);
        }

        try
        {
            if (files.FileExists(path) && !files.DirectoryExists(path))
            {
                var bytes = files.ReadAllBytes(path);
                if (bytes.Length <= RemoteConfigSettings.MaxDocumentBytes)
                {
                    return new ReplayDocument(path, Encoding.UTF8.GetString(bytes));
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }

        return new ReplayDocument(path, null);
    }

    private static (string Path, Stream Stream) Create(IFileSystem files, string folder, DateTimeOffset time)
    {
        var stamp = time.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var path = System.IO.Path.Combine(folder, $"replay-{stamp}-{attempt.ToString("D2", CultureInfo.InvariantCulture)}{ReplayFile.Extension}");
            if (!files.FileExists(path) || attempt == 99)
            {
                return (path, files.CreateNew(path));
            }
        }
    }

    // The names carry the time, so the oldest sort first.
    private static void RemoveOldFiles(World world, string folder, string current)
    {
        try
        {
            var old = world.FileSystem.EnumerateFiles(folder, "replay-*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToList();
            for (var i = 0; i < old.Count - KeepFiles; i++)
            {
                if (!string.Equals(old[i], current, StringComparison.Ordinal))
                {
                    world.FileSystem.DeleteFile(old[i]);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"Old replays in {folder} could not be removed: {exception.Message}");
        }
    }
}
