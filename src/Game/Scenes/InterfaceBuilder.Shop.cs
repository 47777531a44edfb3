/*
 * Builds two popups that offer gear: the station shop and the choice of a weapon before a run.
 * Both start from the Popup<T> shell and fill its panel with cards that are themselves buttons. A
 * shop card carries a component of its own that handles buying, while a recommended card is only a
 * set of parts, handed back for its popup to hold. Build attaches the run and the checkout to the
 * shop after ShopPopup returns. The buttons for declining are created hidden, and each popup keeps
 * a reference to its own.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Presentation;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

internal static partial class InterfaceBuilder
{
    /// <summary>
    /// Shared by the shop cards and the recommended weapons, so both name the ad in the same words.
    /// </summary>
    private const string AdMarkText = "Watch ad";

    /// <summary>
    /// The four cards are centred 230 apart, so a width of 210 leaves 20 units between them. A
    /// wider card also needs new x positions in ShopPopup; the height is picked up by the offers
    /// row by itself.
    /// </summary>
    private static readonly Vector2 ShopCardSize = new(210f, 290f);
    private static readonly Color CardPlate = new(0.05f, 0.07f, 0.12f);

    /// <summary>
    /// The station shop, opened while the train stands at a station: four offer cards in a row
    /// (two boosters, two weapons), the gold booster for an ad, and the skip button that shows 3 s in.
    /// </summary>
    private static GasSelectPopup ShopPopup(UiBuilder ui, Transform popups)
    {
        var world = ui.World;
        var shop = Popup<GasSelectPopup>(ui, popups, "GasSelectPopup", new Vector2(1000f, 600f), "Fuel stop shop");
        var popup = shop.Popup;
        ui.Text("Subtitle", shop.Panel, UiBuilder.Top, new Vector2(0f, -104f), new Vector2(900f, 40f), "Boosters and weapons for the road ahead", 28f, InterfaceColors.SoftText);

        // The outer cards reach 345 + 105 = 450 from the centre, just inside the row's half width
        // of 460.
        var offers = ui.Rect("Offers", shop.Panel, UiBuilder.Centre, new Vector2(0f, 4f), new Vector2(920f, ShopCardSize.Y)).Transform;
        // The two kinds of card keep their picture in differently named fields, boosterImage and
        // weaponImage, so each call passes a small setter that puts the image in the right one.
        popup.boosterSelection1 = ShopCard<BoosterSelection>(ui, offers, "BoosterCard1", -345f, "Booster", (card, image) => card.boosterImage = image);
        popup.boosterSelection2 = ShopCard<BoosterSelection>(ui, offers, "BoosterCard2", -115f, "Booster", (card, image) => card.boosterImage = image);
        popup.weaponSelection1 = ShopCard<WeaponSelection>(ui, offers, "WeaponCard1", 115f, "Weapon", (card, image) => card.weaponImage = image);
        popup.weaponSelection2 = ShopCard<WeaponSelection>(ui, offers, "WeaponCard2", 345f, "Weapon", (card, image) => card.weaponImage = image);

        var x3Gold = ui.Button("X3GoldButton", shop.Panel, UiBuilder.Bottom, new Vector2(-170f, 34f), new Vector2(340f, 84f), "x3 Gold", InterfaceColors.Play, popup.OnButtonClick_x3Gold, 34f, RoundedPanel(world), bold: true);
        // The badge is a child of the button, so it moves and hides with it.
        ui.Icon("AdMark", x3Gold.Transform, UiBuilder.Left, new Vector2(44f, 0f), new Vector2(52f, 52f), GameSprites.Get(world, GameSprites.AdBadge));
        popup.x3GoldButton = x3Gold;
        popup.x3GoldText = x3Gold.GetComponentInChildren<Label>();

        var skip = ui.Button("SkipButton", shop.Panel, UiBuilder.Bottom, new Vector2(190f, 34f), new Vector2(240f, 84f), "Skip", InterfaceColors.Neutral, popup.OnButtonClick_Skip, 36f, RoundedPanel(world), bold: true);
        // Starts hidden; the reference stored next is what lets the popup show it later.
        skip.SceneObject.SetActive(false);
        popup.skipButton = skip;
        return popup;
    }

    /// <summary>
    /// One offer card, switched off: the whole card is its buy button, with the kind of offer on top,
    /// the picture, the description and, at the bottom, the gold price or the ad mark.
    /// </summary>
    private static T ShopCard<T>(UiBuilder ui, Transform offers, string name, float x, string kind, Action<T, Image> setImage)
        where T : SelectionCard, new()
    {
        var world = ui.World;
        var rect = ui.Rect(name, offers, UiBuilder.Centre, new Vector2(x, 0f), ShopCardSize);
        var plate = ui.Image(rect, CardPlate, RoundedPanel(world));
        // Plate, button and card component sit on the same object, so switching that object off
        // removes the entire offer. The plate serves as the button's target graphic.
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        var card = rect.SceneObject.AddComponent<T>();
        card.buyButton = button;
        // Can only be connected once the card exists, because the handler is the card's own
        // method.
        button.OnClick.AddListener(card.OnButtonClick_Buy);

        ui.Text("Kind", rect.Transform, UiBuilder.Top, new Vector2(0f, -8f), new Vector2(190f, 30f), kind, 24f, InterfaceColors.SoftText, bold: true);
        // The picture takes no presses itself, which leaves them to the plate behind it. Its white
        // tint shows a sprite in its own colours.
        setImage(card, ui.Image(ui.Rect("Picture", rect.Transform, UiBuilder.Top, new Vector2(0f, -42f), new Vector2(96f, 96f)), Color.White, raycastTarget: false));
        card.descriptionText = ui.Text("Description", rect.Transform, UiBuilder.Bottom, new Vector2(0f, 60f), new Vector2(196f, 88f), string.Empty, 24f, InterfaceColors.Text);
        card.coinCostText = ui.Text("CoinCost", rect.Transform, UiBuilder.Bottom, new Vector2(0f, 14f), new Vector2(190f, 46f), string.Empty, 32f, InterfaceColors.Gold, bold: true);

        // Takes exactly the place of the gold price: both are 190 by 46 at (0, 14). Both are left
        // active here, and the card holds them in separate fields so that it can show the one that
        // applies. The text is aligned right to leave the left side to the badge.
        var adMark = ui.Text("AdsCost", rect.Transform, UiBuilder.Bottom, new Vector2(0f, 14f), new Vector2(190f, 46f), AdMarkText, 26f, InterfaceColors.Text, bold: true, alignment: TextAlignment.Right);
        ui.Icon("AdBadge", adMark.Transform, UiBuilder.Left, new Vector2(22f, 0f), new Vector2(44f, 44f), GameSprites.Get(world, GameSprites.AdBadge));
        card.adsCostText = adMark;

        // Cards start switched off, so an offer that is never filled in leaves a gap and not an
        // empty card.
        rect.SceneObject.SetActive(false);
        return card;
    }

    /// <summary>The weapons offered for one run before it starts, each for an ad; declining shows 3 s in.</summary>
    private static RecommendWeaponPopup RecommendPopup(UiBuilder ui, Transform popups)
    {
        var world = ui.World;
        var recommend = Popup<RecommendWeaponPopup>(ui, popups, "RecommendWeaponPopup", new Vector2(900f, 560f), "Try a new weapon");
        var popup = recommend.Popup;
        ui.Text("Subtitle", recommend.Panel, UiBuilder.Top, new Vector2(0f, -104f), new Vector2(820f, 40f), "Take one along for this run", 28f, InterfaceColors.SoftText);

        // The cards are 310 wide at -175 and 175, which leaves 40 units between them and puts
        // their outer edges at 330, inside the row's half width of 350.
        var offers = ui.Rect("Offers", recommend.Panel, UiBuilder.Centre, new Vector2(0f, 10f), new Vector2(700f, 250f)).Transform;
        (popup.weapon1Holder, popup.weapon1Image, popup.weapon1Text, popup.weapon1Ads) = RecommendCard(ui, offers, "Weapon1Card", -175f, popup.OnButtonClick_ChooseWeapon1);
        (popup.weapon2Holder, popup.weapon2Image, popup.weapon2Text, popup.weapon2Ads) = RecommendCard(ui, offers, "Weapon2Card", 175f, popup.OnButtonClick_ChooserWeapon2);

        var noThanks = ui.Button("NoThanksButton", recommend.Panel, UiBuilder.Bottom, new Vector2(0f, 34f), new Vector2(300f, 84f), "No thanks", InterfaceColors.Neutral, popup.OnButtonClick_NoThanks, 36f, RoundedPanel(world), bold: true);
        // Hidden like the shop's skip button, but the popup keeps the scene object here and not
        // the button.
        noThanks.SceneObject.SetActive(false);
        popup.noThanksButton = noThanks.SceneObject;
        return popup;
    }

    /// <summary>One recommended weapon: the card is the button that asks for the ad.</summary>
    private static (SceneObject Holder, Image Picture, Label Name, Image AdMark) RecommendCard(UiBuilder ui, Transform offers, string name, float x, Action onClick)
    {
        // Unlike a shop card, this one gets no component. The click goes straight to the popup
        // method passed in, and the returned holder, picture, name and mark are what the popup
        // uses to fill or hide the card.
        var world = ui.World;
        var rect = ui.Rect(name, offers, UiBuilder.Centre, new Vector2(x, 0f), new Vector2(310f, 250f));
        var plate = ui.Image(rect, CardPlate, RoundedPanel(world));
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.OnClick.AddListener(onClick);

        var picture = ui.Image(ui.Rect("Picture", rect.Transform, UiBuilder.Top, new Vector2(0f, -16f), new Vector2(120f, 120f)), Color.White, raycastTarget: false);
        var weaponName = ui.Text("Name", rect.Transform, UiBuilder.Bottom, new Vector2(0f, 64f), new Vector2(290f, 44f), string.Empty, 30f, InterfaceColors.Text, bold: true);
        // The badge carries its text, so the mark shows and hides as one.
        var adMark = ui.Icon("AdMark", rect.Transform, UiBuilder.Bottom, new Vector2(-64f, 16f), new Vector2(44f, 44f), GameSprites.Get(world, GameSprites.AdBadge));
        // The text's left edge is pinned 10 units past the badge's right edge, so it grows away
        // from the badge. The badge sits at -64, left of the centre, to make room for it.
        ui.Label(ui.Rect("Text", adMark.Transform, UiBuilder.Right, new Vector2(10f, 0f), new Vector2(140f, 46f), pivot: UiBuilder.Left), AdMarkText, 26f, InterfaceColors.Gold, TextAlignment.Left).Bold = true;
        return (rect.SceneObject, picture, weaponName, adMark);
    }
}
