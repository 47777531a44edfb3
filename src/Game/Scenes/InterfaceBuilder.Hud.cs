using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Presentation;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

internal static partial class InterfaceBuilder
{
    /// <summary>
    /// The run's HUD: the aiming field over the whole screen (under every button; the joystick rides
    /// on it and shows where a finger's press rests), the red edge of a hit and the low-health pulse,
    /// the lock marker, the crosshair that is the aim assist's centre with the fight's answers around
    /// it, the player's health, the weapon's magazine, the boss's health, the captions and the attack
    /// hint.
    /// </summary>
    private static (SceneObject Hud, Button TutAttack, FloatingJoystick Joystick, FixedTouchField TouchField, BossHealthBar BossBar) Hud(UiBuilder ui, Transform canvas, OffScreenIndicator indicators)
    {
        var world = ui.World;
        var hud = ui.Group("GameHud", canvas).Transform;

        // Pressing here still aims and fires: the field is play area, and both the field and the
        // stick hear the same press.
        var field = ui.Fill("TouchField", hud);
        ui.Image(field, Color.Clear).CountsAsPlayArea = true;
        var touchField = field.SceneObject.AddComponent<FixedTouchField>();
        var joystick = field.SceneObject.AddComponent<FloatingJoystick>();
        var ring = ui.Rect("Background", field.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(220f, 220f), UiBuilder.Centre);
        ui.Image(ring, Color.White.WithAlpha(0.55f), GameSprites.Get(world, GameSprites.JoystickBase), raycastTarget: false);
        var knob = ui.Icon("Handle", ring.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(96f, 96f), GameSprites.Get(world, GameSprites.JoystickKnob));
        joystick.Background = ring;
        joystick.Handle = knob.RectTransform;

        // A mouse aims without a stick under the target; the drag shows at the crosshair instead.
        joystick.TouchOnly = true;

        var playerHealth = world.FindObjectOfType<PlayerHealth>()
            ?? throw new InvalidOperationException($"The scene '{GamePlayScene.Name}' has no {nameof(PlayerHealth)} for the HUD's health bar; the train is built before the interface.");
        var weapons = world.FindObjectOfType<PlayerWeaponsManager>()
            ?? throw new InvalidOperationException($"The scene '{GamePlayScene.Name}' has no {nameof(PlayerWeaponsManager)} for the HUD's crosshair and magazine; the train is built before the interface.");
        DamageEdge(ui, hud, playerHealth);
        LowHealthEdge(ui, hud, playerHealth);

        // Shown only while a run is on, like the rest of the HUD.
        var markers = ui.Fill("Indicators", hud).Transform;
        indicators.boxPool = new IndicatorPool(() => LockMarker(ui, markers, IndicatorType.Box, LockBoxSize), IndicatorPoolSize, willGrow: true);
        indicators.arrowPool = new IndicatorPool(() => LockMarker(ui, markers, IndicatorType.Arrow, ArrowSize), IndicatorPoolSize, willGrow: true);

        // Drawn before the weapon in hand names its own look.
        var crosshair = ui.Icon("Crosshair", hud, UiBuilder.Centre, Vector2.Zero, new Vector2(48f, 48f), GameSprites.Get(world, GameSprites.Crosshair), Color.White.WithAlpha(0.85f));
        indicators.center = crosshair.RectTransform;
        var crosshairDisplay = crosshair.SceneObject.AddComponent<CrosshairDisplay>();
        crosshairDisplay.weaponsManager = weapons;
        crosshairDisplay.crosshairImage = crosshair;
        CrosshairFeedback(ui, crosshair.RectTransform, weapons, touchField, playerHealth);

        PlayerHealthPanel(ui, hud, playerHealth);
        Magazine(ui, hud, weapons);
        var bossBar = BossBar(ui, hud);
        Captions(ui, hud);

        // A hint, not a control: presses go through it to the play area. At the foot of the screen
        // between the magazine and the switch, clear of the raiders coming along the rails and of a
        // board station's signs.
        var hint = ui.Rect("TutAttack", hud, UiBuilder.Bottom, new Vector2(0f, 40f), new Vector2(620f, 92f));
        hint.SceneObject.AddComponent<BannerRoom>();
        var hintPlate = ui.Image(hint, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        var tutAttack = hint.SceneObject.AddComponent<Button>();
        tutAttack.TargetGraphic = hintPlate;

        // Names the fire control as bound, which the player may have changed; two lines hold the longest names.
        var hintText = ui.Label(ui.Fill("Label", hint.Transform, 8f), "Hold the left button or Space to fire", 30f, InterfaceColors.Text);
        var fireHint = hint.SceneObject.AddComponent<ControlHint>();
        fireHint.label = hintText;
        fireHint.text = ControlHint.Fire;

        hud.SceneObject.SetActive(false);
        return (hud.SceneObject, tutAttack, joystick, touchField, bossBar);
    }

    /// <summary>The red edge around the screen that flashes when the player is hit; presses pass through it.</summary>
    private static void DamageEdge(UiBuilder ui, Transform hud, PlayerHealth health)
    {
        var holder = ui.Fill("DamageFlash", hud);
        var edge = ui.Image(ui.Fill("Edge", holder.Transform), InterfaceColors.Hurt, GameSprites.Get(ui.World, GameSprites.ScreenEdge), raycastTarget: false);
        var flash = holder.SceneObject.AddComponent<DamageFlash>();
        flash.edge = edge;
        flash.Bind(health);
        Tint(edge, HudPaletteRole.DamageEdge);
    }

    /// <summary>The player's health in the top left corner: a heart, a bar and the points left.</summary>
    private static void PlayerHealthPanel(UiBuilder ui, Transform hud, PlayerHealth health)
    {
        var world = ui.World;
        var plate = ui.Rect("PlayerHealth", hud, UiBuilder.TopLeft, new Vector2(24f, -24f), new Vector2(380f, 72f));
        ui.Image(plate, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        ui.Icon("Heart", plate.Transform, UiBuilder.Left, new Vector2(14f, 0f), new Vector2(48f, 48f), GameSprites.Get(world, GameSprites.Heart));
        var bar = HealthBarOn(ui, plate.Transform, new Vector2(72f, 0f), new Vector2(220f, 26f), InterfaceColors.Health, UiBuilder.Left);
        Tint(bar.fillImage!, HudPaletteRole.Health);
        var text = ui.Text("HealthText", plate.Transform, UiBuilder.Right, new Vector2(-14f, 0f), new Vector2(72f, 48f), string.Empty, 34f, InterfaceColors.Text, bold: true, TextAlignment.Right);
        bar.healthText = text;
        bar.Bind(health);
    }

    /// <summary>The magazine of the weapon in hand in the bottom left corner: rounds left, a bar, and the reload.</summary>
    private static void Magazine(UiBuilder ui, Transform hud, PlayerWeaponsManager weapons)
    {
        var world = ui.World;
        var plate = ui.Rect("Ammo", hud, UiBuilder.BottomLeft, new Vector2(24f, 24f), new Vector2(300f, 104f));
        plate.SceneObject.AddComponent<BannerRoom>();
        ui.Image(plate, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        ui.Icon("Magazine", plate.Transform, UiBuilder.Left, new Vector2(12f, 8f), new Vector2(56f, 56f), GameSprites.Get(world, GameSprites.Magazine));
        var text = ui.Text("AmmoText", plate.Transform, UiBuilder.TopLeft, new Vector2(80f, -10f), new Vector2(200f, 50f), string.Empty, 40f, InterfaceColors.Text, bold: true, TextAlignment.Left);
        var frame = ui.Rect("AmmoBar", plate.Transform, UiBuilder.BottomLeft, new Vector2(80f, 16f), new Vector2(200f, 18f));
        ui.Image(frame, InterfaceColors.BarBack, raycastTarget: false);
        var fill = ui.Image(ui.Fill("AmmoFill", frame.Transform, 3f), InterfaceColors.Gold, raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var reload = ui.Text("Reloading", plate.Transform, UiBuilder.Top, new Vector2(0f, 34f), new Vector2(300f, 34f), "Reloading...", 28f, InterfaceColors.Reload, bold: true);
        reload.SceneObject.SetActive(false);

        // On the HUD itself, not on the plate it hides while no weapon is in hand.
        var counter = hud.SceneObject.AddComponent<AmmoCounter>();
        counter.weaponsManager = weapons;
        counter.ammoFill = fill;
        counter.ammoText = text;
        counter.reloadIndicator = reload.SceneObject;
        counter.readyColor = InterfaceColors.Gold;
        counter.reloadColor = InterfaceColors.Reload;

        counter.panel = plate.SceneObject;
    }

    /// <summary>
    /// The boss's health at the top of the screen, in the row of the health and gold plates and above
    /// the boss, which the view keeps below it; hidden until the boss fight shows it.
    /// </summary>
    private static BossHealthBar BossBar(UiBuilder ui, Transform hud)
    {
        var world = ui.World;
        // As wide as the room between the two corner plates allows.
        var plate = ui.Rect("BossHealth", hud, UiBuilder.Top, new Vector2(0f, -24f), new Vector2(440f, 64f));
        ui.Image(plate, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        ui.Icon("Skull", plate.Transform, UiBuilder.Left, new Vector2(12f, 0f), new Vector2(40f, 40f), GameSprites.Get(world, GameSprites.Skull));
        ui.Text("Title", plate.Transform, UiBuilder.Left, new Vector2(58f, 0f), new Vector2(86f, 40f), "BOSS", 26f, InterfaceColors.Danger, bold: true, TextAlignment.Left);
        var bar = HealthBarOn(ui, plate.Transform, new Vector2(-14f, 0f), new Vector2(276f, 26f), InterfaceColors.Danger, UiBuilder.Right);
        var warning = ui.Rect("WindUp", plate.Transform, UiBuilder.Bottom, new Vector2(0f, -52f), new Vector2(440f, 46f));
        ui.Image(warning, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        ui.Text("Warning", warning.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(420f, 40f), "SHOOT THE WEAK POINT!", 28f, InterfaceColors.Gold, bold: true);
        var boss = plate.SceneObject.AddComponent<BossHealthBar>();
        boss.bar = bar;
        boss.windUpWarning = warning.SceneObject;
        warning.SceneObject.SetActive(false);
        plate.SceneObject.SetActive(false);
        return boss;
    }

    /// <summary>A dark frame with a coloured fill inside, anchored at <paramref name="anchor"/>; the bar's fill follows a health.</summary>
    private static HealthBar HealthBarOn(UiBuilder ui, Transform parent, Vector2 position, Vector2 size, Color color, Vector2 anchor)
    {
        var frame = ui.Rect("HealthBar", parent, anchor, position, size);
        ui.Image(frame, InterfaceColors.BarBack, raycastTarget: false);
        var fill = ui.Image(ui.Fill("Fill", frame.Transform, 3f), color, raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var bar = frame.SceneObject.AddComponent<HealthBar>();
        bar.fillImage = fill;
        return bar;
    }

    /// <summary>
    /// The aim assist's manager: on an object of its own that is never hidden, so it hears of every
    /// target from the scene's start, menu included.
    /// </summary>
    private static OffScreenIndicator AimAssist(World world, Transform canvas)
    {
        var manager = world.CreateObject(nameof(OffScreenIndicator), canvas).AddComponent<OffScreenIndicator>();
        manager.aimValue = AimValue;
        return manager;
    }

    /// <summary>One pooled marker: a picture that pointers pass through, with a distance line under it; built switched off.</summary>
    private static Indicator LockMarker(UiBuilder ui, Transform parent, IndicatorType kind, float size)
    {
        var world = ui.World;
        var rect = ui.Rect(kind == IndicatorType.Box ? "LockBox" : "LockArrow", parent, UiBuilder.Centre, Vector2.Zero, new Vector2(size, size), UiBuilder.Centre);
        rect.SceneObject.SetActive(false);
        // The lock is corner brackets twice the crosshair's size, so the two never read as one.
        var picture = kind == IndicatorType.Box ? GameSprites.TargetLock : GameSprites.Crosshair;
        var image = ui.Image(rect, Color.Red.WithAlpha(0f), GameSprites.Get(world, picture), raycastTarget: false);
        var text = ui.Text("Distance", rect.Transform, UiBuilder.Bottom, new Vector2(0f, -30f), new Vector2(160f, 32f), string.Empty, 24f, InterfaceColors.Text);
        var indicator = rect.SceneObject.AddComponent<Indicator>();
        indicator.indicatorType = kind;
        indicator.indicatorImage = image;
        indicator.distanceText = text;
        indicator.SetAlpha(0f);
        return indicator;
    }

    /// <summary>
    /// Hands the touch field to the gunner's look controller, built with the train before the
    /// interface: the drag on the field is what turns the gunner's view.
    /// </summary>
    private static void LinkLook(World world, FixedTouchField touchField)
    {
        var look = world.FindObjectOfType<TouchLookController>()
            ?? throw new InvalidOperationException($"The scene '{GamePlayScene.Name}' has no {nameof(TouchLookController)} for TouchLookController.input.fixedTouch; the train is built before the interface.");
        look.input.fixedTouch = touchField;
    }

    /// <summary>The fire input keeps the joystick for the scene; it reads the press through the input's "Fire" instead.</summary>
    private static void LinkJoystick(World world, FloatingJoystick joystick)
    {
        if (world.FindObjectOfType<PlayerInputHandler>(includeInactive: true) is { } handler)
        {
            handler.joystick = joystick;
        }
    }
}
