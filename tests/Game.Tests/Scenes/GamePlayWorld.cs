using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Input;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Engine.Web;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Track;
using Gunrail.Rails;
using Gunrail.Services.Analytics;

namespace Gunrail.Game.Tests.Scenes;

/// <summary>
/// The game set up headless and its game scene loaded through the game's own builder, with the
/// controllers of the scene built last at hand. The world's preferences are in memory, analytics are
/// recorded, the network and the web are fakes and input is virtual.
/// </summary>
internal sealed class GamePlayWorld : IDisposable
{
    public const string ConnectivityCheckUrl = "https://check.test/";

    // What a player presses to take nothing from the station's shop or the weapon recommendation.
    private static readonly string[] s_declines = ["Skip", "No thanks"];

    private GamePlayWorld(GameTestWorld test) => Test = test;

    public GameTestWorld Test { get; }

    public World World => Test.World;

    public HeadlessHost Host => Test.Host;

    public RecordingAnalyticsService Analytics { get; } = new();

    public FakeNetworkReachability Network { get; } = new();

    public FakeWebRequests Web { get; } = new();

    public VirtualInputBackend Input { get; } = new();

    public int ScenesBuilt { get; private set; }

    /// <summary>The controllers of the scene built last.</summary>
    public GamePlaySceneParts Parts { get; private set; } = null!;

    public GameManager GameManager => Parts.GameManager;

    public EnviromentSpawner EnviromentSpawner => Parts.EnviromentSpawner;

    public EnemySpawner EnemySpawner => Parts.EnemySpawner;

    public GameFlowManager GameFlow => Parts.GameFlowManager;

    public PlayerCharacterController Player => Parts.Player;

    public Locomotive Locomotive => Parts.Locomotive;

    public StationStopController Stops => Parts.StationStops;

    public IReadOnlyList<GasStationController> Stations => EnviromentSpawner._gasStationControllerList!;

    public IReadOnlyList<Spline> Splines => EnviromentSpawner.trainRailSplines;

    /// <summary>Every stop notification of the train in the scene built last, with the route distance at which it came.</summary>
    public List<(string Moment, float At)> StopTrace { get; } = [];

    public IEnumerable<string> Events => Analytics.Names;

    /// <summary>The test provokes errors whose line contains <paramref name="fragment"/>; see <see cref="GameTestWorld.ExpectError(string)"/>.</summary>
    public void ExpectError(string fragment) => Test.ExpectError(fragment);

    /// <summary>
    /// Sets the game up as a first launch, stores the start (chapter, level, and the first weapon
    /// slot when given), lets <paramref name="beforeLoad"/> touch the world, then loads the game
    /// scene built with <paramref name="configs"/> (the packaged tables when none).
    /// </summary>
    public static GamePlayWorld Load(
        GameConfigsSO? configs = null,
        int chapter = 0,
        int level = 0,
        int? weapon0 = null,
        NetworkReachability reachability = NetworkReachability.ViaLocalArea,
        Action<World>? beforeLoad = null,
        float frameDelta = 1f / 60f)
    {
        var scene = new GamePlayWorld(new GameTestWorld(frameDelta: frameDelta));
        var world = scene.World;

        // A new world is a new launch of the app.
        GameManager.flag = true;
        scene.Network.Reachability = reachability;
        world.Network = scene.Network;
        world.Web = scene.Web;
        GameSetup.Configure(world, new GameHostOptions
        {
            Settings = new GameSettings { ConnectivityCheckUrl = ConnectivityCheckUrl },
            Input = scene.Input,
            Analytics = scene.Analytics,
        });
        PlayerStateStore.Chapter = chapter;
        PlayerStateStore.Level = level;
        if (weapon0 is { } weapon)
        {
            PlayerStateStore.CurrentPlayerWeapon0 = weapon;
        }

        GamePlayScene.Register(world, new GamePlaySceneOptions { Configs = configs, OnBuilt = scene.Watch });
        beforeLoad?.Invoke(world);
        world.Scenes.LoadNow(GamePlayScene.Name);
        return scene;
    }

    public void Dispose() => Test.Dispose();

    public void Play() => GameManager.OnClickButton_PlayButton();

    /// <summary>Route distance at which the train stands beside station <paramref name="station"/>.</summary>
    public float StationDistance(int station) => Locomotive.Route.GetNearestDistance(Stations[station].Transform.Position);

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 120) =>
        Host.RunUntil(condition, (int)Math.Ceiling(seconds / Host.FrameDelta));

    /// <summary>
    /// Steps like <see cref="RunUntil"/> while a player who wants none of the offers closes the
    /// station's shop and the weapon recommendation whenever one shows.
    /// </summary>
    public bool RunDecliningOffersUntil(Func<bool> condition, double seconds = 120) =>
        RunUntil(
            () =>
            {
                foreach (var decline in s_declines)
                {
                    if (UIQuery.FindButton(World, decline) is { } button)
                    {
                        Input.ClickMouse(button.Center);
                        break;
                    }
                }

                return condition();
            },
            seconds);

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// The box around every renderer under <paramref name="root"/> (inactive ones too), in world space
    /// or in the space of <paramref name="space"/>.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) Bounds(SceneObject root, Transform? space = null)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            var matrix = renderer.Transform.LocalToWorldMatrix;
            if (space is not null)
            {
                matrix *= space.WorldToLocalMatrix;
            }

            var half = renderer.Size / 2f;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = renderer.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var point = Vector3.Transform(local, matrix);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        return (min, max);
    }

    private void Watch(GamePlaySceneParts parts)
    {
        ScenesBuilt++;
        Parts = parts;
        StopTrace.Clear();
        var locomotive = parts.Locomotive;
        parts.StationStops.OnStationStopBegin += () => StopTrace.Add(("begin", locomotive.RouteDistance));
        parts.StationStops.OnTrainStopped += () => StopTrace.Add(("stopped", locomotive.RouteDistance));
        parts.StationStops.OnTrainLeft += () => StopTrace.Add(("left", locomotive.RouteDistance));
    }
}
