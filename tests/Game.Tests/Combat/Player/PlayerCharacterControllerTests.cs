/*
 * Checks the player's train speed, boosters and death. The speed rules are first tried alone with
 * a table of values, then through the real scene, where upgrades bought in the menu must match a
 * scene loaded at the same level. The other tests load the scene, run one frame so that the player
 * is set up, and then act on the player through its public methods. PlayerStateStore and the
 * booster gold percentage are static, so they are not tied to one scene.
 */
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Rails;

namespace Gunrail.Game.Tests.Combat.Player;

public sealed class PlayerCharacterControllerTests
{
    // The scene's train: 7 units/s, accelerating at 2.5, braking at 6 and coasting down at 2.
    private static readonly PlayerSpeedSettings s_train = new(7f, 2.5f, 6f, 2f);

    /// <summary>
    /// Each row holds the base settings, the speed fraction and the expected result. Top speed and
    /// acceleration grow by the fraction itself, braking and coasting by two and a half times as
    /// much. At 0.1 that gives 7 × 1.1 = 7.7 and 2.5 × 1.1 = 2.75, but 6 × 1.25 = 7.5 and 2 × 1.25
    /// = 2.5.
    /// </summary>
    public static TheoryData<PlayerSpeedSettings, float, PlayerSpeedSettings> SpeedCases => new()
    {
        { s_train, 0f, s_train },
        { s_train, 0.1f, new PlayerSpeedSettings(7.7f, 2.75f, 7.5f, 2.5f) },
        { s_train, 0.25f, new PlayerSpeedSettings(8.75f, 3.125f, 9.75f, 3.25f) },

        // A top speed of 10 once gave an acceleration of |10 − 10| = 0 and the train never left.
        { new PlayerSpeedSettings(10f, 2f, 6f, 2f), 0f, new PlayerSpeedSettings(10f, 2f, 6f, 2f) },

        // Acceleration floor: a train laid out with none still gathers speed.
        { new PlayerSpeedSettings(10f, 0f, 6f, 2f), 0.2f, new PlayerSpeedSettings(12f, PlayerSpeedRules.MinAccelerationRate, 9f, 3f) },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void The_speed_settings_scale_the_base_values_and_never_let_the_acceleration_fall_below_its_floor(PlayerSpeedSettings baseSettings, float speedFraction, PlayerSpeedSettings expected)
    {
        var settings = PlayerSpeedRules.ForUpgrade(baseSettings, speedFraction);
        Assert.Equal(expected.MaxSpeed, settings.MaxSpeed, 4);
        Assert.Equal(expected.AccelerationRate, settings.AccelerationRate, 4);
        Assert.Equal(expected.BrakingDecelerationRate, settings.BrakingDecelerationRate, 4);
        Assert.Equal(expected.InertiaDecelerationRate, settings.InertiaDecelerationRate, 4);
    }

    // The speed upgrade once compounded on what Init had set and took its rates from the follower speed.
    [Fact]
    public void Two_speed_upgrades_bought_in_the_menu_give_the_train_a_scene_started_at_that_level_gives()
    {
        PlayerSpeedSettings bought;
        // The first scene is disposed before the second one loads. Only the plain values in bought
        // outlive it.
        using (var scene = GamePlayWorld.Load())
        {
            scene.Test.Host.RunFrame();
            PlayerStateStore.PlayerSpeedLevel = 1;
            scene.Player.UpgradePlayerSpeed();
            PlayerStateStore.PlayerSpeedLevel = 2;
            scene.Player.UpgradePlayerSpeed();
            bought = Settings(scene.Locomotive);
        }

        // The level is set before the load, so the train gets its speed from the scene's own start
        // and no upgrade call is made.
        using var started = GamePlayWorld.Load(beforeLoad: _ => PlayerStateStore.PlayerSpeedLevel = 2);
        started.Test.Host.RunFrame();
        // The comparison has no tolerance: both ways have to do the same arithmetic on the same
        // base values. Level 2 corresponds to a fraction of 0.1.
        Assert.Equal(Settings(started.Locomotive), bought);
        Assert.Equal(PlayerSpeedRules.ForUpgrade(s_train, 0.1f), bought);

        // It still leaves the start.
        started.GameManager.StartGame();
        started.RunSeconds(3);
        Assert.True(started.Locomotive.FollowerSpeed > 0f);
    }

    [Fact]
    public void A_booster_granted_twice_is_listed_twice_and_applied_twice()
    {
        using var scene = GamePlayWorld.Load();
        scene.Test.Host.RunFrame();
        var health = scene.Player.PlayerHealth!;
        var booster = new MaxHealthBoosterSO { boosterName = "Armour", maxHealthBoostPercent = 50 };
        var before = health.TotalMaxHealth;

        scene.Player.AddBoosterData(booster);
        scene.Player.AddBoosterData(booster);

        Assert.Equal([booster, booster], scene.Player.BoosterList);
        // The percentages add up and do not compound: 50 + 50 = 100 doubles the maximum, where 1.5
        // × 1.5 would give 2.25 times.
        Assert.Equal(100, health.BoostedHealthPercent);
        Assert.Equal(before * 2f, health.TotalMaxHealth, 3);
        Assert.Equal(health.TotalMaxHealth, health.CurrentHealth, 3);
    }

    [Fact]
    public void The_gunner_waits_unarmed_in_the_menu_and_its_death_lowers_the_weapon_and_ends_the_run_on_the_lose_screen()
    {
        using var scene = GamePlayWorld.Load(frameDelta: 1f / 30f);
        var host = scene.Test.Host;
        host.RunFrame();
        var weapons = scene.Player.PlayerWeaponsManager!;
        Assert.False(weapons.Enabled);
        Assert.Equal(0f, PlayerCharacterController.BoosterGoldPercent);

        scene.GameManager.StartGame();
        host.RunSeconds(3);
        Assert.True(weapons.Enabled);

        scene.Player.PlayerHealth!.Kill();
        Assert.True(scene.Player.IsDead);
        // At 30 frames a second the limit of 30 * 10 frames is ten seconds.
        Assert.True(host.RunUntil(() => UIQuery.FindButton(scene.World, "Try again") is not null, 30 * 10), "no lose screen");
        Assert.Equal(-1, weapons.ActiveWeaponIndex);
        Assert.Null(weapons.GetActiveWeapon());
        Assert.True(scene.GameFlow.GameIsEnding);
        // The win fade has to stay inactive, which shows that the ending took the losing branch.
        Assert.False(scene.GameFlow.WinFadeCanvasGroup!.SceneObject.ActiveSelf);
    }

    private static PlayerSpeedSettings Settings(Locomotive locomotive) =>
        new(locomotive.MaxSpeed, locomotive.AccelerationRate, locomotive.BrakingDecelerationRate, locomotive.InertiaDecelerationRate);
}
