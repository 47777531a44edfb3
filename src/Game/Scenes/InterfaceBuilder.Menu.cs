using System.Numerics;
using static System.FormattableString;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Presentation;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

internal static partial class InterfaceBuilder
{
    // On a landscape window the upgrade cards stand in a column under the gold counter, at the right
    // edge, where the menu shot leaves the train's rear and the platform; on a narrow one, in a row
    // just above the Play button (whose top is 180 units up).
    private static readonly Vector2 UpgradeCardSize = new(260f, 112f);
    private static readonly Vector2 UpgradeColumnTopRight = new(-24f, -116f);
    private const float UpgradeCardGap = 12f;
    private const float UpgradeRowBottom = 196f;

    /// <summary>
    /// The menu: the level label at the top, the Play button at the bottom, the settings button in the
    /// top left corner, the three upgrades down the right edge, and the train between them.
    /// </summary>
    private static LevelPanel MenuFace(UiBuilder ui, Transform canvas, MenuUI menu, GameManager gameManager, SceneLinks.Owner menuLinks)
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

        var setting = ui.Button("SettingButton", face, UiBuilder.TopLeft, new Vector2(24f, -24f), new Vector2(84f, 84f), string.Empty, InterfaceColors.Plate, menu.OnClickButton_Setting, sprite: RoundedPanel(world));
        ui.Icon("Gear", setting.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(56f, 56f), GameSprites.Get(world, GameSprites.Gear));
        menu.settingButton = setting;

        menuLinks.Set(ref menu.upgradePanel, UpgradeColumn(ui, face));
        return levelPanel;
    }

    /// <summary>The upgrade panel: a card per upgrade, each a button with its icon, name, value line and price.</summary>
    private static UpgradePanel UpgradeColumn(UiBuilder ui, Transform face)
    {
        var group = ui.Group("UpgradePanel", face);
        var panel = group.SceneObject.AddComponent<UpgradePanel>();
        var health = UpgradeCard(ui, group.Transform, "HealthUpgrade", GameSprites.Heart, "Health", panel.OnButtonClick_HealthUpgrade);
        (panel.healthPlusValueText, panel.healthCoinCostText, panel.healthAdsCostText, panel.healthMaxLevel) = (health.Value, health.CoinCost, health.AdsCost, health.MaxLevel);
        var speed = UpgradeCard(ui, group.Transform, "SpeedUpgrade", GameSprites.Boot, "Speed", panel.OnButtonClick_SpeedUpgrade);
        (panel.speedPlusValueText, panel.speedCoinCostText, panel.speedAdsCostText, panel.speedMaxLevel) = (speed.Value, speed.CoinCost, speed.AdsCost, speed.MaxLevel);
        var attack = UpgradeCard(ui, group.Transform, "AttackUpgrade", GameSprites.Sword, "Attack", panel.OnButtonClick_AttackUpgrade);
        (panel.attackPlusValueText, panel.attackCoinCostText, panel.attackAdsCostText, panel.attackMaxLevel) = (attack.Value, attack.CoinCost, attack.AdsCost, attack.MaxLevel);

        var layout = group.SceneObject.AddComponent<UpgradePanelLayout>();
        layout.cards = [health.Card, speed.Card, attack.Card];
        layout.cardSize = UpgradeCardSize;
        layout.gap = UpgradeCardGap;
        layout.columnTopRight = UpgradeColumnTopRight;
        layout.rowBottom = UpgradeRowBottom;
        return panel;
    }

    /// <summary>
    /// One upgrade card: the icon on the left; to its right the name (the button's label, which the
    /// bot and tests read), the value line, and below it one of the gold price, the ad mark or the
    /// max-level marker, which share a place since only one shows at a time.
    /// </summary>
    private static (RectTransform Card, Label Value, Label CoinCost, Label AdsCost, SceneObject MaxLevel) UpgradeCard(UiBuilder ui, Transform panel, string name, string icon, string caption, Action onClick)
    {
        var world = ui.World;

        // Placed by the panel's layout as it wakes.
        var card = ui.Rect(name, panel, UiBuilder.TopRight, Vector2.Zero, UpgradeCardSize);
        var button = card.SceneObject.AddComponent<Button>();
        button.TargetGraphic = ui.Image(card, InterfaceColors.Plate, RoundedPanel(world));
        button.OnClick.AddListener(onClick);

        // Made first so that it is the label the button is known by.
        ui.Text("Caption", card.Transform, UiBuilder.TopLeft, new Vector2(92f, -6f), new Vector2(156f, 30f), caption, 24f, InterfaceColors.SoftText, alignment: TextAlignment.Left);
        ui.Image(ui.Rect("IconBack", card.Transform, UiBuilder.Left, new Vector2(12f, 0f), new Vector2(72f, 72f)), InterfaceColors.BarBack, RoundedPanel(world), raycastTarget: false);
        ui.Icon("Icon", card.Transform, UiBuilder.Left, new Vector2(18f, 0f), new Vector2(60f, 60f), GameSprites.Get(world, icon));

        var value = ui.Text("PlusValue", card.Transform, UiBuilder.TopLeft, new Vector2(92f, -35f), new Vector2(160f, 34f), string.Empty, 28f, InterfaceColors.Text, bold: true, alignment: TextAlignment.Left);
        var priceAt = new Vector2(92f, 8f);
        var priceSize = new Vector2(UpgradeCardSize.X - 96f, 34f);
        var coinCost = ui.Text("CoinCost", card.Transform, UiBuilder.BottomLeft, priceAt, priceSize, string.Empty, 28f, InterfaceColors.Gold, bold: true, alignment: TextAlignment.Left);

        var adBadge = GameSprites.Get(world, GameSprites.AdBadge).Index;
        var adsCost = ui.Text("AdsCost", card.Transform, UiBuilder.BottomLeft, priceAt, priceSize, Invariant($"<sprite={adBadge}> {AdMarkText}"), 24f, InterfaceColors.Text, bold: true, alignment: TextAlignment.Left);
        adsCost.SceneObject.SetActive(false);

        var star = GameSprites.Get(world, GameSprites.Star).Index;
        var maxLevel = ui.Text("MaxLevel", card.Transform, UiBuilder.BottomLeft, priceAt, priceSize, Invariant($"<sprite={star}> MAX"), 28f, InterfaceColors.Gold, bold: true, alignment: TextAlignment.Left);
        maxLevel.SceneObject.SetActive(false);
        return (card, value, coinCost, adsCost, maxLevel.SceneObject);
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
    private static GameplayPanel WeaponSwitch(UiBuilder ui)
    {
        var world = ui.World;
        var canvas = ui.Canvas(nameof(GameplayPanel), GameplayPanelSortOrder);
        var panel = canvas.SceneObject.AddComponent<GameplayPanel>();
        var button = ui.Button("SwitchWeapon", canvas.Transform, UiBuilder.BottomRight, new Vector2(-36f, 36f), new Vector2(170f, 150f), string.Empty, InterfaceColors.Plate, panel.OnClickButton_SwitchWeapon, sprite: RoundedPanel(world));
        // The panel gives the plate its can't-press colour itself, which the usual darkening would hide.
        button.Colors = ButtonColors.Default with { Disabled = Engine.Mathematics.Color.White };
        var icon = ui.Icon("Icon", button.Transform, UiBuilder.Top, new Vector2(0f, -18f), new Vector2(120f, 60f), GameSprites.Get(world, GameSprites.WeaponMachineGun));
        var switchIcon = icon.SceneObject.AddComponent<WeaponSwitchIcon>();
        switchIcon.icon = icon;
        panel.switchIcon = switchIcon;
        var caption = ui.Text("Caption", button.Transform, UiBuilder.Bottom, new Vector2(0f, 14f), new Vector2(164f, 44f), "Switch (E)", 26f, InterfaceColors.Text, bold: true);
        var switchHint = caption.SceneObject.AddComponent<ControlHint>();
        switchHint.label = caption;
        switchHint.text = ControlHint.Switch;
        button.SceneObject.AddComponent<BannerRoom>();
        button.SceneObject.SetActive(false);
        panel.switchWeaponButton = button;
        panel.canPressColor = InterfaceColors.Plate;
        panel.cantPressColor = SwitchCantPress;
        return panel;
    }
}
