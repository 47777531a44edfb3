/*
 * Checks the HUD against the objects that feed it: health, the gun, a boss, damage flashes, the
 * crosshair and the end of a run. The tests start a live run through HudScene, change the fight
 * through game objects or simulated input, and then read bars, labels and images back from the
 * world. Some readings follow a change at once, because the HUD reacts to an event; others need a
 * frame first, because the value is polled or drawn. That difference is part of what is checked,
 * so moving a RunFrame call changes the meaning of a test.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Physics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Content.Sprites;
using Gunrail.Game.Presentation;
using Gunrail.Game.Run.EventHub;
using Gunrail.Game.Settings;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.UI;

/// <summary>What the player sees of the fight on the HUD during a run.</summary>
public sealed class HudTests
{
    [Fact]
    public void The_health_bar_and_its_points_follow_every_hit_and_heal_and_a_booster_that_raises_the_maximum()
    {
        using var hud = HudScene.Start();
        var world = hud.World;
        var health = hud.Scene.Player.PlayerHealth!;
        var bar = PlayerBar(world);
        var max = health.TotalMaxHealth;
        // The ratio is compared exactly here, since a full bar should be 1 without rounding; later
        // ratios come from float arithmetic and get a tolerance.
        Assert.Equal(1f, bar.ShownRatio);
        Assert.Equal(((int)max).ToString(), UIQuery.ReadLabel(world, "HealthText"));

        health.TakeDamage(max * 0.25f, null);
        // No frame has run since the hit, so this passes only if the bar takes the new ratio from
        // the health event itself. The label is read after a frame.
        Assert.Equal(0.75f, bar.ShownRatio, 1e-4f);
        hud.Scene.Host.RunFrame();
        // Points are rounded up: with a maximum of 50, a quarter lost leaves 37.5 and the label
        // reads 38. A living player with a fraction of a point therefore does not read 0.
        Assert.Equal(((int)MathF.Ceiling(max * 0.75f)).ToString(), UIQuery.ReadLabel(world, "HealthText"));

        health.Heal(max * 0.1f);
        Assert.Equal(0.85f, bar.ShownRatio, 1e-4f);

        // The booster sets the health without an event: the bar sees it in the next frame.
        health.AddBoostedHealthPercent(100);
        hud.Scene.Host.RunFrame();
        // The boost of 100 percent doubles the maximum and also fills it: the ratio goes from 0.85
        // to 1 and the label shows twice the old maximum.
        Assert.Equal(1f, bar.ShownRatio);
        Assert.Equal(((int)(max * 2f)).ToString(), UIQuery.ReadLabel(world, "HealthText"));
    }

    [Fact]
    public void The_reload_key_as_bound_starts_the_refill_before_the_magazine_is_empty()
    {
        using var hud = HudScene.Start();
        var input = hud.Scene.Input;
        // The key is rebound in the middle of the run, so the gun has to follow the current
        // settings and not the ones it started with.
        PlayerSettingsService.Of(hud.World).Change(PlayerSettings.Defaults with { ReloadKey = Key.T });
        input.PressKey(Key.Space);
        hud.Scene.RunSeconds(0.5);
        input.ReleaseKey(Key.Space);
        hud.Scene.Host.RunFrame();
        var gun = hud.Gun;
        // The burst must leave the magazine partly used. An empty one would not prove an early
        // reload, and a full one would have nothing to refill.
        Assert.True(gun.GetCurrentAmmo() > 0 && gun.CurrentAmmoRatio < 1f, "the burst emptied the magazine or fired nothing");

        // Inside the pause before the refill would start by itself: R is no longer reload, T is.
        var wait = gun.TotalAmmoReloadDelay * 0.4;
        // The wait is 40 percent of the pause, so the three frames after T still fall before the
        // automatic refill. Below 0.05 s there would be too few frames to tell the two apart.
        Assert.True(wait >= 0.05, $"the refill pause is only {gun.TotalAmmoReloadDelay} s");
        var before = gun.CurrentAmmoRatio;
        input.TapKey(Key.R);
        hud.Scene.RunSeconds(wait);
        // Exact equality is meant: R must not have added a single round during the wait.
        Assert.Equal(before, gun.CurrentAmmoRatio);
        input.TapKey(Key.T);
        hud.Scene.Host.RunFrame();
        hud.Scene.Host.RunFrame();
        hud.Scene.Host.RunFrame();
        Assert.True(gun.CurrentAmmoRatio > before, "T did not start the refill");
    }

    [Fact]
    public void The_magazine_counts_down_while_firing_then_shows_the_reload_until_it_is_full_again()
    {
        using var hud = HudScene.Start();
        var world = hud.World;
        var gun = hud.Gun;
        var full = $"{gun.TotalMaxAmmo} / {gun.TotalMaxAmmo}";
        hud.Scene.Host.RunFrame();
        Assert.Equal(full, UIQuery.ReadLabel(world, "AmmoText"));
        var reloading = hud.Find<Label>("Reloading").SceneObject;
        Assert.False(reloading.ActiveInHierarchy);

        hud.Scene.Input.PressMouseAt(HudScene.ScreenCentre);
        // Two rounds have to go, so the count is seen to move with the shots; the 5 seconds only
        // bound the wait.
        Assert.True(hud.Scene.RunUntil(() => gun.GetCurrentAmmo() <= gun.TotalMaxAmmo - 2, 5), "the gun did not fire");
        hud.Scene.Input.ReleaseMouse();
        hud.Scene.Host.RunFrame();
        Assert.Equal($"{gun.GetCurrentAmmo()} / {gun.TotalMaxAmmo}", UIQuery.ReadLabel(world, "AmmoText"));
        Assert.Equal(gun.CurrentAmmoRatio, hud.Find<Image>("AmmoFill").FillAmount, 1e-4f);

        // The reload begins once the gun has rested for its delay, hence the limit of that delay
        // plus a second.
        Assert.True(hud.Scene.RunUntil(() => reloading.ActiveInHierarchy, gun.TotalAmmoReloadDelay + 1), "no reload shown");
        Assert.True(hud.Scene.RunUntil(() => !reloading.ActiveInHierarchy, 30), "the reload never ended");
        Assert.Equal(full, UIQuery.ReadLabel(world, "AmmoText"));
    }

    [Fact]
    public void The_boss_bar_shows_its_boss_from_Show_follows_its_hits_and_hides_on_its_death_or_when_it_is_gone()
    {
        using var hud = HudScene.Start();
        var world = hud.World;
        // The bar is hidden until a boss is shown, so the search has to include inactive objects.
        var bossBar = world.FindObjectOfType<BossHealthBar>(includeInactive: true)!;
        Assert.False(bossBar.IsShown);

        var boss = world.CreateObject("Boss").AddComponent<Health>();
        boss.MaxHealth = 400f;
        // The maximum is set before Init, so that the boss starts with 400 points; the hit of 100
        // then leaves 300 / 400 = 0.75.
        boss.Init();
        bossBar.Show(boss);
        Assert.True(bossBar.SceneObject.ActiveInHierarchy);
        boss.TakeDamage(100f, null);
        Assert.Equal(0.75f, bossBar.bar!.ShownRatio, 1e-4f);

        boss.Kill();
        // The death hides the bar within the Kill call; no frame runs in between.
        Assert.False(bossBar.IsShown);

        // A second boss taken away without dying (the run ended under it).
        var other = world.CreateObject("Boss 2").AddComponent<Health>();
        other.Init();
        bossBar.Show(other);
        world.Destroy(other.SceneObject);
        // Destroying the object is not a death, so the bar has to notice by itself that its boss
        // is gone, and gets two frames for it.
        hud.Scene.Host.RunFrame();
        hud.Scene.Host.RunFrame();
        Assert.False(bossBar.IsShown);

        // The first boss's later events no longer reach the bar.
        var third = world.CreateObject("Boss 3").AddComponent<Health>();
        third.Init();
        bossBar.Show(third);
        // The first boss is touched while the third is on the bar. A subscription left over from
        // the first Show could move the ratio away from 1 or hide the bar.
        boss.Heal(50f);
        Assert.Equal(1f, bossBar.bar.ShownRatio);
        Assert.True(bossBar.IsShown);
    }

    /// <summary>
    /// Half the maximum gives the full flash of 1, while a hit of 2 percent still gives 0.6, so
    /// small hits stay visible.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.02f, 0.6f)]
    public void A_hit_flashes_the_red_edge_by_its_size_and_the_edge_fades_out(float shareOfMaximum, float strength)
    {
        using var hud = HudScene.Start();
        var health = hud.Scene.Player.PlayerHealth!;
        var flash = hud.World.FindObjectOfType<DamageFlash>()!;
        var edge = flash.edge!;
        Assert.False(edge.SceneObject.ActiveInHierarchy);

        health.TakeDamage(health.TotalMaxHealth * shareOfMaximum, null);
        Assert.Equal(strength, flash.Strength, 1e-3f);
        Assert.True(edge.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameSprites.ScreenEdge, edge.Sprite!.Name);

        hud.Scene.RunSeconds(flash.fadeSeconds * 0.5f);
        // Halfway through the fade at least 0.3 must be gone but something must remain: 0.01 to
        // 0.7 for the strong hit, 0.01 to 0.3 for the weak one.
        Assert.InRange(flash.Strength, 0.01f, strength - 0.3f);
        Assert.Equal(flash.Strength, edge.Alpha, 1e-4f);

        hud.Scene.RunSeconds(flash.fadeSeconds);
        // One and a half fade times have passed by now, so the strength must be exactly 0 and the
        // edge switched off, not merely transparent.
        Assert.Equal(0f, flash.Strength);
        Assert.False(edge.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_crosshair_takes_the_guns_look_and_its_target_look_over_a_target_whose_lock_is_a_larger_other_picture()
    {
        using var hud = HudScene.Start();
        var world = hud.World;
        var gun = hud.Gun;
        var crosshair = hud.Find<Image>("Crosshair");
        hud.Scene.Host.RunFrame();
        var look = gun.CrosshairDataDefault!;
        Assert.Equal(look.CrosshairSprite, crosshair.Sprite!.Name);
        Assert.Equal(new Vector2(look.CrosshairSize), crosshair.RectTransform.SizeDelta);
        Assert.Equal(look.CrosshairColor, crosshair.Color);

        // A raider straight ahead: the view points at something that can be hurt, and it is locked.
        var raider = world.CreateObject("Raider");
        // The raider needs a collider for the view to hit, a Health to count as hurtable and a
        // Target to be locked; the 0.2 s give the aim time to find it.
        raider.Transform.Position = hud.AheadOfView(12f);
        raider.AddComponent<SphereCollider>().Radius = 0.8f;
        raider.AddComponent<Health>();
        raider.AddComponent<Target>();
        hud.Scene.RunSeconds(0.2);

        var target = gun.CrosshairDataTargetInSight!;
        Assert.True(hud.Weapons.IsPointingAtEnemy);
        Assert.Equal(target.CrosshairColor, crosshair.Color);
        Assert.Equal(new Vector2(target.CrosshairSize), crosshair.RectTransform.SizeDelta);
        var aim = world.FindObjectOfType<OffScreenIndicator>()!;
        var box = aim.closestTarget!;
        Assert.Equal(1f, box.indicatorImage!.Alpha);
        // Pictures are compared through the recipes, because two sprites with different names
        // could still draw the same picture.
        Assert.NotEqual(SpriteRecipes.Find(crosshair.Sprite.Name)!.Picture, SpriteRecipes.Find(box.indicatorImage.Sprite!.Name)!.Picture);
        Assert.True(box.RectTransform.SizeDelta.X > 1.5f * crosshair.RectTransform.SizeDelta.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_of_the_HUD_shows_over_the_end_screens(bool win)
    {
        // A second weapon is needed for the switch button to be there at all; otherwise its
        // absence at the end would prove nothing.
        using var hud = HudScene.Start(secondWeapon: 5);
        var world = hud.World;
        var scene = hud.Scene;
        Assert.NotNull(UIQuery.FindButton(world, "SwitchWeapon"));
        var crosshair = hud.Find<Image>("Crosshair");
        var hint = scene.GameManager.tutAttack!.SceneObject;
        // Both must be visible first, so that the checks after the end screen show a change.
        Assert.True(crosshair.SceneObject.ActiveInHierarchy && hint.ActiveInHierarchy);

        if (win)
        {
            EventManager.Broadcast(new AllObjectivesCompletedEvent());
        }
        else
        {
            scene.Player.PlayerHealth!.Kill();
        }

        scene.RunSeconds(1);
        var screen = win ? scene.GameFlow.WinFadeCanvasGroup! : scene.GameFlow.EndGameFadeCanvasGroup!;
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.False(scene.GameManager.GameHud!.ActiveSelf);
        Assert.False(crosshair.SceneObject.ActiveInHierarchy);
        Assert.False(hint.ActiveInHierarchy);
        Assert.Null(UIQuery.FindButton(world, "SwitchWeapon"));
    }

    /// <summary>
    /// The world can hold other health bars, such as the boss's, so the player's is picked by the
    /// type of its health. Single throws when there is none or more than one.
    /// </summary>
    private static HealthBar PlayerBar(World world)
    {
        var bars = new List<HealthBar>();
        world.FindObjectsOfType(bars, includeInactive: true);
        return bars.Single(b => b.Health is PlayerHealth);
    }
}
