using Gunrail.Engine.UI;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Rails;

namespace Gunrail.Game.Tests.Scenes;

/// <summary>The scene played through the run controller, the track spawner and the stations.</summary>
public sealed class GamePlayRunTests
{
    [Fact]
    public void The_hold_at_the_start_is_the_first_stop_and_leaves_the_first_station_armed()
    {
        using var scene = GamePlayWorld.Load();
        scene.Test.Host.RunFrame();
        var spawner = scene.EnviromentSpawner;
        var stations = spawner._gasStationControllerList!;

        // Braking is reported to the level controller first: had the track heard of the stand-still
        // first, it would have counted to 0 and spent the first station's trigger on the start.
        Assert.False(GameManager.IsPlayerOnStation);
        Assert.False(scene.GameManager.navMesh!.ActiveSelf);
        Assert.Equal(0, spawner._currentGasStation);
        Assert.Equal(2, stations.Count);
        Assert.All(stations, station => Assert.True(station.stopTrigger!.SceneObject.ActiveSelf));
        Assert.Equal(StationStopState.Stopped, scene.GameManager.playerControl!.trainStationController!.State);
    }

    // The first level's raiders chase and shoot the train; a gunner who cannot be hurt only rides and still reaches the win.
    [Fact]
    public void Pressing_Play_takes_an_unhurt_gunner_through_every_station_to_the_win_screen_whose_collect_pays_and_moves_on()
    {
        using var scene = GamePlayWorld.Load(frameDelta: 1f / 30f);
        var input = scene.Input;
        var host = scene.Test.Host;
        var world = scene.World;
        host.RunFrame();
        scene.Player.PlayerHealth!.Invincible = true;
        var stops = scene.GameManager.playerControl!.trainStationController!;
        var locomotive = stops.Locomotive!;
        var stations = scene.EnviromentSpawner._gasStationControllerList!;
        var standing = new List<float>();
        stops.OnTrainStopped += () => standing.Add(locomotive.RouteDistance);
        var travelled = false;
        stops.OnTrainLeft += () => travelled = GameManager.IsPlayerOnStation;

        var play = UIQuery.FindButton(world, "Play");
        Assert.NotNull(play);
        input.ClickMouse(play.Value.Center);
        var winScreen = scene.GameFlow.WinFadeCanvasGroup!.SceneObject;
        var won = host.RunUntil(
            () =>
            {
                // A player closes whatever the station's shop offers and rides on.
                if (world.Time.FrameCount % 10 == 0 && UIQuery.FindButton(world, "Skip") is { } next)
                {
                    input.ClickMouse(next.Center);
                }

                return winScreen.ActiveSelf;
            },
            30 * 240);

        Assert.True(won, $"no win after {world.Time.Time:F0} s; the train stood at {string.Join(", ", standing)}");
        Assert.True(travelled, "the train left the start as a travelling train");
        Assert.Equal(stations.Count, standing.Count);
        for (var i = 0; i < stations.Count; i++)
        {
            var stationDistance = locomotive.Route.GetNearestDistance(stations[i].Transform.Position);
            Assert.InRange(standing[i], stationDistance - 0.1f, stationDistance + 0.1f);
            Assert.False(stations[i].stopTrigger!.SceneObject.ActiveSelf, $"station {i} was never reached");
        }

        Assert.False(GameManager.IsPlayerOnStation);
        Assert.False(scene.GameFlow.EndGameFadeCanvasGroup!.SceneObject.ActiveSelf);
        Assert.Equal(1, PlayerStateStore.Level);

        var played = world.Scenes.ActiveScene;

        // The gun-reward card of the first level comes first; Next puts it away.
        Assert.True(host.RunUntil(() => UIQuery.FindButton(world, "Next") is not null, 30 * 10), "no gun-reward card on the win screen");
        input.ClickMouse(UIQuery.FindButton(world, "Next")!.Value.Center);
        Assert.True(host.RunUntil(() => UIQuery.FindButton(world, "Collect") is not null, 30 * 10), "no Collect button on the win screen");
        input.ClickMouse(UIQuery.FindButton(world, "Collect")!.Value.Center);
        Assert.True(host.RunUntil(() => !ReferenceEquals(world.Scenes.ActiveScene, played), 30 * 5), "the game scene was not loaded again");
        host.RunFrame();

        // The level's pay, and the coins of the raiders the station turrets brought down.
        Assert.Equal(154, PlayerStateStore.Money);
        Assert.Equal("Station 0-1", UIQuery.ReadLabel(world, "LevelText"));
    }

    [Fact]
    public void Falling_in_the_run_shows_the_lose_screen_whose_button_plays_the_level_again_for_nothing()
    {
        using var scene = GamePlayWorld.Load(frameDelta: 1f / 30f);
        var input = scene.Input;
        var host = scene.Test.Host;
        var world = scene.World;
        host.RunFrame();
        scene.GameManager.StartGame();
        host.RunSeconds(3);

        scene.GameManager.playerControl!.PlayerHealth!.Kill();
        var played = world.Scenes.ActiveScene;
        Assert.True(host.RunUntil(() => UIQuery.FindButton(world, "Try again") is not null, 30 * 10), "no way back from the lose screen");
        Assert.False(scene.GameFlow.WinFadeCanvasGroup!.SceneObject.ActiveSelf);
        input.ClickMouse(UIQuery.FindButton(world, "Try again")!.Value.Center);

        Assert.True(host.RunUntil(() => !ReferenceEquals(world.Scenes.ActiveScene, played), 30 * 5), "the game scene was not loaded again");
        host.RunFrame();
        Assert.Equal(0, PlayerStateStore.Money);
        Assert.Equal("Station 0-0", UIQuery.ReadLabel(world, "LevelText"));
    }
}
