/*
 * Plays the boss level of the run tables once, through the player's death and then the boss's,
 * counting the run's two events and checking its state against the game manager and the station
 * list.
 */
using Gunrail.Game.Tests.Scenes;

namespace Gunrail.Game.Tests.Run;

public sealed class LevelRunTests
{
    [Fact]
    public void The_run_tells_of_its_boss_and_its_end_once_each_and_every_reader_sees_the_same_state()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, level: 1, weapon0: 0, frameDelta: 0.05f);
        var run = scene.Parts.Run;
        var (bossStarts, ends) = (0, 0);
        // Counted from before the first frame, so an event raised too early would show in the
        // totals too.
        run.BossStarted += () => bossStarts++;
        run.Ended += () => ends++;
        scene.Host.RunFrame();
        Assert.Equal((0, 1), (run.Chapter, run.Level));
        Assert.False(run.IsStarted);

        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => run.IsBossFight));
        Assert.True(run.IsInProgress);
        Assert.Equal((1, 0), (bossStarts, ends));
        Assert.True(scene.GameManager.isBossFight);
        // Stations count from zero: with two in the level, the boss fight belongs to index 1.
        Assert.Equal(scene.Stations.Count - 1, run.ServedStationIndex);

        // The death decides the run; the boss's fall after it is a second end event that changes nothing.
        scene.Player.PlayerHealth!.Kill();
        scene.EnemySpawner.Boss!.Health!.Kill();
        scene.RunSeconds(5);
        Assert.Equal((1, 1), (bossStarts, ends));
        Assert.True(run.IsOver);
        Assert.True(scene.GameManager.gameOver);
        Assert.False(run.IsInProgress);
    }
}
