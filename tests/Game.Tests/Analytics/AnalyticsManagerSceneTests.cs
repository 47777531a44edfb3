/*
 * Checks that one analytics manager lives through a whole launch, whichever scene brings it up
 * first, and that the remote configuration is checked and fetched once. A counting wrapper is
 * registered as the world's remote configuration before any scene loads, since the manager starts
 * its check as it comes up. The tests then compare the instance, the number of managers and the
 * two counters after scene changes.
 */
using Gunrail.Engine;
using Gunrail.Game.Analytics;
using Gunrail.Game.Scenes;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Services.RemoteConfig;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Settings;

namespace Gunrail.Game.Tests.Analytics;

public sealed class AnalyticsManagerSceneTests
{
    // Regression: the copy in a reloaded game scene used to stay, unregistered, and fetch again.
    [Fact]
    public void The_game_scene_copy_destroys_itself_at_a_reload_and_the_fetch_runs_once_per_launch()
    {
        // Assigned from inside the callback that runs before the scene loads, hence nullable here.
        CountingRemoteConfig? remote = null;
        using var game = GamePlayWorld.Load(beforeLoad: world => remote = Attach(world));
        game.RunSeconds(0.5);
        var first = AnalyticsManager.Instance;
        Assert.NotNull(first);
        Assert.Equal(AnalyticsManagerLayout.TimeShowInters, first.timeShowInters);

        for (var reload = 0; reload < 2; reload++)
        {
            game.World.Scenes.LoadScene(GamePlayScene.Name);
            game.RunSeconds(0.5);
        }

        // The first load and two reloads make three builds, which proves that the scene's own copy
        // had the chance to appear each time.
        Assert.Equal(3, game.ScenesBuilt);
        Assert.Same(first, AnalyticsManager.Instance);
        // Inactive objects are counted too, so a copy that was merely switched off would fail the
        // test.
        Assert.Equal(1, game.World.CountObjectsOfType<AnalyticsManager>(includeInactive: true));
        Assert.Equal((1, 1), (remote!.Checks, remote.Fetches));
    }

    [Fact]
    public void At_launch_the_loading_scene_brings_the_manager_up_and_the_game_scene_keeps_it()
    {
        using var test = new GameTestWorld();
        var world = test.World;
        GameSetup.Configure(world);
        var remote = Attach(world);
        world.Scenes.LoadNow(GameSetup.FirstScene);
        var first = AnalyticsManager.Instance;
        Assert.NotNull(first);

        // Waiting for no pending load as well as the scene's name avoids checking in the middle of
        // a change.
        Assert.True(test.Host.RunUntil(() => world.Scenes.ActiveScene.Name == GamePlayScene.Name && world.Scenes.PendingLoad is null, 60 * 60));
        test.Host.RunFrames(2);
        Assert.Same(first, AnalyticsManager.Instance);
        Assert.Equal(1, world.CountObjectsOfType<AnalyticsManager>(includeInactive: true));
        Assert.Equal((1, 1), (remote.Checks, remote.Fetches));
    }

    /// <summary>
    /// Must run before the first scene load. The scheduler is attached to the world, so the
    /// service's answers arrive as frames run; the wall clock stands still at the Unix epoch.
    /// </summary>
    private static CountingRemoteConfig Attach(World world)
    {
        var scheduler = new ManualServiceScheduler(world.Clock);
        scheduler.AttachTo(world);
        var inner = RemoteConfigSource.Create(world, new RemoteConfigSettings(), scheduler, null, () => DateTimeOffset.UnixEpoch);
        var remote = new CountingRemoteConfig(inner);
        world.SetService<IRemoteConfig>(remote);
        return remote;
    }

    /// <summary>
    /// Counts each request before passing it on, so a call is counted even when the inner service
    /// refuses it or fails. Reads of values go straight through, uncounted.
    /// </summary>
    private sealed class CountingRemoteConfig(IRemoteConfig inner) : IRemoteConfig
    {
        public int Checks { get; private set; }

        public int Fetches { get; private set; }

        public RemoteConfigInfo Info => inner.Info;

        public IReadOnlyCollection<string> Keys => inner.Keys;

        public void CheckAndFixDependencies(Action<DependencyStatus> onChecked)
        {
            Checks++;
            inner.CheckAndFixDependencies(onChecked);
        }

        public void FetchAndActivate(Action<RemoteConfigFetchResult> onDone)
        {
            Fetches++;
            inner.FetchAndActivate(onDone);
        }

        public bool GetBoolean(string key, bool fallback) => inner.GetBoolean(key, fallback);

        public double GetDouble(string key, double fallback, double min = 0, double max = 1_000_000) => inner.GetDouble(key, fallback, min, max);

        public long GetLong(string key, long fallback, long min = 0, long max = 1_000_000) => inner.GetLong(key, fallback, min, max);

        public string GetString(string key, string fallback, int maxLength = 1024) => inner.GetString(key, fallback, maxLength);
    }
}
