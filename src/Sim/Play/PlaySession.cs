using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Gunrail.Autoplay;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Input;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Web;
using Gunrail.Game;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Progression;
using Gunrail.Game.Replay;
using Gunrail.Game.Run;
using Gunrail.Game.Run.EventHub;
using Gunrail.Game.Scenes;
using Gunrail.Game.Settings;
using Gunrail.Services.Analytics;

namespace Gunrail.Sim.Play;

/// <summary>
/// The real game, headless, from the loading scene on, played by a bot for a number of level runs in a
/// row. Each run starts when the game scene is loaded and ends when it is loaded again (after the
/// win or lose screen) or at the time-out. Everything outside the process is local: the preference
/// file in the data folder, a recorded analytics trace, a network that is always there, and the
/// simulated ad networks, whose house advertisements the bot watches and closes.
/// </summary>
public sealed class PlaySession : IDisposable
{
    private const double RunTimeoutSeconds = 1200;

    private readonly HeadlessHost _host;
    private readonly RecordingAnalyticsService _analytics;
    private readonly VirtualInputBackend _input = new();
    private readonly IBot _bot;
    private readonly ulong _seed;
    private readonly ErrorWatch _errors = new();
    private int _kills;

    // Events before this index belong to earlier runs; a run owns everything from the end of the one before.
    private int _eventCursor;

    // The same for error lines: those of the set-up belong to the first run.
    private int _errorCursor;

    private readonly ReplayRecorder? _recorder;

    /// <summary>A session; with <paramref name="record"/> it is recorded to the data folder's <c>state/replays/</c> (see <see cref="ReplayPath"/>).</summary>
    public PlaySession(string dataFolder, ulong seed, string botName, Log log, GameSettings? settings = null, BotProfile? profile = null, bool record = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.AddSink(_errors);
        _seed = seed;
        _host = new HeadlessHost(new WorldOptions
        {
            Seed = seed,
            Log = log,
            Paths = PlatformPaths.UnderRoot(dataFolder),
            FileSystem = UnsyncedFileSystem.Instance,
            Network = new FakeNetworkReachability(NetworkReachability.ViaLocalArea),
            Web = new FakeWebRequests(),
        });
        var world = _host.World;
        _analytics = new RecordingAnalyticsService(() => world.Time.FrameCount);
        _bot = Bots.Create(botName, seed, GameTags.Enemy, GameTags.Board, profile, GameTags.WeakPoint);

        // A session is one launch of the app: its world starts with fresh once-per-launch marks. The
        // ad networks and the remote configuration answer on the host's clock at the start of a
        // frame, and the calendar is that clock, so the same seed shows the same ads at the same
        // frames and names the store's files the same way.
        var options = new GameHostOptions
        {
            Settings = settings ?? new GameSettings(),
            FilePreferences = true,
            Input = _input,
            OutsideServices = OutsideServices.OnWorldClock,
            Analytics = _analytics,
            PlayerSettings = new InMemoryPlayerSettingsStorage(),
        };
        if (record)
        {
            _recorder = ReplayRecorder.Start(world, new ReplayStart
            {
                Host = "play",
                Bot = botName,
                Seed = seed,
                StartUtc = DateTimeOffset.UnixEpoch,
                FileTime = DateTimeOffset.UtcNow,
                Settings = options.Settings,
                PlayerSettings = options.PlayerSettings,
                FilePreferences = true,
                Version = GameVersion.Text,
            }) ?? throw new InvalidOperationException("The session cannot be recorded; the log says why.");
            options = _recorder.Apply(options);
        }

        GameSetup.Configure(world, options);
        _recorder?.Attach();
        EventManager.AddListener<EnemyKillEvent>(OnKill);
        world.Scenes.LoadNow(LoadingScene.Name);
    }

    public World World => _host.World;

    /// <summary>The replay being written; null when the session is not recorded.</summary>
    public string? ReplayPath => _recorder?.Path;

    /// <summary>Plays one level run and reports it.</summary>
    public RunResult PlayRun(int run)
    {
        var world = _host.World;
        var stopwatch = Stopwatch.StartNew();
        if (!RunUntil(() => world.Scenes.ActiveScene.Name == GamePlayScene.Name && world.Scenes.PendingLoad is null, RunTimeoutSeconds))
        {
            throw new InvalidOperationException("The game scene never loaded.");
        }

        var scene = world.Scenes.ActiveScene;
        var firstEvent = _eventCursor;
        var firstFrame = world.Time.FrameCount;
        var startTime = world.Time.Time;
        _kills = 0;
        var chapterBefore = PlayerStateStore.Chapter;
        var levelBefore = PlayerStateStore.Level;
        var goldBefore = PlayerStateStore.Money;
        var goldSeen = goldBefore;
        var goldEarned = 0L;
        var goldSpent = 0L;
        var result = "timeout";

        // The end-of-game flow belongs to this run's scene; read its verdict each frame until the reload.
        var flow = world.FindObjectOfType<GameFlowManager>();

        // The game's own figures of the run, read once it is over; the scene's reload leaves them be.
        var stats = world.FindObjectOfType<GameManager>()?.run?.Stats;
        var reloaded = RunUntil(() =>
        {
            // Gold moves both ways in a run (coins, the level's pay, purchases): keep both sums.
            var gold = PlayerStateStore.Money;
            if (gold > goldSeen)
            {
                goldEarned += gold - goldSeen;
            }
            else
            {
                goldSpent += goldSeen - gold;
            }

            goldSeen = gold;
            if (flow is { IsRunDecided: true } && flow.IsAlive())
            {
                result = flow.IsWin ? "won" : "lost";
            }

            return !ReferenceEquals(world.Scenes.ActiveScene, scene);
        }, RunTimeoutSeconds);

        if (!reloaded)
        {
            result = "timeout";
            world.Log.Warning($"Run {run} timed out after {RunTimeoutSeconds} s of game time; on screen: {DescribeScreen(world)}.");
        }

        _eventCursor = _analytics.Events.Count;
        var errors = _errors.Count - _errorCursor;
        _errorCursor += errors;
        return new RunResult
        {
            Run = run,
            Seed = _seed,
            ChapterBefore = chapterBefore,
            LevelBefore = levelBefore,
            ChapterAfter = PlayerStateStore.Chapter,
            LevelAfter = PlayerStateStore.Level,
            Result = result,
            GoldBefore = goldBefore,
            GoldAfter = PlayerStateStore.Money,
            Stations = CountEvents(firstEvent, "EndStation_"),
            EnemiesKilled = _kills,
            GoldEarned = goldEarned,
            GoldSpent = goldSpent,
            BoostersBought = CountEvents(firstEvent, "BuyBooster_"),
            WeaponsBought = CountEvents(firstEvent, "BuyWeapon_"),
            UpgradesBought = CountEvents(firstEvent, "UpgradeHP") + CountEvents(firstEvent, "UpgradeSpeed") + CountEvents(firstEvent, "UpgradeAtk"),
            ShotsFired = stats?.ShotsFired ?? 0,
            ShotsHit = stats?.ShotsHit ?? 0,
            DamageTaken = stats?.DamageTaken ?? 0,
            DamageBySource = stats is null ? new SortedDictionary<string, double>(StringComparer.Ordinal) : new SortedDictionary<string, double>(stats.DamageBySource.ToDictionary(), StringComparer.Ordinal),
            HealthLeft = stats?.HealthLeft ?? 0,
            Stars = stats?.Stars ?? 0,
            FightSeconds = stats?.FightSeconds ?? 0,
            EmptyMagazineSeconds = stats?.EmptyMagazineSeconds ?? 0,
            Weapons = stats is null ? [] : WeaponUses(stats),
            Frames = world.Time.FrameCount - firstFrame,
            SimSeconds = world.Time.Time - startTime,
            WallMs = stopwatch.ElapsedMilliseconds,
            Events = EventsSince(firstEvent),
            Errors = errors,
        };
    }

    // The kill listener lives in the world's event hub and goes with it; the remote configuration closes with the world.
    public void Dispose()
    {
        _recorder?.Finish();
        _host.World.Log.RemoveSink(_errors);
        _host.Dispose();
    }

    private bool RunUntil(Func<bool> done, double seconds)
    {
        var frames = (int)(seconds / _host.FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            _bot.Act(_host.World, _input);
            _recorder?.BeginFrame(_host.FrameDelta);
            _host.RunFrame();
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    private void OnKill(EnemyKillEvent evt) => _kills++;

    private static List<WeaponUse> WeaponUses(RunStats stats) =>
    [
        .. stats.Weapons.Select(w => new WeaponUse
        {
            Weapon = w.Weapon,
            FightSeconds = w.FightSeconds,
            EmptyMagazineSeconds = w.EmptyMagazineSeconds,
            DamageByKind = new Dictionary<string, double>(w.DamageByKind, StringComparer.Ordinal),
        }),
    ];

    // What a player would see when stuck: the buttons that could be pressed, and the time scale.
    private static string DescribeScreen(World world)
    {
        var buttons = new List<ButtonView>();
        UIQuery.GetButtons(world, buttons);
        var names = buttons.Select(b => $"\"{b.Label}\" ({b.Name}{(b.IsReachable ? string.Empty : ", covered")})");
        return $"time scale {world.Time.TimeScale}, buttons [{string.Join(", ", names)}]";
    }

    private int CountEvents(int first, string prefix)
    {
        var count = 0;
        for (var i = first; i < _analytics.Events.Count; i++)
        {
            if (_analytics.Events[i].Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    private JsonArray EventsSince(int first)
    {
        var events = new JsonArray();
        for (var i = first; i < _analytics.Events.Count; i++)
        {
            var evt = _analytics.Events[i];
            if (evt.Parameters.Count == 0)
            {
                events.Add(evt.Name);
                continue;
            }

            var parameters = new JsonObject();
            foreach (var parameter in evt.Parameters)
            {
                parameters[parameter.Name] = parameter.Value switch
                {
                    long number => JsonValue.Create(number),
                    double number => JsonValue.Create(number),
                    _ => JsonValue.Create(Convert.ToString(parameter.Value, CultureInfo.InvariantCulture)),
                };
            }

            events.Add(new JsonObject { ["name"] = evt.Name, ["params"] = parameters });
        }

        return events;
    }

    /// <summary>
    /// Stores the level after the one the game is about to play, as a win would but paying nothing,
    /// and loads the game scene on it: how a career of runs moves on past a level it gave up on.
    /// </summary>
    public void SkipLevel()
    {
        var world = _host.World;
        world.MakeCurrent();
        var configs = world.Resources.Load(GameConfigsSO.ResourcePath) as GameConfigsSO
            ?? throw new InvalidOperationException("The game's tables could not be loaded to move past a level.");
        var chapter = PlayerProgress.Chapter;
        var level = PlayerProgress.Level(configs);
        if (Gunrail.Game.Rules.ProgressRules.IsChaptersLastLevel(level, configs.GetLevelDatas(chapter).Length))
        {
            PlayerStateStore.Chapter = Gunrail.Game.Rules.ProgressRules.NextChapter(chapter);
            PlayerStateStore.Level = 0;
        }
        else
        {
            PlayerStateStore.Level = level + 1;
        }

        world.Scenes.LoadNow(GamePlayScene.Name);
    }
}
