using System.Runtime.InteropServices;
using Gunrail.Autoplay;
using Gunrail.Desktop.Audio;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Timing;
using Gunrail.Engine.Web;
using Gunrail.Game;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Replay;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Settings;
using Gunrail.Services.Web;

namespace Gunrail.Desktop;

/// <summary>The window host: opens the window and runs the game in it until the player closes it.</summary>
internal static partial class DesktopApp
{
    public const string LogFileName = "gunrail.log";

    /// <summary>The game's per-build settings (connectivity check, ad layer) in the config folder.</summary>
    public const string GameSettingsFileName = "game-settings.json";

    /// <summary>
    /// Runs the game in a window. Exit codes: 0 closed (or screenshot saved), 1 the window or the game
    /// failed, 3 no display, 4 the screenshot could not be written.
    /// </summary>
    public static int Run(DesktopOptions options)
    {
        // A replay that cannot be played says why before any window opens.
        ReplaySession? replay = null;
        if (options.ReplayPath is { } replayPath && OpenReplay(replayPath, out replay) is { } refused)
        {
            return refused;
        }

        // Opening a window without a display kills the process in native code: ask first.
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            Console.Error.WriteLine($"gunrail: {reason}.");
            return 3;
        }

        // The themes are written on the thread pool while the window opens, so the loading screen's
        // first frame finds the menu's ready rather than writing it.
        MusicLibrary.Prepare();

        var paths = options.DataFolder is { } root ? PlatformPaths.UnderRoot(root) : PlatformPaths.FromEnvironment();
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));

        // A data folder that is a file, or cannot be written, is said once in plain words here; the
        // game then keeps nothing there instead of failing at every save.
        var folders = FolderAccess.Check(paths, RealFileSystem.Instance);
        using var logFile = folders.CanKeepLog ? OpenLogFile(paths, log) : null;
        log.Info($"Gunrail {Version} starting; data in {paths.DataFolder}, settings in {paths.ConfigFolder}.");
        foreach (var warning in folders.Warnings())
        {
            log.Warning(warning);
        }

        RaylibLog.RouteTo(log);

        var settingsFile = new SettingsFile(paths.ConfigFolder, RealFileSystem.Instance, log, () => DateTimeOffset.UtcNow);
        var settings = settingsFile.Load();
        var fullScreen = options.FullScreen ?? settings.Player.FullScreen;
        var start = new WindowStart(
            replay?.File.Header.Screen.Width ?? options.Width ?? settings.WindowWidth,
            replay?.File.Header.Screen.Height ?? options.Height ?? settings.WindowHeight,
            replay is null && fullScreen,
            settings.AntiAliasing,
            new FramePacing(options.MaxFps ?? settings.MaxFps, options.ScreenshotPath is not null));

        using var window = GameWindow.Open(start, log);
        if (window is null)
        {
            Console.Error.WriteLine("gunrail: the window could not be opened; see the log for why.");
            return 1;
        }

        // Stopped from a terminal or by the system, the game closes as from its close button: the
        // progress, the settings and the session's replay are written whole.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal(window));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal(window));

        var seed = replay?.File.Header.Seed ?? options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        log.Info($"Seed {seed} (run with --seed {seed} to get the same game).");
        var exitCode = 1;
        var storage = new DesktopSettingsStorage(settingsFile, settings, fullScreen, folders.CanKeepSettings);
        using var audio = new RaylibAudioBackend(log);

        // The clock moves by each frame's measured step, so that a replay moves it the same.
        var clock = replay?.Clock ?? new ManualClock();
        window.TellsWorld = replay is null;

        // The real devices: the engine's defaults are a manual clock, files in memory and no network.
        // A replay's world has the recorded ones instead, and nothing of the player's.
        var world = replay is not null ? new World(replay.WorldOptions(new WorldOptions { Log = log })) : new World(new WorldOptions
        {
            Clock = clock,
            Seed = seed,
            Log = log,
            Paths = paths,
            FileSystem = RealFileSystem.Instance,
            Web = new HttpWebRequests(),
            Network = new SystemNetworkReachability(),
            ScreenWidth = window.Width,
            ScreenHeight = window.Height,
        });
        ReplayRecorder? recorder = null;
        try
        {
            // The ad SDKs and the remote configuration answer at the start of a frame on the game's
            // clock, so that the session's replay gets the same answers at the same frames; the event
            // traces a player can read close with the world, after its last frame; app-open ads age
            // by the calendar, which the recording starts from now and moves with the clock.
            var hostOptions = new GameHostOptions
            {
                Settings = LoadGameSettings(paths, options, log),
                FilePreferences = folders.CanKeepProgress,
                Audio = audio,
                PlayerSettings = storage,
                Haptics = new GamepadRumble(log),
                Calendar = TimeProvider.System,
                OutsideServices = OutsideServices.OnWorldClock,
                WriteEventTraces = true,
                WebDocuments = static () => new HttpWebDocumentRequests(),
            };
            if (replay is not null)
            {
                hostOptions = replay.HostOptions(world, new GameHostOptions { Audio = audio, Haptics = new GamepadRumble(log) });
            }
            else if (options.Fight is not null || options.BossSoon)
            {
                // Cut levels are for measuring and looking; a replay of one could not be played back.
                log.Info("This session plays cut levels and is not recorded.");
            }
            else if (folders.CanKeepLog)
            {
                recorder = StartRecording(world, window, hostOptions, seed, options.Bot);
                hostOptions = recorder?.Apply(hostOptions) ?? hostOptions;
            }

            GameSetup.Configure(world, hostOptions);

            if (options.Fight is { } raiders)
            {
                GamePlayScene.Register(world, new GamePlaySceneOptions { Configs = FightTables.Build(GameConfigsSO.Instance, raiders) });
                log.Info($"The first level opens with a fight of {raiders} raiders.");
            }
            else if (options.BossSoon)
            {
                GamePlayScene.Register(world, new GamePlaySceneOptions { Configs = FightTables.ShortBossLevels(GameConfigsSO.Instance) });
                log.Info("A chapter's last level is cut to its last stretch: its boss comes soon.");
            }

            // The window's own hook-up: the sound device's pump, the screen, the input and the drawing.
            world.AddFrameStageHandler(FrameStage.EndOfFrame, new AudioPump(audio));
            window.Attach(world);
            if (options.FrameRateLog)
            {
                window.FrameRateNote = () =>
                    $"scene '{world.Scenes.ActiveScene.Name}', {world.FindObjectOfType<EnemyManager>()?.NumberOfEnemiesRemaining ?? 0} raiders";
            }

            // The settings popup's switch shows from the next frame on.
            PlayerSettingsService.Of(world).Changed += changed => window.AntiAliasing = changed.AntiAliasing;
            if (replay is not null)
            {
                AttachReplay(replay, window);
            }
            else
            {
                AttachInput(world, window, options.Bot is { } botName ? Bots.Create(botName, seed, GameTags.Enemy, GameTags.Board, options.BotProfile, GameTags.WeakPoint) : null);
                AttachRecorder(recorder, window, clock);
            }

            AddOverlayPasses(world, window);
            if (replay is not null)
            {
                window.Overlays.Add(new ReplayBanner(replay));
            }
            // Scene loads in the log show where a player was when something went wrong (tests wait on them too).
            world.Scenes.SceneLoaded += scene => log.Info($"Scene '{scene.Name}' loaded.");
            world.Scenes.LoadNow(GameSetup.FirstScene);

            // A screenshot that cannot be written says why on the console through the log.
            exitCode = window.Run(options.ScreenshotPath, options.Frames);
            if (replay is not null && exitCode == 0)
            {
                exitCode = ReportReplay(replay, log);
            }
        }
        catch (Exception exception)
        {
            log.Exception(exception, "The game stopped");
            Console.Error.WriteLine("gunrail: the game stopped on an error; see the log for details.");
            exitCode = 1;
        }
        finally
        {
            recorder?.Finish();
            if (replay is null)
            {
                SaveSettings(storage, window);
            }

            world.Dispose();
        }

        return exitCode;
    }

    /// <summary>
    /// The host's input backend goes into <paramref name="world"/> here: fed from <paramref name="window"/>,
    /// or by <paramref name="bot"/> alone when one plays.
    /// </summary>
    static partial void AttachInput(World world, GameWindow window, IBot? bot);

    /// <summary>The 2D passes over the 3D picture (the game's UI) join <see cref="GameWindow.Overlays"/> here.</summary>
    static partial void AddOverlayPasses(World world, GameWindow window);

    private static string Version => GameVersion.Text;

    /// <summary>
    /// <see cref="GameSettingsFileName"/> in the config folder when there is one, else the defaults;
    /// <c>--no-ads</c> switches every advertisement off on top of either.
    /// </summary>
    internal static GameSettings LoadGameSettings(PlatformPaths paths, DesktopOptions options, Log log)
    {
        var path = Path.Combine(paths.ConfigFolder, GameSettingsFileName);
        var settings = File.Exists(path) ? GameSettings.Load(path, log) : new GameSettings();
        return options.NoAds ? settings with { Ads = settings.Ads with { DontShowForTest = true } } : settings;
    }

    private static Action<PosixSignalContext> CloseOnSignal(GameWindow window) => context =>
    {
        context.Cancel = true;
        window.RequestClose();
    };

    private static FileLogSink? OpenLogFile(PlatformPaths paths, Log log)
    {
        var path = Path.Combine(paths.StateFolder, LogFileName);
        try
        {
            var sink = new FileLogSink(path, () => DateTimeOffset.UtcNow);
            log.AddSink(sink);
            return sink;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No log file: cannot open {path} ({exception.Message}).");
            return null;
        }
    }

    // Only what the player changed while playing is written back: a size given on the command line
    // is for that run alone. The game's own settings, the volumes among them, were written as they changed.
    private static void SaveSettings(DesktopSettingsStorage storage, GameWindow window)
    {
        var loaded = storage.FileSettings;
        var changed = loaded;
        if (window.WindowChanged)
        {
            var (width, height) = window.WindowedSize;
            changed = changed with { WindowWidth = Math.Max(width, DesktopSettings.MinimumWidth), WindowHeight = Math.Max(height, DesktopSettings.MinimumHeight), Player = changed.Player with { FullScreen = window.IsFullScreen } };
        }

        storage.Write(changed);
    }
}
