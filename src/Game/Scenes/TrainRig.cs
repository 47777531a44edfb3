using Gunrail.Engine;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Presentation;
using Gunrail.Rails;

namespace Gunrail.Game.Scenes;

/// <summary>What the game scene wires to the train once it is built.</summary>
internal sealed record TrainRig(
    SceneObject Root,
    Locomotive Locomotive,
    StationStopController StationStops,
    PlayerCharacterController Player,
    TouchLookController Look,
    Camera Camera,
    VirtualCamera MenuCam,
    BossFraming BossFraming);
