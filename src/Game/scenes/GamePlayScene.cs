using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Run;
using Gunrail.Game.Track;

namespace Gunrail.Game.Scenes;

/// <summary>
/// The game scene: the land and the railway, the train with its rear gunner, the spawners, the
/// interface with its menu, HUD, popups and end screens, and the controllers that run a level, all
/// wired as the level controller expects them at scene start. The game and every test build it here.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    public const string WinGameMessage = "The line holds. Level complete!";

    /// <summary>Registers the scene's builder with <paramref name="options"/>; a later registration replaces it.</summary>
    public static void Register(World world, GamePlaySceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var given = options ?? GamePlaySceneOptions.Default;
        world.Scenes.Register(Name, w => Build(w, given));
    }

    /// <summary>Builds the scene and wakes it, its level controller last.</summary>
    /// <exception cref="InvalidOperationException">A link could not be set (a missing table asset or template); the message names it.</exception>
    public static GamePlaySceneParts Build(World world, GamePlaySceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        SkyAndLight(world.RenderSettings);

        // Stands in for the loading scene's manager when the game scene is the first one loaded.
        AnalyticsManagerLayout.Build(world);
        var palette = new ScenePalette();
        var configs = options.Configs ?? world.Resources.Load(GameConfigsSO.ResourcePath) as GameConfigsSO;

        // Laid for the longest level of the tables rather than the one about to be played, so every
        // level runs on the same land; without tables the link check below names what is missing.
        var splineCount = configs is null ? RailwayBuilder.SplineCountFor(0) : RailwayBuilder.SplineCountFor(configs.levelDataSO);
        var splines = LandscapeBuilder.Build(world, palette, splineCount, out var navMesh, out var spiderPaths);

        // The combatants enemies look through (the gunner joins as it is built), and the live enemies with their kill count.
        world.CreateObject(nameof(ActorsManager)).AddComponent<ActorsManager>();
        world.CreateObject(nameof(EnemyManager)).AddComponent<EnemyManager>();
        var train = TrainBuilder.Build(world, splines, palette, configs);

        // The level controller's scene start reaches every other object of the scene, so it is made
        // switched off and switched on last, after everything else has woken.
        var managerObject = world.CreateObject(nameof(GameManager));
        managerObject.SetActive(false);
        var gameManager = managerObject.AddComponent<GameManager>();
        var ui = InterfaceBuilder.Build(world, gameManager);

        var enviromentSpawner = world.CreateObject(nameof(EnviromentSpawner)).AddComponent<EnviromentSpawner>();
        enviromentSpawner.trainRailSplines = [.. splines];
        enviromentSpawner.train = train.Root.Transform;
        enviromentSpawner.playerTrainSpline = train.Locomotive;
        enviromentSpawner.gasStationControllerTemplate = world.Templates.TryGet(GasStationTemplate.Name, out var station) ? station : null;
        enviromentSpawner.boardStationControllerTemplate = world.Templates.TryGet(BoardStationTemplate.Name, out var boardStation) ? boardStation : null;
        enviromentSpawner.gasSelectPopup = ui.Menu.gasSelectPopup;
        enviromentSpawner.playerCharacterController = train.Player;

        var enemySpawner = world.CreateObject(nameof(EnemySpawner)).AddComponent<EnemySpawner>();
        enemySpawner.train = train.Root.Transform;
        enemySpawner.playerTrainSpline = train.Locomotive;
        enemySpawner.onBossAppear = () =>
        {
            gameManager.BossFight();
            if (enemySpawner.Boss?.Health is { } bossHealth)
            {
                ui.BossHealthBar.Show(bossHealth);
            }
        };
        enemySpawner.demoBoss = world.Templates.TryGet(TemplateNames.BossJuggernaut, out var demoBoss) ? demoBoss : null;

        var flow = world.CreateObject(nameof(GameFlowManager)).AddComponent<GameFlowManager>();
        flow.EndGameFadeCanvasGroup = ui.LoseScreen;
        flow.WinFadeCanvasGroup = ui.WinScreen;
        flow.WinGameMessage = WinGameMessage;
        flow.VictorySound = SoundLibrary.Get(GameSounds.Upgrade);

        gameManager.menuUI = ui.Menu;
        ui.Menu.upgradePanel?.playerUpgradeDataSO = configs?.playerUpgradeDataSO;
        gameManager.GameHud = ui.Hud;
        gameManager.tutAttack = ui.TutAttack;
        gameManager.joystick = ui.Joystick;
        gameManager.gunReward = ui.GunReward;
        gameManager.waitingBg = ui.WaitingBg;
        gameManager.internet = ui.Internet;
        gameManager.loadingPanel = ui.LoadingPanel;
        gameManager.menuCam = train.MenuCam;
        gameManager.playerControl = train.Player;
        gameManager.navMesh = navMesh;
        gameManager.enemySpawner = enemySpawner;
        gameManager.enviromentSpawner = enviromentSpawner;
        gameManager.startGame = SoundLibrary.Get(GameSounds.WeaponChange);
        gameManager.leaveStation = SoundLibrary.Get(GameSounds.StationBrake);
        gameManager.musicBossFight = SoundLibrary.Get(GameSounds.BossMusicLoop);
        gameManager.winGame = SoundLibrary.Get(GameSounds.Victory);
        gameManager.bossAppear = SoundLibrary.Get(GameSounds.BossAppear);
        gameManager.spiderPath = spiderPaths;
        gameManager.gameConfigs = configs;

        // The three moments of every stop, in the order the run relies on: the level controller hears
        // of the braking before the track hears the train stand, and hears last that it has left.
        train.StationStops.OnStationStopBegin += gameManager.SetOnStation;
        train.StationStops.OnTrainStopped += enviromentSpawner.OnTrainStop;
        train.StationStops.OnTrainLeft += gameManager.SetLeaveStation;

        CheckLinks(gameManager, enviromentSpawner, enemySpawner, flow);
        var parts = new GamePlaySceneParts(gameManager, enviromentSpawner, enemySpawner, flow, train.Player, train.Locomotive, train.StationStops);
        options.OnBuilt?.Invoke(parts);
        managerObject.SetActive(true);
        return parts;
    }

    // Every link the controllers read at scene start or later in the run.
    private static void CheckLinks(GameManager game, EnviromentSpawner track, EnemySpawner enemies, GameFlowManager flow)
    {
        new SceneLinkCheck(Name)
            .Require(game.menuUI, "GameManager.menuUI")
            .Require(game.menuUI?.gasSelectPopup, "MenuUI.gasSelectPopup")
            .Require(game.menuUI?.recommendWeaponPopup, "MenuUI.recommendWeaponPopup")
            .Require(game.menuUI?.upgradePanel, "MenuUI.upgradePanel")
            .Require(game.GameHud, "GameManager.GameHud")
            .Require(game.tutAttack, "GameManager.tutAttack")
            .Require(game.joystick, "GameManager.joystick")
            .Require(game.gunReward, "GameManager.gunReward")
            .Require(game.waitingBg, "GameManager.waitingBg")
            .Require(game.internet, "GameManager.internet")
            .Require(game.loadingPanel, "GameManager.loadingPanel")
            .Require(game.menuCam, "GameManager.menuCam")
            .Require(game.playerControl, "GameManager.playerControl")
            .Require(game.navMesh, "GameManager.navMesh")
            .Require(game.enemySpawner, "GameManager.enemySpawner")
            .Require(game.enviromentSpawner, "GameManager.enviromentSpawner")
            .Require(game.startGame, "GameManager.startGame")
            .Require(game.leaveStation, "GameManager.leaveStation")
            .Require(game.musicBossFight, "GameManager.musicBossFight")
            .Require(game.winGame, "GameManager.winGame")
            .Require(game.bossAppear, "GameManager.bossAppear")
            .Require(game.spiderPath, "GameManager.spiderPath")
            .Require(game.gameConfigs, "GameManager.gameConfigs")
            .Require(track.gasSelectPopup, "EnviromentSpawner.gasSelectPopup")
            .Require(track.train, "EnviromentSpawner.train")
            .Require(track.playerTrainSpline, "EnviromentSpawner.playerTrainSpline")
            .Require(track.gasStationControllerTemplate, "EnviromentSpawner.gasStationControllerTemplate")
            .Require(track.boardStationControllerTemplate, "EnviromentSpawner.boardStationControllerTemplate")
            .Require(track.playerCharacterController, "EnviromentSpawner.playerCharacterController")
            .Require(track.trainRailSplines, "EnviromentSpawner.trainRailSplines")
            .Require(enemies.train, "EnemySpawner.train")
            .Require(enemies.playerTrainSpline, "EnemySpawner.playerTrainSpline")
            .Require(enemies.onBossAppear, "EnemySpawner.onBossAppear")
            .Require(flow.EndGameFadeCanvasGroup, "GameFlowManager.EndGameFadeCanvasGroup")
            .Require(flow.WinFadeCanvasGroup, "GameFlowManager.WinFadeCanvasGroup")
            .Require(flow.WinGameMessage, "GameFlowManager.WinGameMessage")
            .Require(flow.VictorySound, "GameFlowManager.VictorySound")
            .ThrowIfAnyMissing();
    }

    private static void SkyAndLight(RenderSettings settings)
    {
        settings.SkyColor = new Color(0.5f, 0.7f, 0.93f);
        settings.HorizonColor = new Color(0.86f, 0.88f, 0.9f);
        settings.AmbientColor = new Color(0.4f, 0.42f, 0.47f);
        settings.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        settings.SunColor = new Color(1f, 0.95f, 0.84f);
        settings.SunIntensity = 1f;
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.8f, 0.85f, 0.9f);
        settings.FogDensity = 0.008f;
    }
}
