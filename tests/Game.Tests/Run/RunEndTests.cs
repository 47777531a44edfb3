/*
 * Brings a run to its end by death or by win, then sends further end events and checks that stored
 * progress, logged events, screens and the locomotive stay as the first one left them. Both death
 * tests share a helper that records the state, kills the player, lets the train come to rest and
 * then fires the late events. Listener counts on the static event hub are checked as well, since
 * listeners there could outlive their scene.
 */
using Gunrail.Game.Progression;
using Gunrail.Game.Run.EventHub;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Rails;

namespace Gunrail.Game.Tests.Run;

// The first end event of a scene decides the run; nothing that comes after it stores, opens or moves anything.
public sealed class RunEndTests
{
    private static GamePlayWorld Load(int level = 0) => GamePlayWorld.Load(RunTables.Configs, level: level, weapon0: 0, frameDelta: 0.05f);

    [Fact]
    public void A_death_before_the_first_station_ends_the_run_where_it_happens_and_no_later_stop_win_or_level_end_changes_it()
    {
        using var scene = Load();
        scene.Host.RunFrame();
        scene.Play();
        // Half a second is enough to get moving but leaves the first station still ahead.
        scene.RunSeconds(0.5);

        DieAndCheckNothingLaterCounts(scene, level: 0);
    }

    [Fact]
    public void A_death_in_the_boss_fight_ends_the_run_where_it_happens_and_no_later_boss_death_changes_it()
    {
        using var scene = Load(level: 1);
        scene.Host.RunFrame();
        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameManager.isBossFight));
        scene.RunSeconds(1);

        DieAndCheckNothingLaterCounts(scene, level: 1);

        scene.EnemySpawner.Boss!.Health!.Kill();
        scene.RunSeconds(5);
        Assert.False(scene.GameFlow.IsWin);
        // A win here would have stored chapter 1, level 0, so the unchanged pair shows that the
        // boss's death was not taken as one.
        Assert.Equal((0, 1), (PlayerStateStore.Chapter, PlayerStateStore.Level));
    }

    [Fact]
    public void The_stop_after_a_death_before_a_station_opens_no_station()
    {
        using var scene = Load();
        scene.Host.RunFrame();
        scene.Play();
        scene.RunSeconds(0.5);

        scene.Player.PlayerHealth!.Kill();
        scene.RunSeconds(30);

        // Without the end of the run, this stop would count as the first station's and open its shop.
        Assert.Equal(0, scene.EnviromentSpawner._currentGasStation);
        Assert.DoesNotContain(scene.Events, e => e.StartsWith("EndStation_", StringComparison.Ordinal));
        Assert.Null(scene.GameManager.menuUI!.gasSelectPopup!._currentGasStation);
        Assert.All(scene.Stations, s => Assert.All(s.turrets, t => Assert.False(t.ActiveSelf)));
        // The train came to rest more than 30 units short of the station, so this is the death's
        // own stop.
        Assert.True(scene.Locomotive.RouteDistance < scene.StationDistance(0) - 30f);
    }

    [Fact]
    public void A_death_on_the_win_screen_stores_and_logs_nothing()
    {
        using var scene = Load();
        scene.Host.RunFrame();
        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameFlow.IsRunDecided));
        // Copied to an array, so that events logged later cannot slip into the expected list.
        var events = scene.Events.ToArray();

        scene.Player.PlayerHealth!.Kill();
        scene.RunSeconds(10);

        Assert.True(scene.GameFlow.IsWin);
        Assert.False(scene.GameFlow.EndGameFadeCanvasGroup!.SceneObject.ActiveSelf);
        // The win itself moved the stored level from 0 to 1; the death must leave it there.
        Assert.Equal(1, PlayerStateStore.Level);
        Assert.Equal(events, scene.Events);
        Assert.Equal(scene.StationDistance(1), scene.Locomotive.RouteDistance, 0.1f);
    }

    [Fact]
    public void The_run_controller_stops_listening_when_its_scene_goes()
    {
        using var scene = Load();
        scene.Host.RunFrame();

        // The run controller, the end screens and the HUD that they hide.
        Assert.Equal(3, EventManager.ListenerCount<PlayerDeathEvent>());
        scene.GameManager.ReloadScene(1);
        Assert.True(scene.RunUntil(() => scene.ScenesBuilt == 2, 1));
        // Three again means that the old scene's listeners left as the new scene's joined; had
        // they stayed, the count would be six.
        Assert.Equal(3, EventManager.ListenerCount<PlayerDeathEvent>());

        // An empty scene adds no listeners of its own, so any that remain would belong to the
        // scene that went.
        scene.World.Scenes.Register("Elsewhere", _ => { });
        scene.World.Scenes.LoadScene("Elsewhere");
        scene.Test.Host.RunFrame();
        Assert.Equal(0, EventManager.ListenerCount<PlayerDeathEvent>());
    }

    private static void DieAndCheckNothingLaterCounts(GamePlayWorld scene, int level)
    {
        // Taken before the kill, because the death logs an event of its own that the last check
        // expects.
        var eventsAtDeath = scene.Events.Count();
        var stopsAtDeath = scene.EnviromentSpawner._currentGasStation;
        scene.Player.PlayerHealth!.Kill();

        Assert.True(scene.GameManager.gameOver);
        scene.RunSeconds(30);
        Assert.Equal(StationStopState.Stopped, scene.Stops.State);
        Assert.False(scene.Locomotive.EnginesOn);
        // Read only once the train has stopped, so any difference after the late calls means that
        // one of them moved it.
        var standing = scene.Locomotive.RouteDistance;

        // A late win and a late level end store nothing and leave the lose screen.
        scene.GameManager.OnCompleteLevel();
        EventManager.Broadcast(new AllObjectivesCompletedEvent());
        scene.GameManager.OnCompleteStation();
        scene.RunSeconds(5);

        Assert.False(scene.GameFlow.IsWin);
        Assert.True(scene.GameFlow.EndGameFadeCanvasGroup!.SceneObject.ActiveSelf);
        Assert.Equal((0, level), (PlayerStateStore.Chapter, PlayerStateStore.Level));
        Assert.Equal(standing, scene.Locomotive.RouteDistance);
        Assert.Equal(stopsAtDeath, scene.EnviromentSpawner._currentGasStation);
        // Skipping the events from before the death leaves exactly one, for example DieLevel_1 in
        // the boss level; a late win or station event would lengthen the list.
        Assert.Equal(["DieLevel_" + level], scene.Events.Skip(eventsAtDeath));
    }
}
