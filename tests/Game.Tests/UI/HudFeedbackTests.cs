/*
 * Plays short pieces of a run and checks how the HUD answers: hit and kill marks, damage arrows,
 * the low health warning, reload text and ring, drag mark, captions and palette. Most tests start
 * from HudScene, which hands over a run with the first gun raised and its sounds recorded; the
 * angle test needs just a viewer in a bare world. A test causes something through input, damage or
 * settings, runs frames so the HUD can react, then reads the components. Durations come from the
 * components' own fields, so changing a display time does not break the waits built on it.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Settings;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.UI;

/// <summary>What the HUD answers to the fight: hit and kill marks, the side a hit came from, low health, the reload at the crosshair, the drag mark, captions and the palette.</summary>
public sealed class HudFeedbackTests
{
    [Fact]
    public void Every_hit_flicks_the_hit_mark_and_the_killing_one_shows_the_kill_mark_with_its_own_sound()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var marker = hud.Find<HitMarker>("Crosshair");
        var raider = hud.World.Instantiate(hud.World.Templates.Get(TemplateNames.EnemyGrunt), hud.AheadOfView(14f), Quaternion.Identity);
        raider.GetComponent<EnemyController>()!.Init();
        scene.Host.RunFrame();

        // Drops the sounds recorded so far, so that the kill sound counted below belongs to this
        // fight.
        hud.Audio.Clear();
        scene.Input.PressMouseAt(HudScene.ScreenCentre);
        Assert.True(scene.RunUntil(() => marker.HitsShown > 0, 5), "no hit was marked");
        Assert.True(marker.HitStrength > 0f);
        // The mouse stays pressed from the first hit, so the gun keeps firing until the raider
        // dies.
        Assert.True(scene.RunUntil(() => marker.KillsShown > 0, 15), "the kill was not marked");
        scene.Input.ReleaseMouse();
        Assert.True(raider.GetComponent<Health>()!.IsDead);
        Assert.True(marker.KillStrength > 0f);
        Assert.True(hud.Find<Image>("KillSkull").SceneObject.ActiveSelf);
        Assert.Equal(1, hud.Played().Count(n => n == GameSounds.KillConfirm));

        scene.RunSeconds(marker.killSeconds + 0.1);
        // KillsShown is a running count and stays at 1 after the marks themselves have gone.
        Assert.Equal(1, marker.KillsShown);
        Assert.False(hud.Find<Image>("KillMark").SceneObject.ActiveSelf);
        Assert.False(hud.Find<Image>("HitMark").SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Angles run clockwise from the top of the screen: right is 90, left -90, below 180. In front,
    /// x and y decide. Behind, x and z do: 5 to the right and 10 back is atan(5 / 10) = 26.6
    /// degrees off straight down, so 180 - 26.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 10f, 0f)]
    [InlineData(4f, 0f, 10f, 90f)]
    [InlineData(-4f, 0f, 10f, -90f)]
    [InlineData(0f, -3f, 10f, 180f)]
    [InlineData(5f, 0f, -10f, 180f - 26.6f)]
    [InlineData(-5f, 0f, -10f, -180f + 26.6f)]
    public void A_hit_points_to_where_its_attacker_is_drawn_or_below_to_its_side_when_behind(float x, float y, float z, float degrees)
    {
        using var test = new GameTestWorld();
        var viewer = test.World.CreateObject("View").Transform;
        viewer.Position = new Vector3(3f, 1f, -2f);
        // The viewer is both moved and turned, so an angle taken in world axes would miss the
        // expected values.
        viewer.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.7f);
        var source = viewer.Position + Vector3.Transform(new Vector3(x, y, z), viewer.Rotation);

        var angle = DamageDirection.AngleTo(viewer, source);

        // 180 and -180 are the same direction, so the sign is dropped for that row.
        Assert.Equal(degrees, MathF.Abs(degrees) == 180f ? MathF.Abs(angle) : angle, 0.5f);
    }

    [Fact]
    public void A_hit_from_the_right_shows_an_arrow_on_the_right_of_the_crosshair_that_fades_and_a_sourceless_one_none()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var direction = hud.Find<DamageDirection>("Crosshair");
        var camera = scene.Player.PlayerCamera!.Transform;
        var attacker = hud.World.CreateObject("Attacker");
        // The small forward part puts the attacker just in front of the view, off the border
        // between the front and behind cases.
        attacker.Transform.Position = camera.Position + (camera.Right * 10f) + (camera.Forward * 0.05f);

        scene.Player.PlayerDamageable!.InflictDamage(1f, isExplosionDamage: false, attacker);
        scene.Host.RunFrame();
        Assert.Equal(1, direction.Showing);
        // Single fails unless exactly one arrow of the set is active.
        var arrow = direction.arrows.Single(a => a.SceneObject.ActiveSelf);
        // An arrow pointing straight right sits a full radius out; 0.9 leaves room for a small
        // tilt.
        Assert.True(arrow.RectTransform.AnchoredPosition.X > direction.radius * 0.9f);

        scene.RunSeconds(direction.showSeconds + 0.1);
        Assert.Equal(0, direction.Showing);
        // The hit still does damage, but without a source there is no side to point to.
        scene.Player.PlayerDamageable!.InflictDamage(1f, isExplosionDamage: false, null);
        scene.Host.RunFrame();
        Assert.Equal(0, direction.Showing);
    }

    [Fact]
    public void Critical_health_pulses_the_edge_and_beats_until_a_heal_lifts_it()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var warning = hud.Find<LowHealthWarning>("LowHealth");
        var captions = hud.Find<CaptionDisplay>("GameHud");
        var health = scene.Player.PlayerHealth!;
        hud.Audio.Clear();

        // From full health this leaves half of the critical share. With a ratio of 0.3, for
        // example, it takes 85% and leaves 15%.
        health.TakeDamage(health.TotalMaxHealth * (1f - (health.CriticalHealthRatio * 0.5f)), null);
        scene.RunSeconds(0.2);
        Assert.True(warning.IsWarning);
        Assert.True(warning.edge!.SceneObject.ActiveInHierarchy);
        var alphas = new List<float>();
        // Twenty samples 0.05 s apart follow the edge for one second, and the gap between
        // brightest and faintest shows the pulse.
        for (var i = 0; i < 20; i++)
        {
            scene.RunSeconds(0.05);
            alphas.Add(warning.edge.Alpha);
        }

        Assert.True(alphas.Max() - alphas.Min() > 0.2f, "the edge does not pulse");
        Assert.Contains(SoundCaptions.TextFor(GameSounds.LowHealth), captions.Showing);
        scene.RunSeconds(warning.repeatSeconds);
        // One beat at the start and one after repeatSeconds. As 1.2 s had already run before the
        // wait, a repeat of 1.2 s or less would fit in a third.
        Assert.Equal(2, hud.Played().Count(n => n == GameSounds.LowHealth));

        health.Heal(health.TotalMaxHealth);
        scene.Host.RunFrame();
        Assert.False(warning.IsWarning);
        Assert.False(warning.edge.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_crosshair_says_empty_then_fills_its_ring_while_the_gun_reloads()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var gun = hud.Gun;
        var reload = hud.Find<CrosshairReload>("Crosshair");
        scene.Host.RunFrame();
        Assert.Null(reload.Shown);

        scene.Input.PressMouseAt(HudScene.ScreenCentre);
        // The trigger is held until the magazine is empty, since the empty text is expected before
        // the reload begins.
        Assert.True(scene.RunUntil(() => gun.GetCurrentAmmo() == 0, 20), "the magazine never ran dry");
        scene.Host.RunFrame();
        Assert.Equal(CrosshairReload.EmptyText, reload.Shown);
        Assert.Equal(CrosshairReload.EmptyText, UIQuery.ReadLabel(hud.World, "ReloadText"));
        scene.Input.ReleaseMouse();

        // The reload starts after the gun's own delay, so the limit follows that value with a
        // second to spare.
        Assert.True(scene.RunUntil(() => reload.Shown == CrosshairReload.ReloadingText, gun.TotalAmmoReloadDelay + 1), "no reload at the crosshair");
        var ring = hud.Find<Image>("ReloadRing");
        scene.RunSeconds(0.3);
        // Two readings 0.3 s apart prove that the ring grows; a single one could not tell filling
        // from a fixed amount.
        var early = ring.FillAmount;
        scene.RunSeconds(0.3);
        Assert.True(ring.SceneObject.ActiveInHierarchy);
        Assert.True(ring.FillAmount > early, "the ring does not fill");
        Assert.True(scene.RunUntil(() => reload.Shown is null, 30), "the reload never ended at the crosshair");
        Assert.False(ring.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_mouse_drag_shows_the_small_mark_at_the_crosshair_and_no_joystick_while_a_finger_still_gets_the_joystick()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var drag = hud.Find<DragIndicator>("Crosshair");
        var joystick = hud.World.FindObjectOfType<FloatingJoystick>()!;

        scene.Input.PressMouseAt(new Vector2(400f, 400f));
        scene.Host.RunFrame();
        // Drags 120 to the right, so the dot must move right yet stay within reach; the 1e-3
        // allows for rounding.
        scene.Input.MoveMouse(new Vector2(520f, 400f));
        scene.Host.RunFrame();
        Assert.True(drag.IsShown);
        Assert.False(joystick.Background!.SceneObject.ActiveSelf);
        Assert.True(drag.dot!.AnchoredPosition.X > 0f);
        Assert.True(drag.dot.AnchoredPosition.Length() <= drag.reach + 1e-3f);
        scene.Input.ReleaseMouse();
        scene.Host.RunFrame();
        Assert.False(drag.IsShown);

        // The same spot is now pressed by a finger, so the kind of input alone decides between
        // drag mark and joystick.
        scene.Input.TouchDown(3, new Vector2(400f, 400f));
        scene.Host.RunFrame();
        Assert.True(joystick.Background.SceneObject.ActiveSelf);
        Assert.False(drag.IsShown);
        scene.Input.TouchUp(3, new Vector2(400f, 400f));
        scene.Host.RunFrame();
    }

    [Fact]
    public void A_station_ahead_is_heard_and_captioned_and_captions_turned_off_show_nothing()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var captions = hud.Find<CaptionDisplay>("GameHud");
        // Rules out a horn from the start of the run, which would make the later check pass
        // without a station.
        Assert.DoesNotContain(GameSounds.StationHorn, hud.Played());
        var began = false;
        scene.Stops.OnStationStopBegin += () => began = true;
        Assert.True(scene.RunUntil(() => began, 120), "no station came");
        scene.Host.RunFrame();
        Assert.Contains(GameSounds.StationHorn, hud.Played());
        Assert.Equal([SoundCaptions.TextFor(GameSounds.StationHorn)!], captions.Showing);
        Assert.True(captions.plate!.ActiveSelf);

        // One caption takes a slim strip; a second grows the plate by a line.
        var oneLine = captions.plate.GetComponent<RectTransform>()!.SizeDelta.Y;
        // Reported straight to the captions, so no boss is needed to get a second line.
        SoundCaptions.Of(hud.World).Heard(SoundLibrary.Get(GameSounds.BossSting));
        scene.Host.RunFrame();
        Assert.Equal(2, captions.Showing.Count());
        Assert.Equal(oneLine + captions.lineHeight, captions.plate.GetComponent<RectTransform>()!.SizeDelta.Y, 3);
        scene.RunSeconds(captions.showSeconds + 0.1);
        Assert.Empty(captions.Showing);

        var settings = PlayerSettingsService.Of(hud.World);
        // Copies the current settings with captions off and leaves the player's other choices as
        // they are.
        settings.Change(settings.Current with { Captions = false });
        SoundCaptions.Of(hud.World).Heard(SoundLibrary.Get(GameSounds.BossSting));
        scene.Host.RunFrame();
        Assert.Empty(captions.Showing);
        Assert.False(captions.plate.ActiveSelf);
    }

    [Fact]
    public void The_colour_blind_palette_recolours_the_lock_the_health_bar_and_the_damage_edge_but_not_a_weak_points_own_colour()
    {
        using var hud = HudScene.Start();
        var scene = hud.Scene;
        var world = hud.World;
        var raider = world.CreateObject("Raider");
        raider.Transform.Position = hud.AheadOfView(12f);
        raider.AddComponent<SphereCollider>().Radius = 0.8f;
        raider.AddComponent<Health>();
        raider.AddComponent<Target>();
        // Gives the aim time to pick the raider as its closest target, whose indicator is read
        // below.
        scene.RunSeconds(0.2);
        var aim = world.FindObjectOfType<OffScreenIndicator>()!;
        var bars = new List<HealthBar>();
        world.FindObjectsOfType(bars, includeInactive: true);
        // Several health bars may exist, so the player's is found by the Health it follows.
        var fill = bars.Single(b => b.Health == scene.Player.PlayerHealth).fillImage!;
        // Alpha is set to 1 on the read colour, so a faded or translucent image still compares by
        // hue.
        Assert.Equal(HudPalette.Standard.Lock, aim.closestTarget!.indicatorImage!.Color.WithAlpha(1f));
        Assert.Equal(HudPalette.Standard.Health, fill.Color.WithAlpha(1f));

        var settings = PlayerSettingsService.Of(world);
        settings.Change(settings.Current with { ColourBlindPalette = true });
        // The damage edge is checked in the new palette after a hit, so one is dealt once the
        // setting has changed.
        scene.Player.PlayerDamageable!.InflictDamage(1f, isExplosionDamage: false, null);
        scene.RunSeconds(0.1);
        Assert.Equal(HudPalette.ColourBlindSafe.Lock, aim.closestTarget!.indicatorImage!.Color.WithAlpha(1f));
        Assert.Equal(HudPalette.ColourBlindSafe.Health, fill.Color.WithAlpha(1f));
        Assert.Equal(HudPalette.ColourBlindSafe.DamageEdge, hud.Find<DamageFlash>("DamageFlash").edge!.Color.WithAlpha(1f));

        var weakPoint = new Color(1f, 0.85f, 0.2f);
        // A lock colour that belongs to the target itself passes through the palette unchanged.
        Assert.Equal(weakPoint, HudPalette.ColourBlindSafe.LockFor(weakPoint));
    }
}
