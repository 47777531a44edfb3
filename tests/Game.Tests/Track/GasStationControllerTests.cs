/*
 * Drives the first station of a loaded gameplay scene directly, without waiting for the train to
 * arrive. The tests call its booster draw, its arrival step and its completion callback by hand,
 * then read the station's own fields. Turrets come up on arrival and go down on completion, so the
 * completion test has to reach the station first.
 */
using Gunrail.Game.Tests.Run;
using Gunrail.Game.Tests.Scenes;

namespace Gunrail.Game.Tests.Track;

public sealed class GasStationControllerTests
{
    /// <summary>
    /// The expected names are in alphabetical order because they are compared with a sorted set.
    /// Health is missing at full health and present at half and at a tenth.
    /// </summary>
    [Theory]
    [InlineData(1f, "Attack,Defense")]
    [InlineData(0.5f, "Attack,Defense,Health")]
    [InlineData(0.1f, "Attack,Defense,Health")]
    public void The_station_draws_by_the_players_current_health_and_never_offers_gold(float healthRatio, string offered)
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0);
        var health = scene.Player.PlayerHealth!;
        health.CurrentHealth = health.MaxHealth * healthRatio;

        // The draw is random, so 300 tries are collected into a set. Even a booster drawn one time
        // in ten would be missed with odds of only about 2 in 10^14.
        var names = Enumerable.Range(0, 300).Select(_ => scene.Stations[0].GetRandomBooster().boosterName).ToHashSet();

        Assert.Equal(offered.Split(','), names.Order());
    }

    [Fact]
    public void A_later_init_with_fees_of_0_keeps_the_fees_and_completion_runs_the_given_step_before_the_turrets_go_down()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, level: 1, weapon0: 0);
        var station = scene.Stations[0];
        station.OnReachStation();
        Assert.NotEmpty(station.turrets);
        Assert.All(station.turrets, t => Assert.True(t.ActiveSelf));
        // Stays null if the step is never called, and Assert.True fails on null, so one check
        // covers both the call and its timing.
        bool? turretsUpWhenCalled = null;

        // The callback takes a snapshot of the turrets while it runs. The zeros passed as fees
        // must leave the 0.5 set earlier untouched.
        station.Init(() => turretsUpWhenCalled = station.turrets.All(t => t.ActiveSelf), scene.Player, null, 0f, 0f);
        station.onCompleteStation!();

        Assert.Equal((0.5f, 0.5f), (station.boosterFee, station.weaponFee));
        Assert.True(turretsUpWhenCalled);
        Assert.All(station.turrets, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void Reaching_the_station_spends_its_trigger_draws_two_boosters_the_gold_booster_and_hands_itself_to_the_shop()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0);
        var station = scene.Stations[0];

        station.OnReachStation();

        // The trigger's object is switched off on arrival, so it cannot set off the same stop
        // again.
        Assert.False(station.stopTrigger!.SceneObject.ActiveSelf);
        Assert.NotNull(station.booster1);
        Assert.NotNull(station.booster2);
        Assert.Same(RunTables.Gold, station.goldBooster);

        // The carried weapon 0 is excepted, so weapon 1 is the only one a slot can offer.
        Assert.All(new[] { station.weapon1Index, station.weapon2Index }, w => Assert.True(w < 0 || w == 1));
        Assert.Same(station, scene.GameManager.menuUI!.gasSelectPopup!._currentGasStation);
        // Gives the turrets time to grow: after 1.1 seconds their scale has settled at 2.5.
        scene.RunSeconds(1.1);
        Assert.All(station.turrets, t => Assert.Equal(2.5f, t.Transform.LocalScale.X, 0.001f));
    }
}
