using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Preferences;
using Gunrail.Engine.Timing;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;
using Gunrail.Game.Content;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Presentation;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Settings;
using Gunrail.Services.Ads.Direct;
using Gunrail.Services.Ads.Mediation;
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;
using Gunrail.Services.RemoteConfig;
using Gunrail.Services.Scheduling;

namespace Gunrail.Game;

/// <summary>
/// Prepares a world to run the game: the host's choices, its services, its scenes, its audio mixer,
/// its templates and its content. Every host (the desktop window, the headless runner, the tests)
/// starts the game through here, once per world, and sets none of these services itself.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene a host loads first.</summary>
    public static string FirstScene => LoadingScene.Name;

    /// <summary>
    /// Sets <paramref name="world"/> up for the game with the host's <paramref name="options"/> (the
    /// defaults of <see cref="GameHostOptions"/> when absent). What needs disposing after the world
    /// (event traces, remote configuration, its web client) is handed to the world for its close.
    /// </summary>
    /// <exception cref="ArgumentException">The options contradict each other.</exception>
    /// <exception cref="InvalidOperationException">The world already holds a service this installs: it was set up before, or by hand.</exception>
    /// <exception cref="InvalidDataException">The content tables have faults; each is in the message and in the log.</exception>
    public static void Configure(World world, GameHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new GameHostOptions();
        ArgumentNullException.ThrowIfNull(options.Settings);
        Check(options);

        // The world's own devices that a host may choose after making it. The preferences come first:
        // the player's settings read the stored "sound" as they are applied.
        var calendar = options.Calendar ?? new WorldClockCalendar(world.Clock);
        if (options.FilePreferences)
        {
            world.Preferences = FilePreferenceStore.InDataFolder(world, calendar.GetUtcNow);
        }

        if (options.Audio is { } audio)
        {
            world.Audio.Backend = audio;
        }

        if (options.Input is { } input)
        {
            world.Input.Backend = input;
        }

        Install(world, options.Settings);
        Install<TimeProvider>(world, calendar);
        Install<IPlayerSettingsStorage>(world, options.PlayerSettings ?? new InMemoryPlayerSettingsStorage());
        if (options.Haptics is { } haptics)
        {
            Install<IHaptics>(world, haptics);
        }

        // The threads the outside services answer on, then where events go (the traces write on those
        // threads), then the ad SDKs, which report their revenue there.
        var scheduler = MakeScheduler(world, options.OutsideServices);
        if (scheduler is not null)
        {
            Install<IServiceScheduler>(world, scheduler);
        }

        InstallEventSinks(world, options, scheduler, calendar);
        if (scheduler is not null)
        {
            Refuse<IDirectAdNetwork>(world);
            Refuse<IMediationSdk>(world);
            AdServices.Install(world, scheduler);
        }

        // The game itself. The player's settings are heard from the start.
        GameAudioMixer.GetOrCreate(world);
        PlayerSettingsService.Of(world);

        // The ad layer's pacing until remote values replace them.
        Install<IAdRemoteValues>(world, new AdRemoteDefaults());
        GameSprites.Register(world);
        GameTemplates.Register(world);

        // The game does not start on faulty tables: each fault is already in the log, one per line.
        ContentLoader.Register(world, world.Templates.Names, GameSprites.AllNames).ThrowIfInvalid();
        world.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        GamePlayScene.Register(world);

        if (scheduler is not null)
        {
            InstallRemoteConfig(world, options, scheduler, calendar);
        }
    }

    private static void Check(GameHostOptions options)
    {
        if (options.WriteEventTraces && (options.Analytics is not null || options.Attribution is not null))
        {
            throw new ArgumentException("Event traces are the analytics and attribution services: give them or the traces, not both.", nameof(options));
        }

        if (options.WriteEventTraces && options.OutsideServices == OutsideServices.None)
        {
            throw new ArgumentException("Event traces are written on the outside services' threads: choose where those answer.", nameof(options));
        }
    }

    private static IServiceScheduler? MakeScheduler(World world, OutsideServices services)
    {
        switch (services)
        {
            case OutsideServices.None:
                return null;
            case OutsideServices.OnWorkerThreads:
                return new WorkerThreadScheduler(world.Clock, world.Log);
            case OutsideServices.OnWorldClock:
                var manual = new ManualServiceScheduler(world.Clock);
                manual.AttachTo(world);
                return manual;
            default:
                throw new ArgumentOutOfRangeException(nameof(services), services, "Not a kind of outside services.");
        }
    }

    private static void InstallEventSinks(World world, GameHostOptions options, IServiceScheduler? scheduler, TimeProvider calendar)
    {
        if (options.WriteEventTraces)
        {
            var traces = EventTraces.Open(world, scheduler!, calendar.GetUtcNow);
            world.DisposeAtClose(traces);
            Install(world, Tapped(traces.Analytics, options.AnalyticsTap));
            Install<IAttributionService>(world, traces.Attribution);
            return;
        }

        Install(world, Tapped(options.Analytics ?? new RecordingAnalyticsService(), options.AnalyticsTap));
        Install<IAttributionService>(world, options.Attribution ?? new RecordingAttributionService());
    }

    private static IAnalyticsService Tapped(IAnalyticsService service, IAnalyticsService? tap) =>
        tap is null ? service : new AnalyticsTee(service, tap);

    // From the source the settings name (the packaged file unless they name another). An address
    // needs the host's web client; without one it fails like a network that is not there.
    private static void InstallRemoteConfig(World world, GameHostOptions options, IServiceScheduler scheduler, TimeProvider calendar)
    {
        var settings = options.Settings.RemoteConfig;
        var web = settings.IsAddress ? options.WebDocuments?.Invoke() : null;
        if (web is IDisposable owned)
        {
            world.DisposeAtClose(owned);
        }

        var remote = RemoteConfigSource.Create(world, settings, scheduler, web, calendar.GetUtcNow);
        world.DisposeAtClose(remote);
        Install<IRemoteConfig>(world, remote);
    }

    private static void Install<T>(World world, T service) where T : class
    {
        Refuse<T>(world);
        world.SetService(service);
    }

    // A service already there would be one the host set beside the set-up, or a second set-up.
    private static void Refuse<T>(World world) where T : class
    {
        if (world.GetService<T>() is not null)
        {
            throw new InvalidOperationException(
                $"The world already has a {typeof(T).Name}: a world is set up once, with the host's own services given in {nameof(GameHostOptions)}.");
        }
    }

    /// <summary>The date as the world's clock counted from 1970: repeatable wherever the clock is.</summary>
    private sealed class WorldClockCalendar(IClock clock) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch.AddSeconds(clock.Seconds);
    }
}
