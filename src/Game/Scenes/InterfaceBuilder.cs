using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Presentation;
using Gunrail.Game.Progression;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Run;
using Gunrail.Game.Track;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

/// <summary>
/// The game scene's interface, in canvases by height: the menu and HUD faces (0), the gold counter
/// (1), the gameplay panel with the weapon switch (2), the popups (10), the end screens (20), the
/// pause menu (25) with the settings over it (26) and the waiting and loading overlays (30). The gold counter and the gameplay panel are root objects kept
/// through scene loads: they are built by the first load only. Sizes are in 1280×720 reference units.
/// </summary>
internal static partial class InterfaceBuilder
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
    private static readonly Color SwitchCantPress = InterfaceColors.PlateDisabled;

    /// <summary>
    /// Builds the interface; its buttons call the level controller's entry points, and the panels that
    /// read the run or sell at a station get <paramref name="run"/> and <paramref name="checkout"/>.
    /// </summary>
    public static InterfaceRig Build(World world, GameManager gameManager, LevelRun? run, StationCheckout? checkout, SceneLinks links)
    {
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Interface");
        var menu = canvas.SceneObject.AddComponent<MenuUI>();
        var levelPanel = MenuFace(ui, canvas.Transform, menu, gameManager, links.Of(nameof(MenuUI)));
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

        // The panel outlives the scene; the weapons it switches and the catalogue it shows are this scene's.
        var gameplayPanel = GameplayPanel.Instance ?? WeaponSwitch(ui);
        gameplayPanel.Attach(world.FindObjectOfType<PlayerWeaponsManager>(), run);

        var popups = PopupCanvas(ui, "Popups", PopupSortOrder).Transform;
        var internet = InternetPopup(ui, popups);
        var shop = ShopPopup(ui, popups);
        shop.run = run;
        shop.checkout = checkout;
        links.Of(nameof(MenuUI))
            .Set(ref menu.gasSelectPopup, shop)
            .Set(ref menu.recommendWeaponPopup, RecommendPopup(ui, popups));
        var (pauseMenu, settingPopup) = PauseAndSettings(ui, run, aimAssist);
        menu.settingPopup = settingPopup;

        var endScreens = ui.Canvas("EndScreens", EndScreenSortOrder).Transform;
        var (winScreen, gunReward) = WinScreen(ui, endScreens, gameManager, run);
        var loseScreen = LoseScreen(ui, endScreens, gameManager);

        var overlay = ui.Canvas("Overlay", OverlaySortOrder).Transform;
        var waiting = Overlay(ui, overlay, "WaitingBg", InterfaceColors.Dim, "Checking connection...");
        var loading = Overlay(ui, overlay, "LoadingPanel", InterfaceColors.Loading, "Loading...");
        pauseMenu.loadingPanel = loading;
        return new InterfaceRig(menu, levelPanel, hud, tutAttack, joystick, touchField, aimAssist, bossBar, gunReward, waiting, internet, loading, winScreen, loseScreen);
    }

    private static Sprite RoundedPanel(World world) => GameSprites.Get(world, GameSprites.RoundedPanel);

    /// <summary>
    /// A full-screen cover with one line of text on an opaque plate (a dimming cover alone would let
    /// the scene show through the text), hidden; it takes every press while shown.
    /// </summary>
    private static SceneObject Overlay(UiBuilder ui, Transform canvas, string name, Color color, string text)
    {
        var root = ui.Fill(name, canvas);
        ui.Image(root, color);
        var plate = ui.Rect("Plate", root.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(760f, 100f));
        ui.Image(plate, InterfaceColors.PopupPlate, RoundedPanel(ui.World), raycastTarget: false);
        ui.Text("Text", plate.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(700f, 64f), text, 44f, InterfaceColors.Text, bold: true);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
