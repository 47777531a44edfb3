/*
 * Repeats calls that should count once and checks gold, events, logs and the number of scenes
 * built. The end screen's buttons are pressed twice within one frame, and Play is pressed before,
 * during and after a held connectivity check. Two further tests store a level beyond the chapter's
 * end and check which level is played, logged and saved.
 */
using Gunrail.Engine.Logging;
using Gunrail.Engine.Web;
using Gunrail.Game.Progression;
using Gunrail.Game.Tests.Scenes;

namespace Gunrail.Game.Tests.Run;

/// <summary>A second press or call before the first has taken effect does nothing.</summary>
public sealed class ReentryTests
{
    /// <summary>
    /// The run starts with 37 gold. Button 1 adds 150 (187) and button 3 adds 450 (487), while
    /// button 0 adds nothing and logs the loss. In the last row the second press would have paid,
    /// so 37 shows that it was dropped.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 187, false)]
    [InlineData(3, 0, 487, false)]
    [InlineData(0, 3, 37, true)]
    public void Two_end_screen_buttons_in_one_frame_count_as_the_first(int first, int second, int gold, bool lost)
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0);
        PlayerStateStore.Money = 37;
        scene.Host.RunFrame();

        scene.GameManager.ReloadScene(first);
        scene.GameManager.ReloadScene(second);

        Assert.Equal(gold, PlayerStateStore.Money);
        Assert.Equal(lost ? 1 : 0, scene.Events.Count(e => e.StartsWith("LoseLevel_", StringComparison.Ordinal)));
        // The first load counts as one scene and the reload as the second; the extra second that
        // follows would reveal a queued second reload.
        Assert.True(scene.RunUntil(() => scene.ScenesBuilt == 2, 1));
        scene.RunSeconds(1);
        Assert.Equal(2, scene.ScenesBuilt);
        Assert.Equal(gold, PlayerStateStore.Money);
    }

    [Theory]
    [InlineData(NetworkReachability.ViaLocalArea)]
    [InlineData(NetworkReachability.NotReachable)]
    public void A_second_Play_during_the_start_starts_the_run_once(NetworkReachability reachability)
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0, reachability: reachability);
        // Held answers keep the check pending across frames, which leaves time for more presses of
        // Play before the start can finish.
        scene.Web.HoldAnswers = true;
        scene.Host.RunFrame();

        scene.Play();
        scene.Play();
        scene.Host.RunFrames(3);
        scene.Play();
        // Answers whatever was sent; with no request the loop does nothing, and the limit of one
        // below allows that as well.
        foreach (var check in scene.Web.Sent)
        {
            check.Complete(WebRequestResult.Success, 200, null);
        }

        scene.Host.RunFrames(5);
        scene.Play();
        scene.Host.RunFrames(5);

        Assert.True(scene.Web.Sent.Count <= 1, "a second connectivity check was sent while the first was under way");
        Assert.Single(scene.Events, e => e.StartsWith("StartLevel_", StringComparison.Ordinal));
        Assert.Single(scene.Test.Logs.Entries, e => e.Message.StartsWith("Run started", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_level_past_the_chapter_plays_its_last_level_to_the_end_with_one_warning()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, level: 99, weapon0: 0, frameDelta: 0.05f);
        scene.Host.RunFrame();

        // Chapter 0 has two levels, so a stored 99 is played as index 1, its last.
        Assert.Equal(1, scene.GameManager.CurrentLevel);
        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameManager.isBossFight));
        scene.EnemySpawner.Boss!.Health!.Kill();
        Assert.True(scene.RunUntil(() => scene.GameFlow.IsRunDecided));

        Assert.True(scene.GameFlow.IsWin);
        // Winning the last level moves on to the first level of chapter 1, counted from the level
        // played and not from 99.
        Assert.Equal((1, 0), (PlayerStateStore.Chapter, PlayerStateStore.Level));
        Assert.Contains("StartLevel_1", scene.Events);
        Assert.Single(scene.Test.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"level\" is 99", StringComparison.Ordinal));
    }

    [Fact]
    public void A_death_on_a_stored_level_past_the_chapter_is_traced_as_the_level_played()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, level: 99, weapon0: 0, frameDelta: 0.05f);
        scene.Host.RunFrame();
        scene.Play();
        scene.RunSeconds(1);

        scene.Player.PlayerHealth!.Kill();
        Assert.True(scene.RunUntil(() => scene.GameFlow.IsRunDecided, 5));

        Assert.Contains("DieLevel_1", scene.Events);
        // The event names the level played, but a death leaves the stored number as it was.
        Assert.Equal(99, PlayerStateStore.Level);
    }
}
