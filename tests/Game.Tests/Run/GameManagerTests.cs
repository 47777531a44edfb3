/*
 * Plays whole runs of the gameplay scene and checks what GameManager does from Play to the reload:
 * connection check, departure, station stops, boss fight, win, stored progress and gold.
 * GamePlayWorld loads the scene with fixed tables and gives access to its parts, the logged events
 * and a trace of the stops. A test loads a level, runs one frame, presses Play and advances game
 * time until a condition holds. Progress is read from PlayerStateStore, which outlives the scene
 * reload.
 */
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Web;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Game.UI;
using Gunrail.Rails;

namespace Gunrail.Game.Tests.Run;

public sealed class GameManagerTests
{
    [Fact]
    public void One_run_leaves_on_Play_stops_at_each_station_in_order_wins_at_the_last_and_reloads_with_the_gold()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0, frameDelta: 0.05f);
        scene.Host.RunFrame();

        // Held at the start: that first stop is counted, no station has opened.
        Assert.Equal(StationStopState.Stopped, scene.Stops.State);
        // The index stays at 0 because the stop at the start is not one of the stations.
        Assert.Equal(0, scene.EnviromentSpawner._currentGasStation);
        Assert.Equal(["Checkpoint1"], scene.Events);

        scene.Play();
        // Each station holds the train with an offer, so the offers have to be declined for the
        // run to go on.
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameFlow.IsRunDecided));

        Assert.True(scene.GameFlow.IsWin);
        Assert.True(scene.GameFlow.WinFadeCanvasGroup!.SceneObject.ActiveSelf);
        Assert.Equal(1, PlayerStateStore.Level);
        Assert.Equal(["Checkpoint1", "StartLevel_0", "EndStation_0_0", "EndStation_0_1"], scene.Events);
        var stops = scene.StopTrace.Select(s => s.Moment).ToArray();
        // The trace ends on a stop without a departure, because the win comes at the last station.
        // A boss level has one more departure.
        Assert.Equal(["begin", "stopped", "left", "begin", "stopped", "left", "begin", "stopped"], stops);
        // Entries 4 and 7 are the second and third stop. The first is the start, so they belong to
        // stations 0 and 1.
        Assert.Equal(scene.StationDistance(0), scene.StopTrace[4].At, 0.1f);
        Assert.Equal(scene.StationDistance(1), scene.StopTrace[7].At, 0.1f);

        // The win holds the train at the last station with its engines off.
        scene.RunSeconds(5);
        // Five more seconds would show a train that rolls on after the win.
        Assert.Equal(scene.StationDistance(1), scene.Locomotive.RouteDistance, 0.1f);
        Assert.False(scene.Locomotive.EnginesOn);

        var firstRun = scene.GameManager;
        scene.GameManager.ReloadScene(3);
        // The gold is 3 × 150, stored before the scene is rebuilt, so it cannot be lost with the
        // old scene.
        Assert.Equal(450, PlayerStateStore.Money);
        // The first load counts as one build, so two means that the reload has happened.
        Assert.True(scene.RunUntil(() => scene.ScenesBuilt == 2, 1));
        Assert.False(firstRun.IsAlive());
        Assert.Equal(GamePlayScene.Name, scene.World.Scenes.ActiveScene.Name);
        Assert.Equal(StationStopState.Stopped, scene.Stops.State);
        // The new scene also starts with a stop, yet the name is logged once in all: a reload must
        // not count the first checkpoint again.
        Assert.Single(scene.Events, e => e == "Checkpoint1");
    }

    [Fact]
    public void The_chapters_last_level_opens_a_last_shop_then_the_boss_behind_the_train_whose_death_advances_the_chapter_and_wins_2_s_later()
    {
        // Level 1 is the last of chapter 0 in these tables, which is what brings the boss.
        using var scene = GamePlayWorld.Load(RunTables.Configs, chapter: 0, level: 1, weapon0: 0, frameDelta: 0.05f);
        scene.Host.RunFrame();
        var lastStation = scene.Stations[1];
        // The fee is read before the run, to show below that the last shop leaves it unchanged.
        var fee = lastStation.boosterFee;

        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameManager.isBossFight));

        // The stop at the last station ended in a departure: its shop opened and closed, then the boss fight let the train go.
        Assert.Equal(["begin", "stopped", "left", "begin", "stopped", "left", "begin", "stopped", "left"], scene.StopTrace.Select(s => s.Moment));
        Assert.Same(lastStation, scene.GameManager.menuUI!.gasSelectPopup!._currentGasStation);
        Assert.Equal(fee, lastStation.boosterFee);

        // The chapter's boss stands at the start of the spline behind the one the train stopped on, and lives until it is killed.
        var boss = scene.EnemySpawner.Boss!;
        Assert.Equal(TemplateNames.BossJuggernaut, boss.SceneObject.SourceTemplate!.Name);
        Assert.True(scene.Locomotive.Route.Locate(scene.StationDistance(1), out var trainSpline, out _));
        // The train stands on spline 3, so the boss is expected at the start of spline 2.
        Assert.Equal(3, trainSpline);
        Assert.Equal(scene.Splines[trainSpline - 1].GetPoint(0f), boss.Transform.Position);
        Assert.True(boss.IsInitialised);
        Assert.Contains(boss, EnemyManagerOf(scene).Enemies);
        var bossBar = scene.World.FindObjectOfType<BossHealthBar>(includeInactive: true)!;
        Assert.True(bossBar.IsShown, "the boss bar did not show as the boss appeared");
        scene.RunSeconds(5);
        Assert.True(boss.IsAlive());
        // While the boss lives, nothing is stored and the run stays open, however long the train
        // has been moving.
        Assert.Equal((0, 1), (PlayerStateStore.Chapter, PlayerStateStore.Level));
        Assert.False(scene.GameFlow.IsRunDecided);

        boss.Health!.Kill();
        var bossDeath = scene.World.Time.Time;
        Assert.False(bossBar.IsShown, "the boss bar stayed after the boss's death");
        // No frame has run since the kill, so the next chapter is stored within the call itself
        // and the win follows later.
        Assert.Equal((1, 0), (PlayerStateStore.Chapter, PlayerStateStore.Level));
        Assert.True(scene.RunUntil(() => scene.GameFlow.IsRunDecided));
        Assert.True(scene.GameFlow.IsWin);
        // The tolerance is slightly more than one frame of 0.05 s, since the win can only be
        // noticed at a frame's end.
        Assert.Equal(2.0, scene.World.Time.Time - bossDeath, 0.06);
        Assert.Equal(["Checkpoint1", "StartLevel_1", "EndStation_1_0", "EndStation_1_1"], scene.Events);

        // The reward weapon appears at level 1 and is done at level 2 in steps of 40 %: this level fills 40 to 80.
        var reward = scene.GameManager.gunReward!;
        Assert.Equal((1, 40, 80, 100), (reward.id, reward.from, reward.to, reward.max));
    }

    // The boss's death stores the next chapter at once; a raider's shot in the 2 s before the win
    // used to bring up the lose screen over a chapter already counted as won.
    [Fact]
    public void Once_the_boss_is_dead_the_raiders_left_cannot_turn_the_stored_win_into_a_loss()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, chapter: 0, level: 1, weapon0: 0, frameDelta: 0.05f);
        scene.Host.RunFrame();
        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameManager.isBossFight));

        scene.EnemySpawner.Boss!.Health!.Kill();
        var health = scene.Player.PlayerHealth!;
        // Twice the total health would kill the player in a normal fight. The hit falls between
        // the boss's death and the win, when it must have no effect.
        health.TakeDamage(health.TotalMaxHealth * 2f, null);
        scene.Host.RunFrame();

        Assert.False(health.IsDead);
        Assert.True(scene.RunUntil(() => scene.GameFlow.IsRunDecided));
        Assert.True(scene.GameFlow.IsWin);
        Assert.Equal((1, 0), (PlayerStateStore.Chapter, PlayerStateStore.Level));
    }

    // The chapter after int.MaxValue used to be stored as int.MinValue.
    [Fact]
    public void A_boss_won_in_the_largest_chapter_keeps_that_chapter_instead_of_wrapping_to_a_negative_one()
    {
        // Chapter int.MaxValue plays the table's second chapter, whose only level is its last.
        using var scene = GamePlayWorld.Load(RunTables.Configs, chapter: int.MaxValue, level: 0, weapon0: 0, frameDelta: 0.05f);
        scene.Host.RunFrame();
        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameManager.isBossFight));

        scene.EnemySpawner.Boss!.Health!.Kill();

        // The chapter stays at its largest value while the level still goes back to 0, so the boss
        // counts as won.
        Assert.Equal((int.MaxValue, 0), (PlayerStateStore.Chapter, PlayerStateStore.Level));
        Assert.True(scene.RunUntil(() => scene.GameFlow.IsRunDecided));
        Assert.True(scene.GameFlow.IsWin);
    }

    [Fact]
    public void The_boss_plays_its_music_once_as_it_appears()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, level: 1, weapon0: 0, frameDelta: 0.05f);
        var appeared = 0;
        var spawner = scene.GameManager.enemySpawner!;
        // The scene's own handler is kept and called from the new one, so the count is added
        // without cutting off the real reaction. It must be read before the assignment, or the
        // handler would call itself.
        var wired = spawner.onBossAppear!;
        spawner.onBossAppear = () =>
        {
            appeared++;
            wired();
        };
        scene.Host.RunFrame();

        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameManager.isBossFight));

        Assert.Equal(1, appeared);
        Assert.Same(scene.GameManager, spawner._currentGameManager);
    }

    /// <summary>
    /// Chapter 0 with level 0 is the single exception. The two other rows show that a higher level
    /// or a higher chapter alone is enough.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, true)]
    public void Every_level_but_the_very_first_starts_through_the_weapon_recommendation(int chapter, int level, bool recommended)
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, chapter, level, weapon0: 0, frameDelta: 0.05f);
        scene.Host.RunFrame();

        scene.Play();
        scene.RunDecliningOffersUntil(() => scene.Events.Contains("StartLevel_" + level), 5);

        // The close callback tells whether the popup was opened for this start. The level must
        // start either way, as the next line checks.
        Assert.Equal(recommended, scene.GameManager.menuUI!.recommendWeaponPopup!._onClose is not null);
        Assert.Contains("StartLevel_" + level, scene.Events);
        Assert.Equal(StationStopState.Running, scene.Stops.State);
        Assert.True(scene.GameManager.GameHud!.ActiveSelf);
        Assert.True(scene.GameManager.navMesh!.ActiveSelf);
        Assert.True(GameManager.IsPlayerOnStation);
        // The spiders must already be moving along their tween, with the animator's speed set to
        // match. An empty list would pass too.
        Assert.All(scene.GameManager.spiderPath, spider =>
        {
            Assert.True(spider.Tween is { IsActive: true });
            Assert.Equal(0.1f, spider.GetComponentInChildren<Animator>()!.GetFloat("MoveSpeed"));
        });

        Assert.True(scene.GameManager.tutAttack!.SceneObject.ActiveSelf);
        // The first touch of the joystick hides the attack hint. The callback is called directly,
        // in place of a real pointer press.
        scene.GameManager.joystick!.pointerDownCallback!();
        Assert.False(scene.GameManager.tutAttack.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With a network reported, no request is sent and the prepared answer has no effect: a
    /// connection error still starts the run. Without one, a single request decides, and a
    /// successful transfer with status 302 is not enough.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ViaCarrier, WebRequestResult.Success, 200, true, 0)]
    [InlineData(NetworkReachability.ViaLocalArea, WebRequestResult.ConnectionError, 0, true, 0)]
    [InlineData(NetworkReachability.NotReachable, WebRequestResult.Success, 200, true, 1)]
    [InlineData(NetworkReachability.NotReachable, WebRequestResult.Success, 302, false, 1)]
    [InlineData(NetworkReachability.NotReachable, WebRequestResult.ProtocolError, 404, false, 1)]
    [InlineData(NetworkReachability.NotReachable, WebRequestResult.TimedOut, 0, false, 1)]
    public void Play_checks_the_connection_only_without_a_reported_network_and_starts_only_on_200(
        NetworkReachability reachability, WebRequestResult answer, int status, bool starts, int requests)
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0, reachability: reachability, frameDelta: 0.05f);
        // The answer is prepared before Play, because the request goes out as a result of it.
        scene.Web.AnswerResult = answer;
        scene.Web.AnswerStatusCode = status;
        scene.Host.RunFrame();

        scene.Play();
        scene.RunSeconds(0.5);

        Assert.Equal(requests, scene.Web.Sent.Count);
        // This passes on an empty list, so the count above is what proves that a request was sent.
        Assert.All(scene.Web.Sent, r => Assert.Equal(("HEAD", GamePlayWorld.ConnectivityCheckUrl, TimeSpan.FromSeconds(3)), (r.Method, r.Address, r.Timeout)));
        Assert.Equal(starts, scene.Events.Contains("StartLevel_0"));
        // The connection notice and the start exclude each other: exactly one of them is seen.
        Assert.Equal(!starts, scene.GameManager.internet!.SceneObject.ActiveSelf);
        Assert.False(scene.GameManager.waitingBg!.ActiveSelf);
    }

    [Fact]
    public void The_waiting_overlay_stays_until_the_answer_and_Play_after_a_failure_checks_again()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0, reachability: NetworkReachability.NotReachable, frameDelta: 0.05f);
        // Held answers keep the request open until the test completes it, which makes the waiting
        // time visible.
        scene.Web.HoldAnswers = true;
        scene.Host.RunFrame();

        scene.Play();
        scene.RunSeconds(1);
        Assert.True(scene.GameManager.waitingBg!.ActiveSelf);
        // The transfer succeeds but the status is 301, so this counts as a failed check.
        scene.Web.Sent[0].Complete(WebRequestResult.Success, 301, null);
        scene.Host.RunFrame();
        Assert.False(scene.GameManager.waitingBg.ActiveSelf);
        Assert.True(scene.GameManager.internet!.SceneObject.ActiveSelf);

        scene.Play();
        // Index 1 exists only if the second Play sent a new request instead of reusing the failed
        // answer.
        scene.Web.Sent[1].Complete(WebRequestResult.Success, 200, null);
        scene.Host.RunFrame();
        Assert.Contains("StartLevel_0", scene.Events);
    }

    /// <summary>
    /// The player starts with 1 gold, so the result shows that the pay is added and does not
    /// replace the balance: 1 + 3 × 150 = 451. Factor 0 pays nothing and marks a loss.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 151)]
    [InlineData(3, 451)]
    public void Reload_pays_150_gold_per_factor_and_logs_a_loss_only_for_factor_0(int factor, int gold)
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, level: 1, weapon0: 0, frameDelta: 0.05f);
        PlayerStateStore.Money = 1;
        scene.Host.RunFrame();

        scene.GameManager.ReloadScene(factor);

        Assert.Equal(gold, PlayerStateStore.Money);
        Assert.Equal(factor == 0, scene.Events.Contains("LoseLevel_1"));
        Assert.True(scene.GameManager.loadingPanel!.ActiveSelf);

        // The reload waits 0.1 s of game time after the (absent) interstitial.
        scene.Host.RunFrame();
        // One frame is 0.05 s, half the wait, so the old scene must still be the only one built.
        Assert.Equal(1, scene.ScenesBuilt);
        Assert.True(scene.RunUntil(() => scene.ScenesBuilt == 2, 0.2));
    }

    private static EnemyManager EnemyManagerOf(GamePlayWorld scene) => scene.World.FindObjectOfType<EnemyManager>()!;
}
