using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Presentation;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

/// <summary>
/// The game scene's interface, in canvases by height: the menu and HUD faces (0), the gold counter
/// (1), the gameplay panel with the weapon switch (2), the popups (10), the end screens (20) and the
/// waiting and loading overlays (30). The gold counter and the gameplay panel are root objects kept
/// through scene loads: they are built by the first load only. Sizes are in 1280×720 reference units.
/// </summary>
internal static class InterfaceBuilder
{
    private const int GoldCounterSortOrder = 1;
    private const int GameplayPanelSortOrder = 2;
    private const int PopupSortOrder = 10;
    private const int EndScreenSortOrder = 20;
    private const int OverlaySortOrder = 30;

    // How near the crosshair (in pixels) a raider must be for the aim to be pulled toward it: wide
    // enough to catch one while dragging, narrow enough that the player still aims.
    private const float AimValue = 120f;
    private const float LockBoxSize = 96f;
    private const float ArrowSize = 48f;
    private const int IndicatorPoolSize = 8;

    // The HUD's plate, faded while there is no second weapon to switch to.
    private static readonly Color SwitchCantPress = InterfaceColors.Plate.WithAlpha(0.4f);

    public static InterfaceRig Build(World world, GameManager gameManager)
    {
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Interface");
        var menu = canvas.SceneObject.AddComponent<MenuUI>();
        var levelPanel = MenuFace(ui, canvas.Transform, menu, gameManager);
        var aimAssist = AimAssist(world, canvas.Transform);
        var (hud, tutAttack, joystick, touchField, bossBar) = Hud(ui, canvas.Transform, aimAssist);
        canvas.SceneObject.AddComponent<HudOnRunEnd>().hud = hud;
        LinkLook(world, touchField);
        LinkJoystick(world, joystick);

        // A reload finds the panels of the first load alive; a second copy would live until it woke,
        // so none is built.
        if (MoneyPanel.Instance is null)
        {
            GoldCounter(ui);
        }

        if (GameplayPanel.Instance is null)
        {
            WeaponSwitch(ui);
        }

        var popups = ui.Canvas("Popups", PopupSortOrder).Transform;
        var internet = Popup<InternetPopup>(ui, popups, "InternetPopup", new Vector2(640f, 360f), "No connection");
        ui.Text("Message", internet.Panel, UiBuilder.Centre, new Vector2(0f, 10f), new Vector2(560f, 110f), "Play needs the internet. Check your connection and try again.", 30f, InterfaceColors.SoftText);
        ui.Button("CloseButton", internet.Panel, UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(240f, 80f), "Close", InterfaceColors.Neutral, internet.Popup.Close, 36f, RoundedPanel(world), bold: true);

        var shop = Popup<GasSelectPopup>(ui, popups, "GasSelectPopup", new Vector2(960f, 560f), "Fuel stop shop");
        ui.Text("Subtitle", shop.Panel, UiBuilder.Top, new Vector2(0f, -118f), new Vector2(880f, 44f), "Boosters and weapons for the road ahead", 30f, InterfaceColors.SoftText);
        ui.Rect("Offers", shop.Panel, UiBuilder.Centre, new Vector2(0f, -10f), new Vector2(880f, 260f));
        ui.Button("ContinueButton", shop.Panel, UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(300f, 84f), "Continue", InterfaceColors.Confirm, shop.Popup.Close, 36f, RoundedPanel(world), bold: true);
        menu.gasSelectPopup = shop.Popup;

        var recommend = Popup<RecommendWeaponPopup>(ui, popups, "RecommendWeaponPopup", new Vector2(900f, 520f), "Try a new weapon");
        ui.Text("Subtitle", recommend.Panel, UiBuilder.Top, new Vector2(0f, -118f), new Vector2(820f, 44f), "Take one along for this run", 30f, InterfaceColors.SoftText);
        ui.Rect("Offers", recommend.Panel, UiBuilder.Centre, new Vector2(0f, -10f), new Vector2(820f, 240f));
        ui.Button("NoThanksButton", recommend.Panel, UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(300f, 84f), "No thanks", InterfaceColors.Neutral, recommend.Popup.Close, 36f, RoundedPanel(world), bold: true);
        menu.recommendWeaponPopup = recommend.Popup;

        var endScreens = ui.Canvas("EndScreens", EndScreenSortOrder).Transform;
        var (winScreen, gunReward) = WinScreen(ui, endScreens, gameManager);
        var loseScreen = LoseScreen(ui, endScreens, gameManager);

        var overlay = ui.Canvas("Overlay", OverlaySortOrder).Transform;
        var waiting = Overlay(ui, overlay, "WaitingBg", InterfaceColors.Dim, "Checking connection...");
        var loading = Overlay(ui, overlay, "LoadingPanel", InterfaceColors.Loading, "Loading...");
        return new InterfaceRig(menu, levelPanel, hud, tutAttack, joystick, touchField, aimAssist, bossBar, gunReward, waiting, internet.Popup, loading, winScreen, loseScreen);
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

    private static Sprite RoundedPanel(World world) => GameSprites.Get(world, GameSprites.RoundedPanel);

    /// <summary>The menu: the level label at the top, the Play button at the bottom, the train between them.</summary>
    private static LevelPanel MenuFace(UiBuilder ui, Transform canvas, MenuUI menu, GameManager gameManager)
    {
        var world = ui.World;
        var face = ui.Group("Menu", canvas).Transform;
        var plate = ui.Rect("LevelPanel", face, UiBuilder.Top, new Vector2(0f, -28f), new Vector2(440f, 88f));
        ui.Image(plate, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        var levelText = ui.Label(ui.Fill("LevelText", plate.Transform, 8f), string.Empty, 48f, InterfaceColors.Gold);
        levelText.Bold = true;
        var levelPanel = plate.SceneObject.AddComponent<LevelPanel>();
        levelPanel.levelText = levelText;
        menu.levelPanel = levelPanel;

        // Filled once here so the label is right before the menu's own refresh at scene start.
        levelPanel.Init();

        menu.playButton = ui.Button("PlayButton", face, UiBuilder.Bottom, new Vector2(0f, 64f), new Vector2(380f, 116f), "Play", InterfaceColors.Play, gameManager.OnClickButton_PlayButton, 64f, RoundedPanel(world), bold: true);

        // The settings popup is not reachable from this menu: the menu hides the button in both faces.
        var setting = ui.Button("SettingButton", face, UiBuilder.TopLeft, new Vector2(24f, -24f), new Vector2(84f, 84f), string.Empty, InterfaceColors.Plate, sprite: RoundedPanel(world));
        ui.Icon("Gear", setting.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(56f, 56f), GameSprites.Get(world, GameSprites.Gear));
        menu.settingButton = setting;
        return levelPanel;
    }

    /// <summary>The gold counter in the top right corner, shown in the menu and during the run.</summary>
    private static void GoldCounter(UiBuilder ui)
    {
        var world = ui.World;
        var canvas = ui.Canvas(nameof(MoneyPanel), GoldCounterSortOrder);
        var plate = ui.Rect("Plate", canvas.Transform, UiBuilder.TopRight, new Vector2(-24f, -24f), new Vector2(260f, 76f));
        ui.Image(plate, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        ui.Icon("Coin", plate.Transform, UiBuilder.Left, new Vector2(42f, 0f), new Vector2(54f, 54f), SpriteLibrary.Of(world).GoldCoin);
        var amount = ui.Rect("Amount", plate.Transform, UiBuilder.Left, new Vector2(80f, 0f), new Vector2(164f, 64f));
        var coinText = ui.Label(amount, string.Empty, 40f, InterfaceColors.Gold, TextAlignment.Right);
        coinText.Bold = true;
        var panel = canvas.SceneObject.AddComponent<MoneyPanel>();
        panel.coinText = coinText;
        panel.targetUpdateSecond = 0.8f;
        panel.timeUpdateSecond = 0.03f;

        // Filled here so the counter is right before the menu's own refresh at scene start.
        panel.UpdateMoneyInstantly();
    }

    /// <summary>
    /// The weapon switch in the bottom right corner, hidden until a run starts; dimmed while there is
    /// no second weapon to switch to.
    /// </summary>
    private static void WeaponSwitch(UiBuilder ui)
    {
        var world = ui.World;
        var canvas = ui.Canvas(nameof(GameplayPanel), GameplayPanelSortOrder);
        var panel = canvas.SceneObject.AddComponent<GameplayPanel>();
        var button = ui.Button("SwitchWeapon", canvas.Transform, UiBuilder.BottomRight, new Vector2(-36f, 36f), new Vector2(170f, 150f), string.Empty, InterfaceColors.Plate, panel.OnClickButton_SwitchWeapon, sprite: RoundedPanel(world));
        ui.Icon("Icon", button.Transform, UiBuilder.Top, new Vector2(0f, -18f), new Vector2(120f, 60f), GameSprites.Get(world, GameSprites.WeaponMachineGun));
        ui.Text("Caption", button.Transform, UiBuilder.Bottom, new Vector2(0f, 14f), new Vector2(150f, 44f), "Switch", 30f, InterfaceColors.Text, bold: true);
        button.SceneObject.SetActive(false);
        panel.switchWeaponButton = button;
        panel.canPressColor = InterfaceColors.Plate;
        panel.cantPressColor = SwitchCantPress;
    }

    /// <summary>
    /// The run's HUD: the aiming field over the whole screen (under every button; the joystick rides
    /// on it and shows where the press rests), the red edge of a hit, the lock marker, the crosshair
    /// that is the aim assist's centre, the player's health, the weapon's magazine, the boss's health
    /// and the attack hint.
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

        var playerHealth = world.FindObjectOfType<PlayerHealth>()
            ?? throw new InvalidOperationException($"The scene '{GamePlayScene.Name}' has no {nameof(PlayerHealth)} for the HUD's health bar; the train is built before the interface.");
        var weapons = world.FindObjectOfType<PlayerWeaponsManager>()
            ?? throw new InvalidOperationException($"The scene '{GamePlayScene.Name}' has no {nameof(PlayerWeaponsManager)} for the HUD's crosshair and magazine; the train is built before the interface.");
        DamageEdge(ui, hud, playerHealth);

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

        PlayerHealthPanel(ui, hud, playerHealth);
        Magazine(ui, hud, weapons);
        var bossBar = BossBar(ui, hud);

        // A hint, not a control: presses go through it to the play area.
        var hint = ui.Rect("TutAttack", hud, UiBuilder.Centre, new Vector2(0f, 190f), new Vector2(620f, 84f));
        var hintPlate = ui.Image(hint, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        var tutAttack = hint.SceneObject.AddComponent<Button>();
        tutAttack.TargetGraphic = hintPlate;
        ui.Label(ui.Fill("Label", hint.Transform, 8f), "Drag to aim, hold to fire", 36f, InterfaceColors.Text);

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
    }

    /// <summary>The player's health in the top left corner: a heart, a bar and the points left.</summary>
    private static void PlayerHealthPanel(UiBuilder ui, Transform hud, PlayerHealth health)
    {
        var world = ui.World;
        var plate = ui.Rect("PlayerHealth", hud, UiBuilder.TopLeft, new Vector2(24f, -24f), new Vector2(380f, 72f));
        ui.Image(plate, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        ui.Icon("Heart", plate.Transform, UiBuilder.Left, new Vector2(14f, 0f), new Vector2(48f, 48f), GameSprites.Get(world, GameSprites.Heart));
        var bar = HealthBarOn(ui, plate.Transform, new Vector2(72f, 0f), new Vector2(220f, 26f), InterfaceColors.Health, UiBuilder.Left);
        var text = ui.Text("HealthText", plate.Transform, UiBuilder.Right, new Vector2(-14f, 0f), new Vector2(72f, 48f), string.Empty, 34f, InterfaceColors.Text, bold: true, TextAlignment.Right);
        bar.healthText = text;
        bar.Bind(health);
    }

    /// <summary>The magazine of the weapon in hand in the bottom left corner: rounds left, a bar, and the reload.</summary>
    private static void Magazine(UiBuilder ui, Transform hud, PlayerWeaponsManager weapons)
    {
        var world = ui.World;
        var plate = ui.Rect("Ammo", hud, UiBuilder.BottomLeft, new Vector2(24f, 24f), new Vector2(300f, 104f));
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

    /// <summary>The boss's health along the top of the screen, hidden until the boss fight shows it.</summary>
    private static BossHealthBar BossBar(UiBuilder ui, Transform hud)
    {
        var world = ui.World;
        var plate = ui.Rect("BossHealth", hud, UiBuilder.Top, new Vector2(0f, -110f), new Vector2(620f, 64f));
        ui.Image(plate, InterfaceColors.Plate, RoundedPanel(world), raycastTarget: false);
        ui.Icon("Skull", plate.Transform, UiBuilder.Left, new Vector2(12f, 0f), new Vector2(44f, 44f), GameSprites.Get(world, GameSprites.Skull));
        ui.Text("Title", plate.Transform, UiBuilder.Left, new Vector2(62f, 0f), new Vector2(120f, 44f), "BOSS", 30f, InterfaceColors.Danger, bold: true, TextAlignment.Left);
        var bar = HealthBarOn(ui, plate.Transform, new Vector2(-16f, 0f), new Vector2(410f, 26f), InterfaceColors.Danger, UiBuilder.Right);
        var boss = plate.SceneObject.AddComponent<BossHealthBar>();
        boss.bar = bar;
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
    /// A popup, hidden: a dimming background, a rounded panel with a title, and a blocker on top that
    /// swallows presses while the popup animates.
    /// </summary>
    private static (T Popup, Transform Panel) Popup<T>(UiBuilder ui, Transform canvas, string name, Vector2 panelSize, string title)
        where T : BasePopup, new()
    {
        var root = ui.Group(name, canvas);
        var popup = root.SceneObject.AddComponent<T>();
        ui.Image(ui.Fill("Background", root.Transform), InterfaceColors.Dim);
        var panel = ui.Rect("Panel", root.Transform, UiBuilder.Centre, Vector2.Zero, panelSize);
        ui.Image(panel, InterfaceColors.PopupPlate, RoundedPanel(ui.World));
        ui.Text("Title", panel.Transform, UiBuilder.Top, new Vector2(0f, -36f), new Vector2(panelSize.X - 60f, 72f), title, 52f, InterfaceColors.Gold, bold: true);
        var blocker = ui.Fill("BlockPanel", root.Transform);
        ui.Image(blocker, Color.Clear);
        blocker.SceneObject.SetActive(false);

        // Content added later must stay under the blocker.
        blocker.Transform.SetAsLastSibling();
        root.SceneObject.SetActive(false);
        return (popup, panel.Transform);
    }

    private static (CanvasGroup Screen, SkinRewardScreen GunReward) WinScreen(UiBuilder ui, Transform canvas, GameManager gameManager)
    {
        var world = ui.World;
        var root = ui.Group("WinScreen", canvas);
        var group = ui.FadeGroup(root, 0f);
        ui.Image(ui.Fill("Background", root.Transform), InterfaceColors.WinBackdrop);
        var panel = ui.Rect("Panel", root.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(780f, 540f));
        ui.Image(panel, InterfaceColors.PopupPlate, RoundedPanel(world));
        var p = panel.Transform;
        ui.Text("Title", p, UiBuilder.Top, new Vector2(0f, -36f), new Vector2(720f, 84f), "LEVEL COMPLETE", 64f, InterfaceColors.Gold, bold: true);
        var gold = ui.Text("GoldEarned", p, UiBuilder.Top, new Vector2(0f, -140f), new Vector2(640f, 60f), "Gold earned: <sprite=0> " + RewardRules.GoldPerFactor.ToString(CultureInfo.InvariantCulture), 40f, InterfaceColors.Text);
        gold.RichText = true;

        // The bar toward the next weapon; the reward screen fills it.
        var reward = ui.Rect("GunReward", p, UiBuilder.Centre, new Vector2(0f, -20f), new Vector2(560f, 110f));
        ui.Text("Caption", reward.Transform, UiBuilder.Top, Vector2.Zero, new Vector2(560f, 44f), "New weapon progress", 30f, InterfaceColors.SoftText);
        var frame = ui.Rect("Bar", reward.Transform, UiBuilder.Bottom, new Vector2(0f, 14f), new Vector2(520f, 34f));
        ui.Image(frame, InterfaceColors.BarBack, raycastTarget: false);
        var fill = ui.Image(ui.Fill("Fill", frame.Transform, 4f), InterfaceColors.Gold, raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var gunReward = reward.SceneObject.AddComponent<SkinRewardScreen>();

        ui.Button("CollectButton", p, UiBuilder.Bottom, new Vector2(-150f, 40f), new Vector2(270f, 92f), "Collect", InterfaceColors.Neutral, () => gameManager.ReloadScene(1), 38f, RoundedPanel(world), bold: true);
        ui.Button("CollectTripleButton", p, UiBuilder.Bottom, new Vector2(150f, 40f), new Vector2(270f, 92f), "Collect x3", InterfaceColors.Confirm, () => gameManager.ReloadScene(3), 38f, RoundedPanel(world), bold: true);
        root.SceneObject.SetActive(false);
        return (group, gunReward);
    }

    private static CanvasGroup LoseScreen(UiBuilder ui, Transform canvas, GameManager gameManager)
    {
        var root = ui.Group("LoseScreen", canvas);
        var group = ui.FadeGroup(root, 0f);
        ui.Image(ui.Fill("Background", root.Transform), InterfaceColors.LoseBackdrop);
        ui.Text("Title", root.Transform, UiBuilder.Centre, new Vector2(0f, 110f), new Vector2(860f, 90f), "YOU WERE OVERRUN", 64f, InterfaceColors.Danger, bold: true);
        ui.Text("Message", root.Transform, UiBuilder.Centre, new Vector2(0f, 30f), new Vector2(760f, 50f), "The raiders took the last car.", 32f, InterfaceColors.SoftText);
        ui.Button("TryAgainButton", root.Transform, UiBuilder.Centre, new Vector2(0f, -100f), new Vector2(320f, 96f), "Try again", InterfaceColors.Play, () => gameManager.ReloadScene(0), 40f, GameSprites.Get(ui.World, GameSprites.RoundedPanel), bold: true);
        root.SceneObject.SetActive(false);
        return group;
    }

    /// <summary>A full-screen cover with one line of text, hidden; it takes every press while shown.</summary>
    private static SceneObject Overlay(UiBuilder ui, Transform canvas, string name, Color color, string text)
    {
        var root = ui.Fill(name, canvas);
        ui.Image(root, color);
        ui.Text("Text", root.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(700f, 64f), text, 44f, InterfaceColors.Text, bold: true);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
