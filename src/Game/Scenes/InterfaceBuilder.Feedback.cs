/*
 * Builds the HUD's reactions to the fight and wires each to the component that drives it. The HUD
 * builder calls in here once the player's health and weapons have been found, and passes the touch
 * field and crosshair it has already made. Each method makes its images and labels first, adds a
 * component, hands it those references, and calls Bind where the component follows a health or a
 * station controller. Most pieces are left switched off, and no method keeps state of its own.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Presentation;
using Gunrail.Game.UI;
using Gunrail.Rails;

namespace Gunrail.Game.Scenes;

// The HUD's answers to the fight, most of them at the crosshair where the player looks.
internal static partial class InterfaceBuilder
{
    private const int DamageArrowCount = 4;

    /// <summary>
    /// Around the crosshair: the hit and kill marks, the arrows toward each hit taken, the reload's ring
    /// and word, and the drag mark; none of them takes a press.
    /// </summary>
    private static void CrosshairFeedback(UiBuilder ui, RectTransform crosshair, PlayerWeaponsManager weapons, FixedTouchField touchField, PlayerHealth health)
    {
        var world = ui.World;
        var at = crosshair.Transform;

        var arrows = new Image[DamageArrowCount];
        for (var i = 0; i < arrows.Length; i++)
        {
            // The arrows start stacked on the crosshair's centre, with no offset or turn given
            // here.
            var rect = ui.Rect("DamageArrow", at, UiBuilder.Centre, Vector2.Zero, new Vector2(150f, 75f), UiBuilder.Centre);
            arrows[i] = ui.Image(rect, Color.White, GameSprites.Get(world, GameSprites.DamageArrow), raycastTarget: false);
            Tint(arrows[i], HudPaletteRole.DamageEdge);
        }

        var direction = crosshair.SceneObject.AddComponent<DamageDirection>();
        direction.arrows = arrows;
        // When no controller is found, view is set to null and the build carries on.
        direction.view = health.GetComponent<PlayerCharacterController>()?.PlayerCamera;
        // Bound after the arrows and view are assigned, so Bind finds both in place.
        direction.Bind(health);

        var ring = ui.Icon("ReloadRing", at, UiBuilder.Centre, Vector2.Zero, new Vector2(76f, 76f), GameSprites.Get(world, GameSprites.Ring), InterfaceColors.Reload);
        // A filled image can draw part of its sprite: from the top and clockwise, a quarter fill
        // runs from twelve o'clock to three.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillClockwise = true;
        // On a plate of its own: a red word over a desert or a sunset would not read.
        var plate = ui.Rect("ReloadPlate", at, UiBuilder.Centre, new Vector2(0f, -64f), new Vector2(170f, 34f), UiBuilder.Centre);
        ui.Image(plate, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        var word = ui.Text("ReloadText", plate.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(170f, 30f), string.Empty, 24f, InterfaceColors.Reload, bold: true);
        // Added to the crosshair, not to the pieces it shows, so switching those off leaves the
        // component's own object active. The hit marker and drag indicator below follow the same
        // rule.
        var reload = crosshair.SceneObject.AddComponent<CrosshairReload>();
        reload.weaponsManager = weapons;
        reload.ring = ring;
        reload.label = word;
        // The word is the plate's child, so switching the plate hides both; the ring is a sibling
        // and has to be switched separately.
        reload.plate = plate.SceneObject;
        reload.reloadColor = InterfaceColors.Reload;
        reload.emptyColor = InterfaceColors.Danger;

        var hit = ui.Icon("HitMark", at, UiBuilder.Centre, Vector2.Zero, new Vector2(56f, 56f), GameSprites.Get(world, GameSprites.HitMarker), Color.White);
        // Same sprite as the hit mark, told apart by its larger size and danger colour.
        var kill = ui.Icon("KillMark", at, UiBuilder.Centre, Vector2.Zero, new Vector2(72f, 72f), GameSprites.Get(world, GameSprites.HitMarker), InterfaceColors.Danger);
        // The skull's lower edge is at 58 - 17 = 41 units and the kill mark's top at 36, so they
        // can show together without overlapping.
        var skull = ui.Icon("KillSkull", at, UiBuilder.Centre, new Vector2(0f, 58f), new Vector2(34f, 34f), GameSprites.Get(world, GameSprites.Skull));
        var marker = crosshair.SceneObject.AddComponent<HitMarker>();
        marker.hitImage = hit;
        marker.killImage = kill;
        marker.killSkull = skull;
        marker.killSound = SoundLibrary.Get(GameSounds.KillConfirm);

        var marks = ui.Group("DragMark", at);
        ui.Image(ui.Rect("Ring", marks.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(62f, 62f), UiBuilder.Centre), Color.White.WithAlpha(0.4f), GameSprites.Get(world, GameSprites.Ring), raycastTarget: false);
        // The ring's radius is 31 and the dot's 6, so the dot can sit 25 units off centre before
        // it crosses the rim.
        var dot = ui.Rect("Dot", marks.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(12f, 12f), UiBuilder.Centre);
        ui.Image(dot, Color.White.WithAlpha(0.9f), GameSprites.Get(world, GameSprites.Dot), raycastTarget: false);
        var drag = crosshair.SceneObject.AddComponent<DragIndicator>();
        drag.field = touchField;
        drag.marks = marks.SceneObject;
        drag.dot = dot;
        drag.reach = 22f;
        drag.lean = 0.2f;
        marks.SceneObject.SetActive(false);

        // These four were made without switching raycasts off, so it is done here; otherwise they
        // could catch presses meant for the touch field beneath.
        foreach (var image in new[] { ring, hit, kill, skull })
        {
            image.RaycastTarget = false;
            image.SceneObject.SetActive(false);
        }

        plate.SceneObject.SetActive(false);
    }

    /// <summary>The edge that pulses while the player's health is critical, with its heartbeat.</summary>
    private static void LowHealthEdge(UiBuilder ui, Transform hud, PlayerHealth health)
    {
        var holder = ui.Fill("LowHealth", hud);
        var edge = ui.Image(ui.Fill("Edge", holder.Transform), Color.White, GameSprites.Get(ui.World, GameSprites.ScreenEdge), raycastTarget: false);
        Tint(edge, HudPaletteRole.DamageEdge);
        // Sits on the holder, so the edge below it can be hidden without switching off the warning
        // itself.
        var warning = holder.SceneObject.AddComponent<LowHealthWarning>();
        warning.edge = edge;
        warning.warningSound = SoundLibrary.Get(GameSounds.LowHealth);
        warning.Bind(health);
    }

    /// <summary>The captions' plate, low in the middle above the magazine's row, and the horn that tells of a station ahead.</summary>
    private static void Captions(UiBuilder ui, Transform hud)
    {
        var world = ui.World;
        // Pivoted at its foot, so a second line grows it upward, away from the hint below.
        var plate = ui.Rect("Captions", hud, UiBuilder.Bottom, new Vector2(0f, 142f), new Vector2(480f, 52f));
        // The plate's foot is at 142 and the attack hint's top at 40 + 92 = 132, which leaves 10
        // units between them.
        ui.Image(plate, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        var text = ui.Label(ui.Fill("Text", plate.Transform, 6f), string.Empty, 24f, InterfaceColors.Text);
        var display = hud.SceneObject.AddComponent<CaptionDisplay>();
        display.plate = plate.SceneObject;
        display.text = text;
        plate.SceneObject.SetActive(false);

        var cue = hud.SceneObject.AddComponent<StationAheadCue>();
        cue.horn = SoundLibrary.Get(GameSounds.StationHorn);
        // Inactive objects are searched too, so a controller that is switched off while the
        // interface is built is still found.
        cue.Bind(world.FindObjectOfType<StationStopController>(includeInactive: true));
    }

    /// <summary>
    /// Sets no colour itself, but attaches a component that knows the image and its palette role.
    /// The hit flash and the player's health bar use it as well, so a change here reaches them.
    /// </summary>
    private static void Tint(Image image, HudPaletteRole role)
    {
        var tint = image.SceneObject.AddComponent<HudPaletteTint>();
        tint.image = image;
        tint.role = role;
    }
}
