using Gunrail.Game.Combat;
using Gunrail.Game.Run;
using Gunrail.Game.Track;
using Gunrail.Rails;

namespace Gunrail.Game.Scenes;

/// <summary>The run of one build of the game scene, its controllers and the train they drive.</summary>
public sealed record GamePlaySceneParts(
    LevelRun Run,
    GameManager GameManager,
    EnviromentSpawner EnviromentSpawner,
    EnemySpawner EnemySpawner,
    GameFlowManager GameFlowManager,
    PlayerCharacterController Player,
    Locomotive Locomotive,
    StationStopController StationStops);
