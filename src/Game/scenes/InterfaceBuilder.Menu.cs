using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Presentation;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

internal static partial class InterfaceBuilder
{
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
        menu.playButton.IsDefaultSelection = true;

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
}
