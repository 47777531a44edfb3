/*
 * Builds two popups on the shared Popup helper, which supplies the dimmed background, the titled
 * panel, the press blocker and the hidden start state. Each method adds a subtitle, an empty
 * Offers area and one button that closes the popup, then returns the popup component for the menu
 * to hold.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

internal static partial class InterfaceBuilder
{
    /// <summary>The station shop, opened while the train stands at a station.</summary>
    private static GasSelectPopup ShopPopup(UiBuilder ui, Transform popups)
    {
        var world = ui.World;
        var shop = Popup<GasSelectPopup>(ui, popups, "GasSelectPopup", new Vector2(960f, 560f), "Fuel stop shop");
        // The title ends 108 below the panel's top (36 + 72), so 118 leaves a gap of 10.
        ui.Text("Subtitle", shop.Panel, UiBuilder.Top, new Vector2(0f, -118f), new Vector2(880f, 44f), "Boosters and weapons for the road ahead", 30f, InterfaceColors.SoftText);
        ui.Rect("Offers", shop.Panel, UiBuilder.Centre, new Vector2(0f, -10f), new Vector2(880f, 260f));
        // Close is bound to this popup's own component. The button goes on the panel, not the
        // popup's root, so the blocker stays the last sibling and still covers it.
        ui.Button("ContinueButton", shop.Panel, UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(300f, 84f), "Continue", InterfaceColors.Confirm, shop.Popup.Close, 36f, RoundedPanel(world), bold: true);
        return shop.Popup;
    }

    /// <summary>The weapons offered for one run before it starts.</summary>
    private static RecommendWeaponPopup RecommendPopup(UiBuilder ui, Transform popups)
    {
        var world = ui.World;
        var recommend = Popup<RecommendWeaponPopup>(ui, popups, "RecommendWeaponPopup", new Vector2(900f, 520f), "Try a new weapon");
        ui.Text("Subtitle", recommend.Panel, UiBuilder.Top, new Vector2(0f, -118f), new Vector2(820f, 44f), "Take one along for this run", 30f, InterfaceColors.SoftText);
        ui.Rect("Offers", recommend.Panel, UiBuilder.Centre, new Vector2(0f, -10f), new Vector2(820f, 240f));
        ui.Button("NoThanksButton", recommend.Panel, UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(300f, 84f), "No thanks", InterfaceColors.Neutral, recommend.Popup.Close, 36f, RoundedPanel(world), bold: true);
        return recommend.Popup;
    }
}
