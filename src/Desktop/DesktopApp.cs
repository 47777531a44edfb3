using System.Reflection;
using Gunrail.Autoplay;
using Gunrail.Desktop.Audio;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Timing;
using Gunrail.Engine.Web;
using Gunrail.Game;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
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
        // Opening a window without a display kills the process in native code: ask first.
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            Console.Error.WriteLine($"gunrail: {reason}.");
            return 3;
        }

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
            options.Width ?? settings.WindowWidth,
            options.Height ?? settings.WindowHeight,
            fullScreen,
            settings.AntiAliasing,
            new FramePacing(options.MaxFps ?? settings.MaxFps, options.ScreenshotPath is not null));

        using var window = GameWindow.Open(start, log);
        if (window is null)
        {
            Console.Error.WriteLine("gunrail: the window could not be opened; see the log for why.");
            return 1;
        }

        var seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        log.Info($"Seed {seed} (run with --seed {seed} to get the same game).");
        var exitCode = 1;
        var storage = new DesktopSettingsStorage(settingsFile, settings, fullScreen, folders.CanKeepSettings);
        using var audio = new RaylibAudioBackend(log);
        // The real devices: the engine's defaults are a manual clock, files in memory and no network.
        var world = new World(new WorldOptions
        {
            Clock = new StopwatchClock(),
            Seed = seed,
            Log = log,
            Paths = paths,
            FileSystem = RealFileSystem.Instance,
            Web = new HttpWebRequests(),
            Network = new SystemNetworkReachability(),
            ScreenWidth = window.Width,
            ScreenHeight = window.Height,
        });
        try
        {
            // The ad SDKs and the remote configuration answer on worker threads after real time, as
            // real ones do; the event traces a player can read close with the world, after its last
            // frame; app-open ads age by the calendar.
            GameSetup.Configure(world, new GameHostOptions
            {
                Settings = LoadGameSettings(paths, options, log),
                FilePreferences = folders.CanKeepProgress,
                Audio = audio,
                PlayerSettings = storage,
                Haptics = new GamepadRumble(log),
                Calendar = TimeProvider.System,
                OutsideServices = OutsideServices.OnWorkerThreads,
                WriteEventTraces = true,
                WebDocuments = static () => new HttpWebDocumentRequests(),
            });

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

            AttachInput(world, window, options.Bot is { } botName ? Bots.Create(botName, seed, GameTags.Enemy, GameTags.Board, options.BotProfile, GameTags.WeakPoint) : null);
            AddOverlayPasses(world, window);
            // Scene loads in the log show where a player was when something went wrong (tests wait on them too).
            world.Scenes.SceneLoaded += scene => log.Info($"Scene '{scene.Name}' loaded.");
            world.Scenes.LoadNow(GameSetup.FirstScene);

            // A screenshot that cannot be written says why on the console through the log.
            exitCode = window.Run(options.ScreenshotPath, options.Frames);
        }
        catch (Exception exception)
        {
            log.Exception(exception, "The game stopped");
            Console.Error.WriteLine("gunrail: the game stopped on an error; see the log for details.");
            exitCode = 1;
        }
        finally
        {
            SaveSettings(storage, window);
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

    private static string Version =>
        (typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown").Split('+')[0];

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
            changed = changed with { WindowWidth = width, WindowHeight = height, Player = changed.Player with { FullScreen = window.IsFullScreen } };
        }

        storage.Write(changed);
    }
}
