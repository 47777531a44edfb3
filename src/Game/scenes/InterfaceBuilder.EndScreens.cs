/*
 * Builds the win and lose screens in code and hands back the handles needed to show them. Build
 * places both on the end-screen canvas at sort order 20, above the popups (10) and below the
 * waiting and loading overlays (30). Each screen starts inactive with a fade value of 0, so
 * showing one takes both activating its object and raising the group. Their buttons lead out
 * through GameManager.ReloadScene, with 1 or 3 after a win and 0 after a loss.
 */
using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Presentation;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;

namespace Gunrail.Game.Scenes;

internal static partial class InterfaceBuilder
{
    private static (CanvasGroup Screen, SkinRewardScreen GunReward) WinScreen(UiBuilder ui, Transform canvas, GameManager gameManager)
    {
        var world = ui.World;
        var root = ui.Group("WinScreen", canvas);
        var group = ui.FadeGroup(root, 0f);
        // Left as a raycast target, unlike the bars below, so presses stop here instead of
        // reaching the canvases underneath.
        ui.Image(ui.Fill("Background", root.Transform), InterfaceColors.WinBackdrop);
        var panel = ui.Rect("Panel", root.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(780f, 540f));
        ui.Image(panel, InterfaceColors.PopupPlate, RoundedPanel(world));
        var p = panel.Transform;
        ui.Text("Title", p, UiBuilder.Top, new Vector2(0f, -36f), new Vector2(720f, 84f), "LEVEL COMPLETE", 64f, InterfaceColors.Gold, bold: true);
        var gold = ui.Text("GoldEarned", p, UiBuilder.Top, new Vector2(0f, -140f), new Vector2(640f, 60f), "Gold earned: <sprite=0> " + RewardRules.GoldPerFactor.ToString(CultureInfo.InvariantCulture), 40f, InterfaceColors.Text);
        // Without rich text the <sprite=0> tag would show as literal characters instead of the
        // coin picture.
        gold.RichText = true;

        // The bar toward the next weapon; the reward screen fills it.
        var reward = ui.Rect("GunReward", p, UiBuilder.Centre, new Vector2(0f, -20f), new Vector2(560f, 110f));
        ui.Text("Caption", reward.Transform, UiBuilder.Top, Vector2.Zero, new Vector2(560f, 44f), "New weapon progress", 30f, InterfaceColors.SoftText);
        var frame = ui.Rect("Bar", reward.Transform, UiBuilder.Bottom, new Vector2(0f, 14f), new Vector2(520f, 34f));
        ui.Image(frame, InterfaceColors.BarBack, raycastTarget: false);
        var fill = ui.Image(ui.Fill("Fill", frame.Transform, 4f), InterfaceColors.Gold, raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, so no progress shows before the reward screen sets it.
        fill.FillAmount = 0f;
        var gunReward = reward.SceneObject.AddComponent<SkinRewardScreen>();

        ui.Button("CollectButton", p, UiBuilder.Bottom, new Vector2(-150f, 40f), new Vector2(270f, 92f), "Collect", InterfaceColors.Neutral, () => gameManager.ReloadScene(1), 38f, RoundedPanel(world), bold: true);
        // Passes 3 where Collect passes 1; the gold line above keeps showing the single
        // GoldPerFactor amount either way. At 270 wide and 150 either side of the middle, the
        // buttons span -285 to -15 and 15 to 285, leaving a gap of 30.
        ui.Button("CollectTripleButton", p, UiBuilder.Bottom, new Vector2(150f, 40f), new Vector2(270f, 92f), "Collect x3", InterfaceColors.Confirm, () => gameManager.ReloadScene(3), 38f, RoundedPanel(world), bold: true);
        root.SceneObject.SetActive(false);
        return (group, gunReward);
    }

    /// <summary>
    /// Has no panel: the texts and the button sit straight on the backdrop, stacked around the
    /// centre. The title covers 65 to 155, the message 5 to 55 and the button -148 to -52, so a
    /// taller element needs its neighbours moved.
    /// </summary>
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
}
