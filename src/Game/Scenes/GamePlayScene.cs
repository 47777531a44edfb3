using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Combat.Weapons;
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

        // Stands in for the loading scene's manager when the game scene is the first one loaded.
        AnalyticsManagerLayout.Build(world);
        var configs = options.Configs ?? world.Resources.Load(GameConfigsSO.ResourcePath) as GameConfigsSO;

        // The run being played is read from the stored progress by the tables; without tables there
        // is no run, and the check below names the missing tables. Its chapter decides the land.
        var run = configs is null ? null : new LevelRun(configs);
        var look = SceneLook.Of(run?.Configs.GetChapterLook(run.Chapter));
        SkyAndLight(world.RenderSettings, look);
        var palette = new ScenePalette(look);

        // Laid for the longest level of the tables rather than the one about to be played, so every
        // level runs on the same land; without tables the link check below names what is missing.
        var splineCount = configs is null ? RailwayBuilder.SplineCountFor(0) : RailwayBuilder.SplineCountFor(configs.levelDataSO);
        var splines = LandscapeBuilder.Build(world, palette, look, splineCount, out var navMesh, out var spiderPaths);

        // The combatants enemies look through (the gunner joins as it is built), and the live enemies with their kill count.
        world.CreateObject(nameof(ActorsManager)).AddComponent<ActorsManager>();
        var enemyManager = world.CreateObject(nameof(EnemyManager)).AddComponent<EnemyManager>();
        var train = TrainBuilder.Build(world, splines, palette, configs);

        var checkout = run is null ? null : new StationCheckout(world, run);
        var links = new SceneLinks(Name);

        // The level controller's scene start reaches every other object of the scene, so it is made
        // switched off and switched on last, after everything else has woken.
        var managerObject = world.CreateObject(nameof(GameManager));
        managerObject.SetActive(false);
        var gameManager = managerObject.AddComponent<GameManager>();

        // The run's figures: the player's guns feed its shots and hits, the recorder the rest.
        var gunner = train.Player.SceneObject;
        var weaponsManager = gunner.GetComponent<PlayerWeaponsManager>();
        weaponsManager?.runStats = run?.Stats;
        var recorder = managerObject.AddComponent<RunRecorder>();
        recorder.run = run;
        recorder.enemies = enemyManager;
        recorder.weapons = weaponsManager;
        recorder.playerHealth = gunner.GetComponent<PlayerHealth>();
        var ui = InterfaceBuilder.Build(world, gameManager, run, checkout, links);

        var enviromentSpawner = world.CreateObject(nameof(EnviromentSpawner)).AddComponent<EnviromentSpawner>();
        enviromentSpawner.run = run;
        enviromentSpawner.checkout = checkout;
        links.Of(nameof(EnviromentSpawner))
            .Set(ref enviromentSpawner.trainRailSplines, [.. splines])
            .Set(ref enviromentSpawner.train, train.Root.Transform)
            .Set(ref enviromentSpawner.playerTrainSpline, train.Locomotive)
            .Set(ref enviromentSpawner.gasStationControllerTemplate, world.Templates.TryGet(GasStationTemplate.Name, out var station) ? station : null)
            .Set(ref enviromentSpawner.boardStationControllerTemplate, world.Templates.TryGet(BoardStationTemplate.Name, out var boardStation) ? boardStation : null)
            .Set(ref enviromentSpawner.gasSelectPopup, ui.Menu.gasSelectPopup)
            .Set(ref enviromentSpawner.playerCharacterController, train.Player);

        var enemySpawner = world.CreateObject(nameof(EnemySpawner)).AddComponent<EnemySpawner>();
        enemySpawner.run = run;
        train.BossFraming.spawner = enemySpawner;
        links.Of(nameof(EnemySpawner))
            .Set(ref enemySpawner.train, train.Root.Transform)
            .Set(ref enemySpawner.playerTrainSpline, train.Locomotive)
            .Set(ref enemySpawner.onBossAppear, () =>
            {
                gameManager.BossFight();
                if (enemySpawner.Boss?.Health is { } bossHealth)
                {
                    ui.BossHealthBar.Show(bossHealth);
                }
            });
        enemySpawner.demoBoss = world.Templates.TryGet(TemplateNames.BossJuggernaut, out var demoBoss) ? demoBoss : null;

        var flow = world.CreateObject(nameof(GameFlowManager)).AddComponent<GameFlowManager>();
        flow.run = run;
        links.Of(nameof(GameFlowManager))
            .Set(ref flow.EndGameFadeCanvasGroup, ui.LoseScreen)
            .Set(ref flow.WinFadeCanvasGroup, ui.WinScreen)
            .Set(ref flow.WinGameMessage, WinGameMessage)
            .Set(ref flow.VictorySound, SoundLibrary.Get(GameSounds.Upgrade));

        ui.Menu.upgradePanel?.playerUpgradeDataSO = configs?.playerUpgradeDataSO;
        gameManager.run = run;
        links.Of(nameof(GameManager))
            .Set(ref gameManager.menuUI, ui.Menu)
            .Set(ref gameManager.GameHud, ui.Hud)
            .Set(ref gameManager.tutAttack, ui.TutAttack)
            .Set(ref gameManager.joystick, ui.Joystick)
            .Set(ref gameManager.gunReward, ui.GunReward)
            .Set(ref gameManager.waitingBg, ui.WaitingBg)
            .Set(ref gameManager.internet, ui.Internet)
            .Set(ref gameManager.loadingPanel, ui.LoadingPanel)
            .Set(ref gameManager.menuCam, train.MenuCam)
            .Set(ref gameManager.playerControl, train.Player)
            .Set(ref gameManager.navMesh, navMesh)
            .Set(ref gameManager.enemySpawner, enemySpawner)
            .Set(ref gameManager.enviromentSpawner, enviromentSpawner)
            .Set(ref gameManager.startGame, SoundLibrary.Get(GameSounds.WeaponChange))
            .Set(ref gameManager.leaveStation, SoundLibrary.Get(GameSounds.StationBrake))
            .Set(ref gameManager.musicBossFight, SoundLibrary.Get(GameSounds.BossSting))
            .Set(ref gameManager.winGame, SoundLibrary.Get(GameSounds.Victory))
            .Set(ref gameManager.bossAppear, SoundLibrary.Get(GameSounds.BossAppear))
            .Set(ref gameManager.spiderPath, spiderPaths)
            .Set(ref gameManager.gameConfigs, configs);

        // The three moments of every stop, in the order the run relies on: the level controller hears
        // of the braking before the track hears the train stand, and hears last that it has left.
        train.StationStops.OnStationStopBegin += gameManager.SetOnStation;
        train.StationStops.OnTrainStopped += enviromentSpawner.OnTrainStop;
        train.StationStops.OnTrainLeft += gameManager.SetLeaveStation;

        links.ThrowIfAnyMissing();

        // The music survives the reload and follows each new run.
        MusicDirector.Of(world).Follow(run);
        var parts = new GamePlaySceneParts(run!, gameManager, enviromentSpawner, enemySpawner, flow, train.Player, train.Locomotive, train.StationStops);
        options.OnBuilt?.Invoke(parts);
        managerObject.SetActive(true);
        return parts;
    }

    private static void SkyAndLight(RenderSettings settings, SceneLook look)
    {
        settings.SkyColor = look.Sky;
        settings.HorizonColor = look.Horizon;
        settings.AmbientColor = look.Ambient;
        settings.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        settings.SunColor = look.Sun;
        settings.SunIntensity = 1f;
        settings.FogEnabled = true;
        settings.FogColor = look.Fog;
        settings.FogDensity = look.FogDensity;
    }
}
