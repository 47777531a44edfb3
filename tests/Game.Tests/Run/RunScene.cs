/*
 * Builds a complete small run scene in code and gives tests handles to its objects. The
 * constructor first prepares the services, the fakes and the stored progress, then registers Build
 * and loads the scene. Build runs again on every reload and replaces the objects behind the
 * properties, so a test must read them anew after a reload. Tests press Play, advance frames with
 * RunUntil or RunSeconds, and then read Events, StopTrace and the stations. Disposing the scene
 * disposes the test world beneath it.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Scenes;
using Gunrail.Engine.UI;
using Gunrail.Engine.Web;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Track;
using Gunrail.Game.UI;
using Gunrail.Rails;
using Gunrail.Services.Analytics;
using Gunrail.Tweening;

namespace Gunrail.Game.Tests.Run;

/// <summary>
/// A small game scene "GamePlay": four straight rail splines of 40 units along +z, the train with its
/// gunner, the run controller, both spawners, the menu with its popups and the end-of-game flow.
/// Chapter 0 has two levels of [4, −1, 7, −1] (its second is the chapter's last, with the boss);
/// chapter 1 has one. The world's preferences are in memory, analytics are recorded, the network is
/// fake.
/// </summary>
internal sealed class RunScene : IDisposable
{
    /// <summary>
    /// Four splines of 40 units make a route of 160. The middle of spline 1, for instance, lies at
    /// 1.5 × 40 = 60 and that of spline 3 at 140.
    /// </summary>
    public const float SplineLength = 40f;
    public const int SplineCount = 4;
    public const int BoosterCost = 100;

    public static readonly BaseBoosterSO Attack = new DamageBoosterSO { boosterName = "Attack", boosterCost = BoosterCost };
    public static readonly BaseBoosterSO Defense = new ReduceDamageBoosterSO { boosterName = "Defense", boosterCost = BoosterCost };
    public static readonly BaseBoosterSO Healing = new HealingBoosterSO { boosterName = "Health", boosterCost = BoosterCost };
    public static readonly BaseBoosterSO Gold = new GoldBoosterSO { boosterName = "Gold", boosterCost = BoosterCost };

    /// <summary>
    /// Must stay below the four boosters: static fields are initialised in textual order, so above
    /// them the dictionary would be filled with nulls. Both levels of chapter 0 and the one of
    /// chapter 1 point at the same single level entry, index 0. Eight modules are made because the
    /// level names modules 4 and 7, and 7 is the highest index of eight.
    /// </summary>
    public static readonly GameConfigsSO Configs = new()
    {
        chapterDataSO = new ChapterDataSO { chapterDatas = [new() { chapterLevels = [0, 0] }, new() { chapterLevels = [0] }] },
        levelDataSO = new LevelDataSO { levelDatas = [new() { levelModules = [4, -1, 7, -1], bossIndex = 0 }] },
        moduleDataSO = new ModuleDataSO { moduleDatas = [.. Enumerable.Range(0, 8).Select(_ => new ModuleData())] },
        boosterDictionarySO = new BoosterDictionarySO
        {
            boosterDictionary = new BoosterSerializableDictionary
            {
                [BoosterType.Attack] = new() { boosterSOs = [Attack] },
                [BoosterType.Defense] = new() { boosterSOs = [Defense] },
                [BoosterType.Health] = new() { boosterSOs = [Healing] },
                [BoosterType.Gold] = new() { boosterSOs = [Gold] },
            },
        },
        weaponDataSO = new WeaponDataSO
        {
            weaponSOs =
            [
                new() { weaponName = "Carried", weaponType = WeaponType.MachineGun, chapterAppear = 2 },

                // The gun reward of chapter 0: 40 % after its first level, 80 % after its second.
                new() { weaponName = "Reward", weaponType = WeaponType.Laser, chapterAppear = 1, levelAppear = 1, levelDone = 2, progressStep = 40 },
            ],
        },
    };

    /// <summary>
    /// Order matters here: Build reads _configs and StationTemplate, and the scene's objects find
    /// services, network and stored progress in place, so all of these are set before LoadNow. The
    /// fakes are property initialisers and already exist when this body runs. Weapon 0 is the entry
    /// "Carried", which leaves "Reward" to be won.
    /// </summary>
    public RunScene(int chapter = 0, int level = 0, NetworkReachability reachability = NetworkReachability.ViaLocalArea, GameConfigsSO? configs = null)
    {
        _configs = configs ?? Configs;
        GameAudioMixer.GetOrCreate(World);
        World.SetService<IAnalyticsService>(Analytics);
        World.SetService(new GameSettings { ConnectivityCheckUrl = "https://check.test/" });
        World.Network = Network;
        World.Web = Web;
        Network.Reachability = reachability;
        PlayerStateStore.Chapter = chapter;
        PlayerStateStore.Level = level;
        PlayerStateStore.CurrentPlayerWeapon0 = 0;
        StationTemplate = World.Templates.Register("Test.Station", BuildStation);
        World.Scenes.Register(GameManager.GamePlaySceneName, Build);
        World.Scenes.LoadNow(GameManager.GamePlaySceneName);
    }

    private readonly GameConfigsSO _configs;

    public GameTestWorld Test { get; } = new(frameDelta: 0.05f);

    public World World => Test.World;

    public RecordingAnalyticsService Analytics { get; } = new();

    public FakeNetworkReachability Network { get; } = new();

    public FakeWebRequests Web { get; } = new();

    public Template StationTemplate { get; }

    /// <summary>
    /// It is 1 after the first load and rises with each reload, so waiting for 2 means waiting for
    /// a reload to have happened.
    /// </summary>
    public int ScenesBuilt { get; private set; }

    // The objects of the scene built last.
    public GameManager Game { get; private set; } = null!;

    public EnviromentSpawner Track { get; private set; } = null!;

    public Locomotive Locomotive { get; private set; } = null!;

    public StationStopController Stops { get; private set; } = null!;

    public PlayerCharacterController Player { get; private set; } = null!;

    public GameFlowManager Flow { get; private set; } = null!;

    public CanvasGroup WinScreen { get; private set; } = null!;

    public CanvasGroup LoseScreen { get; private set; } = null!;

    /// <summary>
    /// One list for the life of this object, emptied and refilled by each build, unlike the
    /// properties above, which get new objects.
    /// </summary>
    public List<Spline> Splines { get; } = [];

    /// <summary>Every stop notification of the train, with the route distance at which it came.</summary>
    public List<(string Moment, float At)> StopTrace { get; } = [];

    public IEnumerable<string> Events => Analytics.Names;

    public IReadOnlyList<GasStationController> Stations => Track._gasStationControllerList!;

    /// <summary>Route distance of the middle of a spline (the splines are straight, so t = 0.5 is half its length).</summary>
    public static float Middle(int spline) => (spline + 0.5f) * SplineLength;

    public void Dispose() => Test.Dispose();

    public void Play() => Game.OnClickButton_PlayButton();

    /// <summary>
    /// Turns the time limit into a number of frames: 120 seconds at 0.05 per frame is about 2400.
    /// The cast drops a part frame. The result tells whether the condition was met, so callers
    /// should assert it.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds = 120) =>
        Test.Host.RunUntil(condition, (int)(seconds / Test.Host.FrameDelta));

    public void RunSeconds(double seconds) => Test.Host.RunSeconds(seconds);

    /// <summary>
    /// Fills the root of a station made from the template. The turret starts inactive, so a test
    /// can tell from its ActiveSelf whether the station has been opened.
    /// </summary>
    private static void BuildStation(SceneObject root)
    {
        var station = root.AddComponent<GasStationController>();
        var world = root.World;

        // The trigger sits 10 units before the station and brings the train to stand beside it.
        var trigger = world.CreateObject("Stop trigger", root.Transform);
        trigger.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        station.stopTrigger = trigger.AddComponent<StationStopTrigger>();
        station.stopTrigger.StopPoint = root.Transform;
        var turret = world.CreateObject("Turret", root.Transform);
        turret.SetActive(false);
        station.turrets = [turret];
    }

    private void Build(World world)
    {
        ScenesBuilt++;
        // The lists outlive the scene, so without clearing them a reload would put eight splines
        // on the route and mix the stops of two runs.
        Splines.Clear();
        StopTrace.Clear();
        for (var i = 0; i < SplineCount; i++)
        {
            var rail = world.CreateObject($"Rail {i}").AddComponent<Spline>();
            // Each rail begins where the one before it ends, for example rail 1 runs from z = 40
            // to 80, so the route has no gaps.
            rail.SetControlPoints([new Vector3(0f, 0f, i * SplineLength), new Vector3(0f, 0f, (i + 1) * SplineLength)]);
            Splines.Add(rail);
        }

        var train = world.CreateObject("Train");
        Locomotive = train.AddComponent<Locomotive>();
        // The route comes before SetPosition, which places the train on one of its splines.
        Locomotive.Route.Set(Splines);
        // At these rates full speed takes 10 / 5 = 2 seconds and 10 units to reach. Braking from
        // it takes 10² / (2 × 8) = 6.25 units, which fits in the 10 units between a station's
        // trigger and its stop point.
        Locomotive.MaxSpeed = 10f;
        Locomotive.AccelerationRate = 5f;
        Locomotive.BrakingDecelerationRate = 8f;
        Locomotive.SetPosition(0, 0.1f);
        Stops = train.AddComponent<StationStopController>();
        var gunner = world.CreateObject("Gunner", train.Transform);
        gunner.AddComponent<PlayerHealth>().MaxHealth = 100f;
        Player = gunner.AddComponent<PlayerCharacterController>();
        Player.splineBasedLocomotive = Locomotive;
        Player.trainStationController = Stops;

        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var menu = world.CreateObject("Menu", canvas.Transform).AddComponent<MenuUI>();
        menu.playButton = world.CreateObject("Play", menu.Transform).AddComponent<Button>();
        menu.gasSelectPopup = world.CreateObject("Gas popup", menu.Transform).AddComponent<GasSelectPopup>();
        menu.recommendWeaponPopup = world.CreateObject("Recommend popup", menu.Transform).AddComponent<RecommendWeaponPopup>();
        WinScreen = Screen(world, canvas, "Win");
        LoseScreen = Screen(world, canvas, "Lose");
        Flow = world.CreateObject("Flow").AddComponent<GameFlowManager>();
        Flow.WinFadeCanvasGroup = WinScreen;
        Flow.EndGameFadeCanvasGroup = LoseScreen;

        Game = world.CreateObject("GameManager").AddComponent<GameManager>();
        Game.gameConfigs = _configs;
        Game.menuUI = menu;
        Game.playerControl = Player;
        Game.gunReward = world.CreateObject("Gun reward", canvas.Transform).AddComponent<SkinRewardScreen>();
        Game.internet = world.CreateObject("No connection", canvas.Transform).AddComponent<InternetPopup>();
        // Panels that the run opens itself start inactive, so seeing one active means that the
        // game has shown it.
        Game.internet.SceneObject.SetActive(false);
        Game.waitingBg = world.CreateObject("Waiting", canvas.Transform);
        Game.waitingBg.SetActive(false);
        Game.loadingPanel = world.CreateObject("Loading", canvas.Transform);
        Game.GameHud = world.CreateObject("HUD", canvas.Transform);
        Game.GameHud.SetActive(false);
        Game.tutAttack = world.CreateObject("Attack hint", Game.GameHud.Transform).AddComponent<Button>();
        // Switched off on its own besides its parent, so that showing the HUD does not bring up
        // the hint with it.
        Game.tutAttack.SceneObject.SetActive(false);
        Game.joystick = world.CreateObject("Joystick", Game.GameHud.Transform).AddComponent<FloatingJoystick>();
        Game.navMesh = world.CreateObject("Nav surface");
        var spider = world.CreateObject("Spider").AddComponent<TweenPath>();
        // The path runs 20 units to the side of the rails, which lie at x = 0, and covers 30 units
        // in 10 seconds.
        spider.Waypoints = [new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 30f)];
        spider.Duration = 10f;
        world.CreateObject("Spider model", spider.Transform).AddComponent<Animator>();
        Game.spiderPath = [spider];

        Track = world.CreateObject("Track").AddComponent<EnviromentSpawner>();
        Track.gasSelectPopup = menu.gasSelectPopup;
        Track.train = train.Transform;
        Track.playerTrainSpline = Locomotive;
        Track.gasStationControllerTemplate = StationTemplate;
        Track.playerCharacterController = Player;
        // A copy, so that clearing Splines in the next build does not empty the spawner's own
        // collection.
        Track.trainRailSplines = [.. Splines];
        Game.enviromentSpawner = Track;

        var enemies = world.CreateObject("Enemies").AddComponent<EnemySpawner>();
        enemies.train = train.Transform;
        enemies.playerTrainSpline = Locomotive;
        Game.enemySpawner = enemies;

        // The scene's wiring of the three moments of every stop.
        var game = Game;
        // The handlers capture locals and not the properties, which the next build reassigns; a
        // train's notifications thus go to the game and track it was built with.
        var track = Track;
        var locomotive = Locomotive;
        // Each handler records the moment and distance before it calls the game, so the trace
        // holds the state in which the stop was reported, whatever the call then changes.
        // Beginning and leaving go to the game manager, while the standstill goes to the track
        // spawner.
        Stops.OnStationStopBegin += () =>
        {
            StopTrace.Add(("begin", locomotive.RouteDistance));
            game.SetOnStation();
        };
        Stops.OnTrainStopped += () =>
        {
            StopTrace.Add(("stopped", locomotive.RouteDistance));
            track.OnTrainStop();
        };
        Stops.OnTrainLeft += () =>
        {
            StopTrace.Add(("left", locomotive.RouteDistance));
            game.SetLeaveStation();
        };
    }

    /// <summary>
    /// Both end screens start transparent and inactive, so either one being active later shows
    /// which way the run ended.
    /// </summary>
    private static CanvasGroup Screen(World world, Canvas canvas, string name)
    {
        var screen = world.CreateObject(name, canvas.Transform);
        var group = screen.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        screen.SetActive(false);
        return group;
    }
}
