using System.Collections;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Track;
using Gunrail.Game.UI;
using Gunrail.Tweening;

namespace Gunrail.Game.Run;

/// <summary>The one controller of a level run, from scene start to the reload.</summary>
public sealed class GameManager : Behaviour
{
    /// <summary>True while the train is travelling, false while it stands at a station.</summary>
    public static bool IsPlayerOnStation;

    /// <summary>Set until the first scene start of the process has logged "Checkpoint1".</summary>
    public static bool flag = true;

    /// <summary>Stop flag of both spawn routines; set by the first end event of the run.</summary>
    public bool gameOver;

    public MenuUI? menuUI;
    public SceneObject? GameHud;
    public Button? tutAttack;
    public FloatingJoystick? joystick;
    public SkinRewardScreen? gunReward;
    public SceneObject? waitingBg;
    public InternetPopup? internet;
    public SceneObject? loadingPanel;
    public VirtualCamera? menuCam;
    public PlayerCharacterController? playerControl;
    public SceneObject? navMesh;
    public EnemySpawner? enemySpawner;
    public EnviromentSpawner? enviromentSpawner;
    public AudioClip? startGame;
    public AudioClip? leaveStation;
    public AudioClip? musicBossFight;
    public AudioClip? winGame;
    public AudioClip? bossAppear;
    public TweenPath[] spiderPath = [];

    /// <summary>The content this run reads; the packaged tables unless the scene gives others.</summary>
    public GameConfigsSO? gameConfigs;

    public bool isBossFight { get; private set; }

    public LevelData currentLevelData { get; private set; }

    public ModuleData[] currentModuleDatas { get; private set; } = [];

    public GameConfigsSO Configs => gameConfigs ?? GameConfigsSO.Instance;

    public void OnClickButton_PlayButton()
    {
    }

    public void PreStartGame()
    {
    }

    public void StartGame()
    {
    }

    public void SetOnStation()
    {
    }

    public void SetLeaveStation()
    {
    }

    public void OnCompleteStation()
    {
    }

    public void OnCompleteLevel()
    {
    }

    public void UpdateReward()
    {
    }

    public void ReloadScene(int goldFactor)
    {
    }

    public void BossFight()
    {
    }

    public IEnumerator BossAudio()
    {
        yield break;
    }

    public IEnumerator checkInternetConnection(Action<bool> action)
    {
        yield break;
    }

    public IEnumerator DelayShowWin()
    {
        yield break;
    }

    public void OnJoystickPointerDown()
    {
    }
}
