using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

internal static partial class InterfaceBuilder
{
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

    /// <summary>Shown when the connectivity check before a run fails.</summary>
    private static InternetPopup InternetPopup(UiBuilder ui, Transform popups)
    {
        var world = ui.World;
        var internet = Popup<InternetPopup>(ui, popups, "InternetPopup", new Vector2(640f, 360f), "No connection");
        ui.Text("Message", internet.Panel, UiBuilder.Centre, new Vector2(0f, 10f), new Vector2(560f, 110f), "Play needs the internet. Check your connection and try again.", 30f, InterfaceColors.SoftText);
        ui.Button("CloseButton", internet.Panel, UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(240f, 80f), "Close", InterfaceColors.Neutral, internet.Popup.Close, 36f, RoundedPanel(world), bold: true);
        return internet.Popup;
    }
}
