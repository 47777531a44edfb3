/*
 * Plays two launches of the game at the same time, each in its own world on its own thread, and
 * checks that nothing one does shows up in the other. The test thread starts both launches, joins
 * them and only then reads what each recorded; a failure inside a launch is stored there and
 * thrown again on the test thread. A two-party barrier cuts the play into four phases, and both
 * launches must signal it equally often, whether directly or through InTurn. The game's statics
 * are read on the launch's own thread, and the references are kept for the comparison at the end.
 */
using System.Runtime.ExceptionServices;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Input;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;
using Gunrail.Engine.UI;
using Gunrail.Engine.Web;
using Gunrail.Game.Ads;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Run.EventHub;
using Gunrail.Game.Scenes;
using Gunrail.Game.Track;
using Gunrail.Services.Analytics;

namespace Gunrail.Game.Tests.Worlds;

/// <summary>Two launches of the game at once, one world per thread, played through a level each.</summary>
public sealed class TwoWorldsTests
{
    [Fact]
    public void Two_worlds_on_two_threads_each_win_a_level_and_neither_sees_the_others_state()
    {
        // The two launches differ in gold, weapon and booster, so a value that crossed over would
        // not match what its own launch expects. Booster 0.5 against 0, for example, shows up in
        // BoosterGoldAtWin.
        var launches = new[]
        {
            new Launch("A", first: true, gold: 0, weapon: 0, boosterGoldPercent: 0.5f),
            new Launch("B", first: false, gold: 1000, weapon: 1, boosterGoldPercent: 0f),
        };

        // The phases line up so that a shared mark would show: A's scene starts (and registers its
        // single instances) before B's, both set their marks before either reads them, and the runs
        // to the win overlap. A world that fails leaves the barrier so the other is not kept waiting.
        using var together = new Barrier(launches.Length);
        // ToList creates the threads once. A lazy query would build new threads on each pass, and
        // Join would then be called on threads that were never started.
        var threads = launches.Select(launch => new Thread(() => launch.Run(together)) { Name = "World " + launch.Name }).ToList();
        threads.ForEach(thread => thread.Start());
        // The launches write to plain lists and properties without locks, so their results may be
        // read only after both threads have ended.
        threads.ForEach(thread => thread.Join());
        foreach (var launch in launches)
        {
            if (launch.Failure is { } failure)
            {
                // Capture keeps the stack trace from the world's thread, which a plain throw would
                // replace. If both launches failed, A's failure is the one reported, as it comes
                // first in the array.
                ExceptionDispatchInfo.Capture(failure).Throw();
            }
        }

        var (a, b) = (launches[0], launches[1]);
        foreach (var launch in launches)
        {
            // The recorder belongs to the launch, so an event logged into the wrong world would
            // give a count of two here and of zero in the other launch.
            Assert.Equal(1, launch.Analytics.Names.Count(name => name == "Checkpoint1"));
            Assert.Equal(["StartLevel_0"], launch.Analytics.Names.Where(name => name.StartsWith("StartLevel_", StringComparison.Ordinal)));
            // The list must hold one entry with the launch's own name. A win told twice, or one
            // told from the other thread, fails the comparison.
            Assert.Equal([launch.Name], launch.Wins);
            Assert.Equal(1, launch.LevelAtWin);
            Assert.Empty(launch.Deaths);
            Assert.Equal([launch.Name], launch.Dispatched);
            Assert.Equal(launch.BoosterGoldPercent, launch.BoosterGoldAtWin);
            // The list must hold the launch's own weapon and nothing more: [0] for A and [1] for
            // B.
            Assert.Equal([launch.Weapon], launch.ExceptionsAtWin);
            // For A this shows that the reload cleared the booster, from 0.5 to 0. B began at 0,
            // so there it shows that nothing came across.
            Assert.Equal(0f, launch.BoosterGoldAfterReload);
        }

        // Both launches end 150 above their starting gold: 0 + 150 and 1000 + 150. A purse shared
        // between the worlds could not give both totals.
        Assert.Equal(150, a.GoldAfterReload);
        Assert.Equal(1150, b.GoldAfterReload);
        Assert.NotSame(a.Instances.World, b.Instances.World);
        // The objects are paired by key and compared by reference, since equal contents would say
        // nothing about sharing.
        Assert.All(a.Instances.Of(), pair => Assert.NotSame(pair.Value, b.Instances.Of()[pair.Key]));
    }

    /// <summary>One launch of the game: its world, its devices, what it saw.</summary>
    private sealed class Launch(string name, bool first, int gold, int weapon, float boosterGoldPercent)
    {
        /// <summary>
        /// Thirty frames make one second of game time, which is why the limits given to RunUntil
        /// are written as 30 times a number of seconds.
        /// </summary>
        private const float FrameDelta = 1f / 30f;
        private readonly VirtualInputBackend _input = new();

        public string Name { get; } = name;

        public int Weapon { get; } = weapon;

        public float BoosterGoldPercent { get; } = boosterGoldPercent;

        public RecordingAnalyticsService Analytics { get; } = new();

        public List<string> Wins { get; } = [];

        public List<string> Deaths { get; } = [];

        public List<string> Dispatched { get; } = [];

        public SingleInstances Instances { get; private set; } = null!;

        public int LevelAtWin { get; private set; }

        public float BoosterGoldAtWin { get; private set; }

        public List<int> ExceptionsAtWin { get; private set; } = [];

        public float BoosterGoldAfterReload { get; private set; }

        public int GoldAfterReload { get; private set; }

        public Exception? Failure { get; private set; }

        /// <summary>
        /// Nothing may escape from here, because an unhandled exception on a thread of its own
        /// would end the test process instead of failing the test.
        /// </summary>
        public void Run(Barrier together)
        {
            try
            {
                Play(together);
            }
            catch (Exception failure)
            {
                Failure = failure;
            }
            finally
            {
                together.RemoveParticipant();
            }
        }

        private void Play(Barrier together)
        {
            // Every device is given here, so the run does not depend on what a world has by default.
            var files = new MemoryFileSystem();
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            // The content is copied into memory under the same path that ResourcesRoot names, so
            // the game finds it there and the run does not write to the disk.
            files.CopyFromDisk(content);
            // Both worlds get the same seed, so the differences between the runs come from the
            // launch's own values. Each has its own file system object and a root folder named
            // after the launch.
            using var test = new GameTestWorld(new WorldOptions
            {
                Seed = 7,
                Paths = PlatformPaths.UnderRoot(Path.Combine(Path.GetPathRoot(content)!, "gunrail-in-memory", Name)),
                FileSystem = files,
                ResourcesRoot = content,
                Network = new FakeNetworkReachability(NetworkReachability.ViaLocalArea),
                Web = new FakeWebRequests(),
            }, FrameDelta);
            var world = test.World;
            var host = test.Host;
            world.Preferences = new InMemoryPreferenceStore();
            // These statics take no world as an argument. The test relies on them reaching the
            // world of the calling thread, so they must be set here and not on the test thread.
            PlayerStateStore.Money = gold;
            PlayerStateStore.CurrentPlayerWeapon0 = Weapon;

            // What a host's first scene holds beside the game: the ad facade and the dispatcher.
            var launch = world.CreateObject("Launch");
            // The run goes through the loading scene, the game scene and a reload, and the ad
            // controller and dispatcher have to outlive those loads to be found afterwards.
            world.MarkSurviveSceneLoads(launch);
            launch.AddComponent<AdsController>();
            launch.AddComponent<MainThreadDispatcher>();

            GameSetup.Configure(world, new GameHostOptions { Audio = NullAudioBackend.Instance, Input = _input, Analytics = Analytics });

            // A listener records where it was called from: another world's broadcast comes on that world's thread.
            var thread = Environment.CurrentManagedThreadId;
            // If B's win reached A's listener, A's Wins would gain "another world's thread", and
            // the comparison in the test would fail.
            string Here() => Environment.CurrentManagedThreadId == thread ? Name : "another world's thread";
            EventManager.AddListener<AllObjectivesCompletedEvent>(_ => Wins.Add(Here()));
            EventManager.AddListener<PlayerDeathEvent>(_ => Deaths.Add(Here()));
            world.Scenes.LoadNow(LoadingScene.Name);
            // A gets through its whole load before B begins. The extra frame lets the new scene
            // run once before its instances are read.
            InTurn(together, () =>
            {
                Require(host.RunUntil(() => world.Scenes.ActiveScene.Name == GamePlayScene.Name, 30 * 10), "the game scene never loaded");
                host.RunFrame();
            });

            // The references are taken now because the test thread, which compares them later,
            // belongs to neither world.
            Instances = SingleInstances.Take(world);

            // The raiders fight back now; this test is about what the worlds share, not the fight.
            world.FindObjectOfType<PlayerHealth>()!.Invincible = true;
            PlayerCharacterController.BoosterGoldPercent = BoosterGoldPercent;
            // The action runs in a later frame. Both are queued before the barrier opens and A's
            // frame comes first, so with a shared queue A would run B's action and B's Dispatched
            // would hold "another world's thread".
            MainThreadDispatcher.Instance!.Enqueue(() => Dispatched.Add(Here()));
            together.SignalAndWait();
            InTurn(together, host.RunFrame);

            var play = UIQuery.FindButton(world, "Play");
            Require(play is not null, "no Play button");
            _input.ClickMouse(play!.Value.Center);
            // The object is looked up once, before the win, and the loop below then polls whether
            // it has become active.
            var winScreen = world.FindObjectOfType<GameFlowManager>()!.WinFadeCanvasGroup!.SceneObject;
            // The limit is 7200 frames, which is 240 seconds of game time.
            var won = host.RunUntil(
                () =>
                {
                    // A player closes whatever a station's shop offers and rides on.
                    if (world.Time.FrameCount % 10 == 0 && UIQuery.FindButton(world, "Skip") is { } next)
                    {
                        _input.ClickMouse(next.Center);
                    }

                    return winScreen.ActiveSelf;
                },
                30 * 240);
            Require(won, $"no win after {world.Time.Time:F0} s");
            // These are read before anything on the win screen is pressed, because the reload that
            // follows clears the booster. The spread copies the weapon list, so later changes to
            // the static list do not reach the result.
            LevelAtWin = PlayerStateStore.Level;
            BoosterGoldAtWin = PlayerCharacterController.BoosterGoldPercent;
            ExceptionsAtWin = [.. GasStationController.weaponExceptionList];

            // Neither world goes on to its reload until both have read their values at the win.
            together.SignalAndWait();
            // The reload brings up the game scene again, so the change is detected by reference
            // and not by name.
            var played = world.Scenes.ActiveScene;
            Require(host.RunUntil(() => UIQuery.FindButton(world, "Next") is not null, 30 * 10), "no gun-reward card on the win screen");
            _input.ClickMouse(UIQuery.FindButton(world, "Next")!.Value.Center);
            Require(host.RunUntil(() => UIQuery.FindButton(world, "Collect") is not null, 30 * 10), "no Collect button on the win screen");
            _input.ClickMouse(UIQuery.FindButton(world, "Collect")!.Value.Center);
            Require(host.RunUntil(() => !ReferenceEquals(world.Scenes.ActiveScene, played), 30 * 5), "the game scene was not loaded again");
            host.RunFrame();
            GoldAfterReload = PlayerStateStore.Money;
            BoosterGoldAfterReload = PlayerCharacterController.BoosterGoldPercent;
        }

        // Runs the step in world A, then in world B, while the other waits.
        private void InTurn(Barrier together, Action step)
        {
            // The first launch signals after its step and the second before it, so one call uses
            // up exactly one phase in both. The first launch is released as soon as its own step
            // is done and may run on to its next signal while the second is still in its step.
            if (!first)
            {
                together.SignalAndWait();
            }

            step();
            if (first)
            {
                together.SignalAndWait();
            }
        }

        /// <summary>
        /// The message names the world, since the failure is thrown again on the test thread, where
        /// nothing else tells which launch it came from.
        /// </summary>
        private void Require(bool condition, string what)
        {
            if (!condition)
            {
                throw new InvalidOperationException($"World {Name}: {what}.");
            }
        }
    }

    /// <summary>The single instances and shared objects a world's statics hand out, taken on its thread.</summary>
    private sealed record SingleInstances(World World, MoneyPanel? Money, MainThreadDispatcher? Dispatcher, AdsController? Ads, GameConfigsSO Configs, PlayerDeathEvent Death)
    {
        /// <summary>
        /// Must be called on the world's own thread and after the game scene has loaded, as the
        /// instances can be null before that.
        /// </summary>
        public static SingleInstances Take(World world) => new(
            world, MoneyPanel.Instance, MainThreadDispatcher.Instance, AdsController.instance, GameConfigsSO.Instance, Events.PlayerDeathEvent);

        /// <summary>
        /// The checks come first because a null or an object of the wrong world would also count as
        /// "not the same" and let the comparison pass. Configs and the death event have no such
        /// check and are compared by reference alone.
        /// </summary>
        public Dictionary<string, object> Of()
        {
            Assert.NotNull(Money);
            Assert.NotNull(Dispatcher);
            Assert.NotNull(Ads);
            Assert.Same(World, Money.World);
            Assert.Same(World, Dispatcher.World);
            Assert.Same(World, Ads.World);
            return new() { ["MoneyPanel"] = Money, ["MainThreadDispatcher"] = Dispatcher, ["AdsController"] = Ads, ["GameConfigsSO"] = Configs, ["PlayerDeathEvent"] = Death };
        }
    }
}
