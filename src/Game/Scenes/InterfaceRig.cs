using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Progression;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

/// <summary>The interface pieces the game scene hands to its controllers.</summary>
internal sealed record InterfaceRig(
    MenuUI Menu,
    LevelPanel LevelPanel,
    SceneObject Hud,
    Button TutAttack,
    FloatingJoystick Joystick,
    FixedTouchField TouchField,
    OffScreenIndicator AimAssist,
    BossHealthBar BossHealthBar,
    SkinRewardScreen GunReward,
    SceneObject WaitingBg,
    InternetPopup Internet,
    SceneObject LoadingPanel,
    CanvasGroup WinScreen,
    CanvasGroup LoseScreen);
