using System.Collections;
using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.Routines;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;
using Gunrail.Game.Combat;
using Gunrail.Game.Foundation;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Run.EventHub;
using Gunrail.Game.Track;
using Gunrail.Game.UI;
using Gunrail.Tweening;

namespace Gunrail.Game.Run;

/// <summary>
/// The one controller of a level run: sets it up at scene start, starts it on Play, relays the train's
/// stops to the track, ends the level at its last station or with the chapter's boss, and reloads the
/// scene. What the run is and how far it has come is its <see cref="LevelRun"/>.
/// </summary>
public sealed class GameManager : Behaviour
{
    private const float BossCueDelaySeconds = 2f;
    private const float WinDelaySeconds = 2f;

    /// <summary>True while the train is travelling, false while it stands at a station; one per world.</summary>
    public static bool IsPlayerOnStation { get => WorldState.Get<RunMarks>().IsPlayerOnStation; set => WorldState.Get<RunMarks>().IsPlayerOnStation = value; }

    /// <summary>Set until the first scene start of the launch (the world) has logged "Checkpoint1".</summary>
    public static bool flag { get => WorldState.Get<RunMarks>().Flag; set => WorldState.Get<RunMarks>().Flag = value; }

    /// <summary>Set by the first end event of the run, together with <see cref="LevelRun.IsOver"/>.</summary>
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

    /// <summary>The run this controller drives; the scene builder makes it and hands it to all who read it.</summary>
    public LevelRun? run;

    private readonly ConnectivityCheck _connectivity = new();

    // A double click or two buttons in one frame would otherwise start the run twice or pay twice.
    private bool _startRequested;
    private bool _reloadRequested;

    public bool isBossFight => CurrentRun.IsBossFight;
    public LevelData currentLevelData => CurrentRun.LevelData;
    public ModuleData[] currentModuleDatas => CurrentRun.Modules;
    public GameConfigsSO Configs => CurrentRun.Configs;

    /// <summary>The stored level as this run plays it (the nearest level the chapter has), read now.</summary>
    public int CurrentLevel => CurrentRun.CurrentLevel;

    private LevelRun CurrentRun => run ?? throw new InvalidOperationException($"{Name} has no {nameof(LevelRun)}; the scene builder hands it one.");

    /// <summary>The menu's Play: the connectivity check, then the run; ignored while a check or a start is under way.</summary>
    public void OnClickButton_PlayButton()
    {
        if (!_startRequested && !_connectivity.IsChecking)
        {
            _connectivity.Begin(this, waitingBg, internet, checkInternetConnection, PreStartGame);
        }
    }

    /// <summary>The weapon recommendation before every level but the very first, then the run.</summary>
    public void PreStartGame()
    {
        if (_startRequested)
        {
            return;
        }

        _startRequested = true;
        var popup = menuUI?.recommendWeaponPopup;
        if (ProgressRules.IsVeryFirstLevel(PlayerProgress.Chapter, CurrentLevel))
        {
            StartGame();
        }
        else if (popup is null || playerControl is null)
        {
            World.Log.Error($"{Name} has no {nameof(RecommendWeaponPopup)} or player; the run starts without the recommendation.");
            StartGame();
        }
        else
        {
            // The run starts once the popup has closed.
            popup.Init(playerControl, StartGame);
            popup.Show();
        }
    }

    /// <summary>Starts the run: HUD on, the train leaves, the enemies come.</summary>
    public void StartGame()
    {
        if (CurrentRun.IsStarted)
        {
            return;
        }

        CurrentRun.MarkStarted();
        _startRequested = true;
        World.Log.Info($"Run started: chapter {PlayerProgress.Chapter}, level {CurrentLevel}.");
        PlaySfx(startGame, AudioUtility.AudioGroups.HUDObjective);
        menuCam?.SceneObject.SetActive(false);
        GameHud?.SetActive(true);
        menuUI?.StartGame();
        tutAttack?.SceneObject.SetActive(true);
        playerControl?.StartGame();

        // Asked a second time on purpose: whatever the player's own start does, the train leaves.
        playerControl?.trainStationController?.Release();

        Presentation.SpiderWalk.Begin(spiderPath);

        // The spawner itself keeps the boss fight from starting its routine.
        enemySpawner?.StartSpawnEnemies();
        GameAnalytics.LogEvent("StartLevel_" + CurrentLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The train has begun to stop at a station.</summary>
    public void SetOnStation()
    {
        IsPlayerOnStation = false;
        navMesh?.SetActive(false);
        playerControl?.PlayerWeaponsManager?.SetWeaponAtStation(true);
        enviromentSpawner?.OnReachStation();
    }

    /// <summary>The train has left a station.</summary>
    public void SetLeaveStation()
    {
        IsPlayerOnStation = true;
        navMesh?.SetActive(true);
        playerControl?.PlayerWeaponsManager?.SetWeaponAtStation(false);
    }

    /// <summary>A station is done: the train leaves it, unless the run is already decided.</summary>
    public void OnCompleteStation()
    {
        if (!CurrentRun.IsOver)
        {
            playerControl?.trainStationController?.Release();
            PlaySfx(leaveStation, AudioUtility.AudioGroups.HUDObjective);
        }
    }

    /// <summary>The train stands at the level's last station: the level is won at once, or, on the chapter's last level, a last shop opens before the boss.</summary>
    public void OnCompleteLevel()
    {
        if (CurrentRun.IsOver)
        {
            return;
        }

        PlaySfx(winGame, AudioUtility.AudioGroups.HUDObjective);
        UpdateReward();
        if (!CurrentRun.IsChaptersLastLevel)
        {
            // Stored before the win screen shows, so closing the app there keeps the advance.
            PlayerStateStore.Level = CurrentLevel + 1;
            EventManager.Broadcast(new AllObjectivesCompletedEvent());
        }
        else if (enviromentSpawner?.CurrentGasStation is { } station)
        {
            // Fees of 0 keep the station's own; the offers are drawn afresh.
            station.Init(StartBossFight, playerControl, menuUI?.gasSelectPopup, 0f, 0f);
            station.OnReachStation();
            station.OnTrainStop();
        }
        else
        {
            World.Log.Error($"{Name} found no last station to open before the boss.");
        }
    }

    /// <summary>Loads the gun-reward progress of the level being won into <see cref="gunReward"/>, shown only when some weapon's reward runs in it.</summary>
    public void UpdateReward() => gunReward?.LoadLevelProgress(Configs.weaponDataSO.weaponSOs, PlayerProgress.Chapter, CurrentLevel);

    /// <summary>Leaves the end screen, paying the gold for <paramref name="goldFactor"/> (see <see cref="LevelExit"/>); a second call before the reload does nothing.</summary>
    public void ReloadScene(int goldFactor)
    {
        if (!_reloadRequested)
        {
            _reloadRequested = true;
            loadingPanel?.SetActive(true);
            LevelExit.Leave(this, goldFactor, CurrentLevel);
        }
    }

    /// <summary>Starts the boss audio sequence; the scene wires the enemy spawner's boss to it.</summary>
    public void BossFight() => StartRoutine(BossAudio());

    /// <summary>The boss music, then 2 s later the boss cue.</summary>
    public IEnumerator BossAudio()
    {
        PlaySfx(musicBossFight, AudioUtility.AudioGroups.HUDObjective);
        yield return new WaitForSeconds(BossCueDelaySeconds);
        PlaySfx(bossAppear, AudioUtility.AudioGroups.EnemyDetection);
    }

    /// <summary>One HEAD request to the settings' connectivity-check address (see <see cref="ConnectivityCheck"/>).</summary>
    public IEnumerator checkInternetConnection(Action<bool> action) => ConnectivityCheck.Request(World, action);

    /// <summary>Two seconds after the boss's death, the win.</summary>
    public IEnumerator DelayShowWin()
    {
        yield return new WaitForSeconds(WinDelaySeconds);
        EventManager.Broadcast(new AllObjectivesCompletedEvent());
    }

    /// <summary>The first touch of the joystick hides the attack hint.</summary>
    public void OnJoystickPointerDown() => tutAttack?.SceneObject.SetActive(false);

    protected override void Awake()
    {
        CurrentRun.Ended += OnRunEnded;
        CurrentRun.ListenForEnd();
        IsPlayerOnStation = true;
        joystick?.pointerDownCallback = OnJoystickPointerDown;
        enemySpawner?.Init(this);
        enviromentSpawner?.Init(this, OnCompleteStation, OnCompleteLevel);
        if (playerControl is null)
        {
            World.Log.Error($"{Name} has no {nameof(PlayerCharacterController)}.");
        }
        else
        {
            menuUI?.Init(playerControl);
            playerControl.Init();
        }

        loadingPanel?.SetActive(false);
        AdsController.instance?.RequestBanner();
        if (flag)
        {
            GameAnalytics.LogEvent("Checkpoint1");
            flag = false;
        }
    }

    protected override void OnDestroy()
    {
        run?.StopListening();
        run?.Ended -= OnRunEnded;
    }

    private void StartBossFight()
    {
        OnCompleteStation();
        CurrentRun.BeginBossFight();
        enemySpawner?.InitBoss(OnBossDeath);
    }

    private void OnBossDeath()
    {
        if (!CurrentRun.IsOver)
        {
            PlayerStateStore.Chapter = ProgressRules.NextChapter(PlayerProgress.Chapter);
            PlayerStateStore.Level = 0;

            // The chapter is won and stored: the raiders still about must not bring up the lose
            // screen over a win that has already counted.
            playerControl?.PlayerHealth?.Invincible = true;
            StartRoutine(DelayShowWin());
        }
    }

    // The run is decided: the train brakes to a stand and stays there with its engines off.
    private void OnRunEnded()
    {
        gameOver = true;
        playerControl?.trainStationController?.StopForGood();
    }

    private void PlaySfx(AudioClip? clip, AudioUtility.AudioGroups group) => AudioUtility.CreateFlatSFX(clip, Transform.Position, group);
}
