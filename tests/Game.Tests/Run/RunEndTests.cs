using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Rails;

namespace Gunrail.Game.Tests.Run;

// The first end event of a scene decides the run; nothing that comes after it stores, opens or moves anything.
public sealed class RunEndTests
{
    public static TheoryData<string, int> Deaths => new()
    {
        { "before the first station", 0 },
        { "in the boss fight", 1 },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_death_ends_the_run_where_it_happens_and_no_later_stop_win_or_boss_death_changes_it(string when, int level)
    {
        using var scene = new RunScene(level: level);
        scene.Test.Host.RunFrame();
        scene.Play();
        if (when == "in the boss fight")
        {
            // The boss falls on the frame after it appears; the player dies first.
            Assert.True(scene.RunUntil(() => scene.Game.isBossFight));
        }
        else
        {
            scene.RunSeconds(0.5);
        }

        var eventsAtDeath = scene.Events.Count();
        var stopsAtDeath = scene.Track._currentGasStation;
        scene.Player.PlayerHealth!.Kill();

        Assert.True(scene.Game.gameOver);
        scene.RunSeconds(30);
        Assert.Equal(StationStopState.Stopped, scene.Stops.State);
        Assert.False(scene.Locomotive.EnginesOn);
        var standing = scene.Locomotive.RouteDistance;

        // A late win and a late level end store nothing and leave the lose screen.
        scene.Game.OnCompleteLevel();
        EventManager.Broadcast(new AllObjectivesCompletedEvent());
        scene.Game.OnCompleteStation();
        scene.RunSeconds(5);

        Assert.False(scene.Flow.IsWin);
        Assert.True(scene.LoseScreen.SceneObject.ActiveSelf);
        Assert.Equal((0, level), (PlayerStateStore.Chapter, PlayerStateStore.Level));
        Assert.Equal(standing, scene.Locomotive.RouteDistance);
        Assert.Equal(stopsAtDeath, scene.Track._currentGasStation);
        Assert.Equal(["DieLevel_" + level], scene.Events.Skip(eventsAtDeath));
    }

    [Fact]
    public void The_stop_after_a_death_before_a_station_opens_no_station()
    {
        using var scene = new RunScene();
        scene.Test.Host.RunFrame();
        scene.Play();
        scene.RunSeconds(0.5);

        scene.Player.PlayerHealth!.Kill();
        scene.RunSeconds(30);

        // Without the end of the run, this stop would count as the first station's and open its shop.
        Assert.Equal(0, scene.Track._currentGasStation);
        Assert.DoesNotContain(scene.Events, e => e.StartsWith("EndStation_", StringComparison.Ordinal));
        Assert.Null(scene.Game.menuUI!.gasSelectPopup!._currentGasStation);
        Assert.All(scene.Stations, s => Assert.False(s.turrets[0].ActiveSelf));
        Assert.True(scene.Locomotive.RouteDistance < RunScene.Middle(1) - 10f);
    }

    [Fact]
    public void A_death_on_the_win_screen_stores_and_logs_nothing()
    {
        using var scene = new RunScene();
        scene.Test.Host.RunFrame();
        scene.Play();
        Assert.True(scene.RunUntil(() => scene.Flow.IsRunDecided));
        var events = scene.Events.ToArray();

        scene.Player.PlayerHealth!.Kill();
        scene.RunSeconds(10);

        Assert.True(scene.Flow.IsWin);
        Assert.False(scene.LoseScreen.SceneObject.ActiveSelf);
        Assert.Equal(1, PlayerStateStore.Level);
        Assert.Equal(events, scene.Events);
        Assert.Equal(RunScene.Middle(3), scene.Locomotive.RouteDistance, 0.01f);
    }

    [Fact]
    public void The_run_controller_stops_listening_when_its_scene_goes()
    {
        using var scene = new RunScene();
        scene.Test.Host.RunFrame();
        Assert.Equal(2, EventManager.ListenerCount<PlayerDeathEvent>());
        scene.Game.ReloadScene(1);
        Assert.True(scene.RunUntil(() => scene.ScenesBuilt == 2, 1));
        Assert.Equal(2, EventManager.ListenerCount<PlayerDeathEvent>());

        scene.World.Scenes.Register("Elsewhere", _ => { });
        scene.World.Scenes.LoadScene("Elsewhere");
        scene.Test.Host.RunFrame();
        Assert.Equal(0, EventManager.ListenerCount<PlayerDeathEvent>());
    }
}
