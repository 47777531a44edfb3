using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Timing;
using Gunrail.Game.Settings;

namespace Gunrail.Game.Replay;

/// <summary>
/// Plays a recorded session again: a world made from what the recording started from (its seed, its
/// settings, its data folder's files in memory, its network's answers), fed each recorded frame's
/// time step, screen, pause and input through the input path, and checked against the recorded
/// marks. Nothing it does reaches the player's own files. The host's part, headless or in the
/// window: <see cref="WorldOptions"/> to make the world, <see cref="HostOptions"/> for the game's
/// set-up, <see cref="Attach"/>, then <see cref="BeginFrame"/> before each frame until
/// <see cref="IsDone"/>, then <see cref="Compare"/>.
/// </summary>
public sealed class ReplaySession
{
    private readonly ReplayFile _file;
    private readonly InMemoryFileSystem _files = new();
    private readonly QueuedInputBackend _input = new();
    private readonly ReplayedWeb _web;
    private ReplayMarks? _marks;
    private World? _world;
    private int _next;

    /// <summary>A playback of <paramref name="file"/>; refused when it was made by another version or with other content.</summary>
    /// <exception cref="ReplayRefusedException">The replay is of another version or other content than <paramref name="version"/> and <paramref name="contentFolder"/>.</exception>
    public ReplaySession(ReplayFile file, string version, string contentFolder)
    {
        _file = file ?? throw new ArgumentNullException(nameof(file));
        var header = file.Header;
        if (!string.Equals(header.Version, version, StringComparison.Ordinal))
        {
            throw new ReplayRefusedException($"This replay was recorded by Gunrail {header.Version}; this is {version}, which would not play it the same. Play it with version {header.Version}.");
        }

        var content = ContentFingerprint.Of(contentFolder);
        if (!string.Equals(header.Content, content, StringComparison.Ordinal))
        {
            throw new ReplayRefusedException($"This replay was recorded with other content tables (fingerprint {header.Content[..12]}…) than those in {contentFolder} ({content[..12]}…); it would not play the same.");
        }

        _web = new ReplayedWeb(file, () => _world?.Time.FrameCount ?? 0);
        Clock = new ManualClock();
    }

    public ReplayFile File => _file;

    /// <summary>The world's clock: moved by each recorded time step.</summary>
    public ManualClock Clock { get; }

    public bool IsDone => _next >= _file.Frames.Count;

    /// <summary>Frames played so far.</summary>
    public long FramesPlayed => _next;

    /// <summary>The world's options: the host's <paramref name="devices"/> (log, resources, audio-free) with the recording's clock, seed, files, network and screen.</summary>
    public WorldOptions WorldOptions(WorldOptions? devices = null)
    {
        var header = _file.Header;
        var paths = InMemoryFileSystem.DefaultPaths;
        _files.CreateDirectory(paths.DataFolder);
        foreach (var (name, bytes) in header.DataFiles)
        {
            Write(System.IO.Path.Combine(paths.DataFolder, name), bytes);
        }

        if (header.RemoteDocument is { Text: { } text } document)
        {
            Write(document.Path, System.Text.Encoding.UTF8.GetBytes(text));
        }

        return (devices ?? new WorldOptions()) with
        {
            Clock = Clock,
            Seed = header.Seed,
            FileSystem = _files,
            Paths = paths,
            Web = _web,
            Network = _web,
            ScreenWidth = header.Screen.Width,
            ScreenHeight = header.Screen.Height,
        };
    }

    /// <summary>The game's set-up options for the playback, over the host's own <paramref name="choices"/> (its audio, say).</summary>
    public GameHostOptions HostOptions(World world, GameHostOptions? choices = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _marks = ReplayMarks.For(world);
        var header = _file.Header;
        var settings = _file.Settings;
        if (header.RemoteDocument is { } document)
        {
            settings = settings with { RemoteConfig = settings.RemoteConfig with { Source = document.Path } };
        }

        return (choices ?? new GameHostOptions()) with
        {
            Settings = settings,
            FilePreferences = header.FilePreferences,
            PlayerSettings = new InMemoryPlayerSettingsStorage(header.PlayerSettings),
            Input = _input,
            Calendar = new ReplayCalendar(header.StartUtc, Clock),
            OutsideServices = OutsideServices.OnWorldClock,
            WriteEventTraces = false,
            Analytics = null,
            Attribution = null,
            AnalyticsTap = _marks,
            WebDocuments = settings.RemoteConfig.IsAddress ? () => _web : null,
        };
    }

    /// <summary>Takes over the world's screen and starts noting marks; call after the set-up, before the first scene loads.</summary>
    public void Attach()
    {
        var world = _world ?? throw new InvalidOperationException("Make the set-up options first.");
        var screen = _file.Header.Screen;
        world.Screen.Backend = new RecordedScreen();
        world.Screen.Report(screen.Width, screen.Height, screen.FullScreen, screen.RefreshRate);
        world.Input.Backend = _input;
        _file.Bindings?.ApplyTo(world.Input.Mapping);
        _marks!.Attach();
    }

    /// <summary>Gives the world what reached it before the next recorded frame and moves the clock; returns the frame's time step for the world's frame.</summary>
    public float BeginFrame()
    {
        var world = _world ?? throw new InvalidOperationException("Attach the playback first.");
        var frame = _file.Frames[_next++];
        if (world.Time.FrameCount + 1 != frame.Frame)
        {
            throw new InvalidOperationException($"The world is at frame {world.Time.FrameCount}; the replay's next frame is {frame.Frame}.");
        }

        _web.BeginFrame(frame.Frame);
        if (frame.Screen is { } screen)
        {
            world.Screen.Report(screen.Width, screen.Height, screen.FullScreen);
        }

        if (frame.Paused is { } paused)
        {
            world.SetApplicationPaused(paused);
        }

        for (var i = 0; i < frame.Events.Count; i++)
        {
            _input.Enqueue(frame.Events[i]);
        }

        Clock.Advance(frame.Delta);
        return frame.Delta;
    }

    /// <summary>The playback's marks so far against the recording's up to the same frame.</summary>
    public ReplayComparison Compare()
    {
        var marks = _marks ?? throw new InvalidOperationException("Attach the playback first.");
        // A playback stopped early (a closed window) answers for the frames it played.
        var recorded = IsDone ? _file.Marks : [.. _file.Marks.Where(m => m.Frame <= _next)];
        return ReplayComparison.Of(recorded, marks.Marks, _next, _web.Overrun);
    }

    private void Write(string path, byte[] bytes)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (folder is not null)
        {
            _files.CreateDirectory(folder);
        }

        using var stream = _files.CreateNew(path);
        stream.Write(bytes);
    }

    /// <summary>The window's size changes come from the recording, not from the game's requests.</summary>
    private sealed class RecordedScreen : IScreenBackend
    {
        public void Apply(ResolutionRequest request)
        {
        }
    }
}
