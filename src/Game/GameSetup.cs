using Gunrail.Engine;
using Gunrail.Game.Presentation;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Services.Analytics;

namespace Gunrail.Game;

/// <summary>
/// Prepares a world to run the game: its scenes, its audio mixer and its content. Every host (the
/// desktop window, the headless runner, the tests) starts the game through here.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene a host loads first.</summary>
    public static string FirstScene => LoadingScene.Name;

    public static void Configure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameAudioMixer.GetOrCreate(world);
        world.GetOrAddService(static _ => new GameSettings());
        world.GetOrAddService<IAnalyticsService>(static _ => new RecordingAnalyticsService());
        GameSprites.Register(world);
        world.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        world.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
    }
}
