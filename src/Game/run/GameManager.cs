using System.Collections;
using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.Routines;
using Gunrail.Engine.UI;
using Gunrail.Engine.Web;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;
using Gunrail.Game.Combat;
using Gunrail.Game.Foundation;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Scenes;
using Gunrail.Game.Track;
using Gunrail.Game.UI;
using Gunrail.Rails;
using Gunrail.Tweening;
using OrvikTemplate.Utils.Extensions;

namespace Gunrail.Game.Run;

/// <summary>
/// The one controller of a level run: sets the run up at scene start, starts it on Play, relays the
/// train's stops to the track, ends the level at its last station (or with the chapter's boss), and
/// reloads the scene behind an interstitial. The first end event of the scene, a win or the
/// player's death, decides the run: from then on the train stands, nothing spawns and no station
/// opens or counts.
/// </summary>
public sealed class GameManager : Behaviour
{
    private const float ConnectivityTimeoutSeconds = 3f;
    private const float BossCueDelaySeconds = 2f;
    private const float WinDelaySeconds = 2f;
    private const float ReloadDelaySeconds = 0.1f;
    private const float SpiderMoveSpeed = 0.1f;

    /// <summary>True while the train is travelling, false while it stands at a station; one per world.</summary>
    public static bool IsPlayerOnStation
    {
        get => WorldState.Get<RunMarks>().IsPlayerOnStation;
        set => WorldState.Get<RunMarks>().IsPlayerOnStation = value;
    }

    /// <summary>Set until the first scene start of the launch (the world) has logged "Checkpoint1".</summary>
    public static bool flag
    {
        get => WorldState.Get<RunMarks>().Flag;
        set => WorldState.Get<RunMarks>().Flag = value;
    }

    // Created with the world, so one launch of the game starts with these marks fresh.
    private sealed class RunMarks
    {
        public bool IsPlayerOnStation;
        public bool Flag = true;
    }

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

    private RoutineHandle? _coCheckInternet;

    // A press or an end-screen button handled twice before its first handling has taken effect (a
    // double click, two buttons in one frame) would start the run twice or pay twice.
    private bool _startRequested;
    private bool _runStarted;
    private bool _reloadRequested;

    public bool isBossFight { get; private set; }

    /// <summary>A run is being played: started and not yet decided by a win or the player's death.</summary>
    public bool IsRunInProgress => _runStarted && !gameOver;

    public LevelData currentLevelData { get; private set; }

    public ModuleData[] currentModuleDatas { get; private set; } = [];

    public GameConfigsSO Configs => gameConfigs ?? GameConfigsSO.Instance;

    /// <summary>The stored level as this run plays it (the nearest level the chapter has).</summary>
    public int CurrentLevel => PlayerProgress.Level(Configs);

    /// <summary>
    /// The menu's Play button: a connectivity check unless the system reports a network, then the run.
    /// A press while a check is under way or once the run is starting does nothing.
    /// </summary>
    public void OnClickButton_PlayButton()
    {
        if (_startRequested || _coCheckInternet is { IsRunning: true })
        {
            return;
        }

        waitingBg?.SetActive(true);
        if (World.Network.Reachability != NetworkReachability.NotReachable)
        {
            waitingBg?.SetActive(false);
            PreStartGame();
            return;
        }

        _coCheckInternet = StartRoutine(checkInternetConnection(isConnected =>
        {
            _coCheckInternet = null;
            waitingBg?.SetActive(false);
            if (isConnected)
            {
                PreStartGame();
            }
            else
            {
                internet?.Show();
            }
        }));
    }

    /// <summary>The weapon recommendation before every level but the very first, then the run.</summary>
    public void PreStartGame()
    {
        if (_startRequested)
        {
            return;
        }

        _startRequested = true;
        if (ProgressRules.IsVeryFirstLevel(PlayerProgress.Chapter, CurrentLevel))
        {
            StartGame();
            return;
        }

        var popup = menuUI?.recommendWeaponPopup;
        if (popup is null || playerControl is null)
        {
            World.Log.Error($"{Name} has no {nameof(RecommendWeaponPopup)} or player; the run starts without the recommendation.");
            StartGame();
            return;
        }

        // The run starts as the popup begins to close.
        popup.Init(playerControl, StartGame);
        popup.Show();
    }

    /// <summary>Starts the run: HUD on, the train leaves, the enemies come.</summary>
    public void StartGame()
    {
        if (_runStarted)
        {
            return;
        }

        _runStarted = true;
        _startRequested = true;
        World.Log.Info($"Run started: chapter {PlayerProgress.Chapter}, level {CurrentLevel}.");
        PlaySfx(startGame, AudioUtility.AudioGroups.HUDObjective);
        menuCam?.SceneObject.SetActive(false);
        GameHud?.SetActive(true);
        menuUI?.StartGame();
        tutAttack?.SceneObject.SetActive(true);
        if (playerControl is not null)
        {
            playerControl.StartGame();

            // Asked a second time on purpose: whatever the player's own start does, the train leaves.
            playerControl.trainStationController?.Release();
        }

        foreach (var path in spiderPath)
        {
            path.DOPlay();
            path.GetComponentInChildren<Animator>()?.SetFloat(Presentation.AnimatorParameters.MoveSpeed, SpiderMoveSpeed);
        }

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
        if (gameOver)
        {
            return;
        }

        playerControl?.trainStationController?.Release();
        PlaySfx(leaveStation, AudioUtility.AudioGroups.HUDObjective);
    }

    /// <summary>
    /// The train stands at the level's last station: the level is won at once, or, on the chapter's
    /// last level, a last shop opens before the boss.
    /// </summary>
    public void OnCompleteLevel()
    {
        if (gameOver)
        {
            return;
        }

        PlaySfx(winGame, AudioUtility.AudioGroups.HUDObjective);
        UpdateReward();
        var chapters = Configs.chapterDataSO.chapterDatas;
        var chapterLevels = chapters[ProgressRules.ChapterIndex(PlayerProgress.Chapter, chapters.Length)].chapterLevels;
        var level = CurrentLevel;
        if (!ProgressRules.IsChaptersLastLevel(level, chapterLevels.Length))
        {
            // Stored before the win screen shows, so closing the app there keeps the advance.
            PlayerStateStore.Level = level + 1;
            EventManager.Broadcast(new AllObjectivesCompletedEvent());
            return;
        }

        var station = enviromentSpawner?.CurrentGasStation;
        if (station is null)
        {
            World.Log.Error($"{Name} found no last station to open before the boss.");
            return;
        }

        // Fees of 0 keep the station's own; the offers are drawn afresh.
        station.Init(StartBossFight, playerControl, menuUI?.gasSelectPopup, 0f, 0f);
        station.OnReachStation();
        station.OnTrainStop();
    }

    /// <summary>
    /// Loads the gun-reward progress of the level being won into <see cref="gunReward"/>, and shows
    /// the screen only when some weapon's reward runs in this level.
    /// </summary>
    public void UpdateReward()
    {
        var level = CurrentLevel;
        var chapter = PlayerProgress.Chapter;
        var weapons = Configs.weaponDataSO.weaponSOs;
        var loaded = false;
        for (var i = 0; i < weapons.Length; i++)
        {
            // Every weapon whose reward runs in this level loads; the last of them is the one shown.
            if (RewardRules.GunReward(weapons[i], chapter, level) is { } step)
            {
                gunReward?.Load(i, step.From, step.To, RewardRules.GunRewardMax);
                loaded = true;
            }
        }

        // With nothing loaded the screen would show whatever it held before, or an empty bar.
        gunReward?.SceneObject.SetActive(loaded);
    }

    /// <summary>
    /// Leaves the end screen: pays <see cref="RewardRules.Payout"/> for <paramref name="goldFactor"/>
    /// (none on the lose path, which is logged instead), then reloads the game scene behind an
    /// interstitial. A second call before the scene has reloaded does nothing.
    /// </summary>
    public void ReloadScene(int goldFactor)
    {
        if (_reloadRequested)
        {
            return;
        }

        _reloadRequested = true;
        loadingPanel?.SetActive(true);
        if (goldFactor != 0)
        {
            // Paid before the advertisement, so closing the app during it keeps the gold.
            PlayerProgress.AddMoney(RewardRules.Payout(goldFactor));
            MoneyPanel.Instance?.UpdateMoneySlowly();
        }
        else
        {
            GameAnalytics.LogEvent("LoseLevel_" + CurrentLevel.ToString(CultureInfo.InvariantCulture));
        }

        var ads = AdsController.instance;
        if (ads is null)
        {
            ReloadAfterDelay();
        }
        else
        {
            ads.ShowInter(ReloadAfterDelay, false);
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

    /// <summary>
    /// One HEAD request to the settings' connectivity-check address with a 3 s time-out; passes
    /// true to <paramref name="action"/> only for a 200 answer (redirects are not followed).
    /// </summary>
    public IEnumerator checkInternetConnection(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var address = (World.GetService<GameSettings>() ?? new GameSettings()).ConnectivityCheckUrl;
        var request = World.Web.Head(address, TimeSpan.FromSeconds(ConnectivityTimeoutSeconds));
        bool result;
        try
        {
            yield return new WaitUntil(() => request.IsDone);
            result = request.Result == WebRequestResult.Success && request.StatusCode == 200;
        }
        finally
        {
            request.Dispose();
        }

        action(result);
    }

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
        EventManager.AddListener<AllObjectivesCompletedEvent>(OnAllObjectivesCompleted);
        EventManager.AddListener<PlayerDeathEvent>(OnPlayerDeath);

        IsPlayerOnStation = true;
        if (joystick is not null)
        {
            joystick.pointerDownCallback = OnJoystickPointerDown;
        }

        // A stored chapter or level that the tables cannot serve is played as the nearest one that can.
        var chapter = PlayerProgress.Chapter;
        var level = CurrentLevel;
        var levels = Configs.GetLevelDatas(chapter);
        currentModuleDatas = Configs.GetModuleDatas(level, chapter);
        currentLevelData = levels[level];

        enemySpawner?.Init(this);
        enviromentSpawner?.Init(this, OnCompleteStation, OnCompleteLevel);
        isBossFight = false;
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
        EventManager.RemoveListener<AllObjectivesCompletedEvent>(OnAllObjectivesCompleted);
        EventManager.RemoveListener<PlayerDeathEvent>(OnPlayerDeath);
    }

    private void StartBossFight()
    {
        OnCompleteStation();
        isBossFight = true;
        enemySpawner?.InitBoss(OnBossDeath);
    }

    private void OnBossDeath()
    {
        if (gameOver)
        {
            return;
        }

        PlayerStateStore.Chapter = PlayerProgress.Chapter + 1;
        PlayerStateStore.Level = 0;
        StartRoutine(DelayShowWin());
    }

    private void ReloadAfterDelay() =>
        this.CallWithDelayTime(ReloadDelaySeconds, () => World.Scenes.LoadScene(GamePlayScene.Name));

    private void OnAllObjectivesCompleted(AllObjectivesCompletedEvent evt) => EndRun();

    private void OnPlayerDeath(PlayerDeathEvent evt) => EndRun();

    // The first end event decides the run: the train brakes to a stand and stays there with its
    // engines off; later end events change nothing.
    private void EndRun()
    {
        if (gameOver)
        {
            return;
        }

        gameOver = true;
        var station = playerControl?.trainStationController;
        if (station is null)
        {
            return;
        }

        station.StopForever = true;
        station.TurnOffEnginesOnStop = true;
        if (!station.IsStopping)
        {
            station.StopHere();
        }
        else if (station.State == StationStopState.Stopped && station.Locomotive is { } locomotive)
        {
            locomotive.EnginesOn = false;
        }
    }

    private void PlaySfx(AudioClip? clip, AudioUtility.AudioGroups group)
    {
        if (clip is not null)
        {
            AudioUtility.CreateSFX(clip, Transform.Position, group, 0f, 1f);
        }
    }
}
