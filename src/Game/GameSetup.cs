using Gunrail.Engine;
using Gunrail.Game.Ads;
using Gunrail.Game.Content;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Presentation;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Settings;
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;

namespace Gunrail.Game;

/// <summary>
/// Prepares a world to run the game: its scenes, its audio mixer, its templates and its content.
/// Every host (the desktop window, the headless runner, the tests) starts the game through here.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene a host loads first.</summary>
    public static string FirstScene => LoadingScene.Name;

    /// <summary>
    /// Sets the world up for the game. Settings and analytics the host has already given are kept;
    /// otherwise the defaults and an in-memory analytics record are used.
    /// </summary>
    /// <exception cref="InvalidDataException">The content tables have faults; each is in the message and in the log.</exception>
    public static void Configure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameAudioMixer.GetOrCreate(world);

        // The player's settings, from the storage the host gave (memory otherwise), heard from the start.
        PlayerSettingsService.Of(world);
        world.GetOrAddService(static _ => new GameSettings());
        world.GetOrAddService<IAnalyticsService>(static _ => new RecordingAnalyticsService());

        // The ad layer's pacing before remote values arrive, and somewhere for its revenue to go; the
        // ad SDKs themselves are the host's (AdServices), since only the host knows its threads.
        world.GetOrAddService<IAdRemoteValues>(static _ => new AdRemoteDefaults());
        world.GetOrAddService<IAttributionService>(static _ => new RecordingAttributionService());
        GameSprites.Register(world);
        GameTemplates.Register(world);

        // The game does not start on faulty tables: each fault is already in the log, one per line.
        ContentLoader.Register(world, world.Templates.Names, GameSprites.AllNames).ThrowIfInvalid();
        world.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        GamePlayScene.Register(world);
    }
}
