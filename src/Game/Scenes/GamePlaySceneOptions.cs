using Gunrail.Game.Run;

namespace Gunrail.Game.Scenes;

/// <summary>
/// What may differ between two builds of the game scene. The defaults are the game's own scene; the
/// stored progress and the world's services (network, web, analytics) are the world's, not the
/// scene's, and are set on the world before the scene loads.
/// </summary>
public sealed record GamePlaySceneOptions
{
    public static GamePlaySceneOptions Default { get; } = new();

    /// <summary>The content tables the run reads; none means the packaged "GameConfigsSO".</summary>
    public GameConfigsSO? Configs { get; init; }

    /// <summary>
    /// Runs after the scene is wired and before its level controller wakes (which already stops the
    /// train at the start): the one moment a watcher sees every stop of the run.
    /// </summary>
    public Action<GamePlaySceneParts>? OnBuilt { get; init; }
}
