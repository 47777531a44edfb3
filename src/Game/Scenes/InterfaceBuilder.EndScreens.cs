using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Presentation;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

internal static partial class InterfaceBuilder
{
    // The wheel's segments, left to right: the best multiplier in the middle, where the pointer
    // passes fastest.
    private static readonly ImmutableArray<int> s_wheelMultipliers = [2, 3, 4, 5, 4, 3, 2];
    private const float WheelSegmentWidth = 100f;
    private const float WheelHeight = 80f;
    private const float WheelSweepSeconds = 1.4f;

    private static readonly Vector2 s_winPanelSize = new(940f, 700f);

    // The top of the win panel, above the gun-reward card: the title, the stars and the run's figures.
    private const float WinHeadHeight = 210f;
    private const float StarSize = 56f;
    private const float StarSpacing = 72f;
    private static readonly Color s_segmentLow = new(0.2f, 0.32f, 0.58f);
    private static readonly Color s_segmentHigh = new(0.27f, 0.42f, 0.72f);
    private static readonly Color s_segmentBest = new(0.86f, 0.55f, 0.12f);
    private static readonly Color s_shine = InterfaceColors.Gold.WithAlpha(0.8f);

    // The reward weapon's picture before it fills: a dark shape of the weapon.
    private static readonly Color s_weaponShadow = new(0.2f, 0.23f, 0.33f);

    /// <summary>
    /// The win screen: the run's stars and figures at the top, below them the level's gold with a plain
    /// collect and a multiplier wheel whose claim pays more for a rewarded ad, and over those the
    /// gun-reward card, which its Next button puts away; the top stays in sight over the card.
    /// </summary>
    private static (CanvasGroup Screen, SkinRewardScreen GunReward) WinScreen(UiBuilder ui, Transform canvas, GameManager gameManager, LevelRun? run)
    {
        var world = ui.World;
        var root = ui.Group("WinScreen", canvas);
        var group = ui.FadeGroup(root, 0f);
        ui.Image(ui.Fill("Background", root.Transform), InterfaceColors.WinBackdrop);
        var panel = ui.Rect("Panel", root.Transform, UiBuilder.Centre, Vector2.Zero, s_winPanelSize);
        ui.Image(panel, InterfaceColors.PopupPlate, RoundedPanel(world));
        var p = panel.Transform;
        ui.Text("Title", p, UiBuilder.Top, new Vector2(0f, -16f), new Vector2(860f, 80f), "LEVEL COMPLETE", 60f, InterfaceColors.Gold, bold: true);
        RunResults(ui, p, run);
        var winPanel = panel.SceneObject.AddComponent<WinPanelEvent>();
        winPanel.gameManager = gameManager;
        var face = ui.Group("MultiplierFace", p).Transform;
        winPanel.multiplierFace = face.SceneObject;
        ui.Text("StarRules", face, UiBuilder.Top, new Vector2(0f, -WinHeadHeight - 4f), new Vector2(900f, 34f), "Stars: win, lose under half your health, hit with 60% of your shots", 24f, InterfaceColors.SoftText);
        var gold = ui.Text("GoldEarned", face, UiBuilder.Top, new Vector2(0f, -256f), new Vector2(640f, 48f), "Level gold: <sprite=0> " + MoneyRules.MoneyText(RewardRules.Payout(1)), 34f, InterfaceColors.Text);
        gold.RichText = true;
        ui.Text("WheelCaption", face, UiBuilder.Top, new Vector2(0f, -306f), new Vector2(700f, 40f), "Watch an ad to multiply your gold", 26f, InterfaceColors.SoftText);
        MultiplierWheel(ui, face, winPanel, -354f);

        var amount = ui.Text("Amount", face, UiBuilder.Top, new Vector2(0f, -446f), new Vector2(400f, 64f), WinPanelEvent.AmountText(winPanel.factor), 48f, InterfaceColors.Gold, bold: true);
        amount.RichText = true;
        winPanel.coin = amount;
        foreach (var side in new[] { -1f, 1f })
        {
            var shine = ui.Icon("Shine", face, UiBuilder.Top, new Vector2(side * 250f, -448f), new Vector2(56f, 56f), GameSprites.Get(world, GameSprites.Star), s_shine);
            shine.SceneObject.AddComponent<WheelRotation>().speed = side * 50f;
        }

        ui.Button("CollectButton", face, UiBuilder.Bottom, new Vector2(-170f, 36f), new Vector2(300f, 92f), "Collect", InterfaceColors.Neutral, () => gameManager.ReloadScene(1), 38f, RoundedPanel(world), bold: true);
        var claim = ui.Button("ClaimXButton", face, UiBuilder.Bottom, new Vector2(170f, 36f), new Vector2(300f, 92f), "Claim", InterfaceColors.Confirm, fontSize: 38f, sprite: RoundedPanel(world), bold: true);
        ui.Icon("AdBadge", claim.Transform, UiBuilder.Left, new Vector2(26f, 0f), new Vector2(64f, 40f), GameSprites.Get(world, GameSprites.AdBadge));
        winPanel.claimX = claim;

        var gunReward = GunRewardCard(ui, p, run);
        winPanel.gunRewardCard = gunReward.SceneObject;
        root.SceneObject.SetActive(false);
        return (group, gunReward);
    }

    /// <summary>The run's stars, dark until the run lights those it earned, and the line of its figures.</summary>
    private static void RunResults(UiBuilder ui, Transform panel, LevelRun? run)
    {
        var world = ui.World;
        var results = ui.Group("RunResults", panel).SceneObject.AddComponent<RunResultsView>();
        results.run = run;
        var star = GameSprites.Get(world, GameSprites.Star);
        results.stars = new Image[StarRules.MostStars];
        for (var i = 0; i < results.stars.Length; i++)
        {
            var x = (i - ((results.stars.Length - 1) / 2f)) * StarSpacing;
            results.stars[i] = ui.Icon("Star" + i.ToString(CultureInfo.InvariantCulture), results.Transform, UiBuilder.Top, new Vector2(x, -98f), new Vector2(StarSize, StarSize), star, results.missedColor);
        }

        results.figures = ui.Text("Figures", results.Transform, UiBuilder.Top, new Vector2(0f, -160f), new Vector2(900f, 40f), string.Empty, 28f, InterfaceColors.Text);
    }

    /// <summary>A row of multiplier segments with a pointer sweeping over it, its top <paramref name="top"/> below the panel's.</summary>
    private static void MultiplierWheel(UiBuilder ui, Transform panel, WinPanelEvent winPanel, float top)
    {
        var width = WheelSegmentWidth * s_wheelMultipliers.Length;
        var row = ui.Rect("MultiplierWheel", panel, UiBuilder.Top, new Vector2(0f, top), new Vector2(width, WheelHeight));
        ui.Image(row, InterfaceColors.BarBack, raycastTarget: false);
        var best = s_wheelMultipliers.Max();
        for (var i = 0; i < s_wheelMultipliers.Length; i++)
        {
            var multiplier = s_wheelMultipliers[i];
            var color = multiplier == best ? s_segmentBest : i % 2 == 0 ? s_segmentLow : s_segmentHigh;
            var segment = ui.Rect("Segment" + i.ToString(CultureInfo.InvariantCulture), row.Transform, UiBuilder.Left, new Vector2(i * WheelSegmentWidth, 0f), new Vector2(WheelSegmentWidth - 4f, WheelHeight - 8f), pivot: new Vector2(0f, 0.5f));
            segment.AnchoredPosition += new Vector2(2f, 0f);
            ui.Image(segment, color, raycastTarget: false);
            ui.Label(segment, "x" + multiplier.ToString(CultureInfo.InvariantCulture), 34f, InterfaceColors.Text).Bold = true;
        }

        var pointer = ui.Rect("Pointer", row.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(10f, WheelHeight + 30f));
        ui.Image(pointer, Color.White, raycastTarget: false);
        var wheel = row.SceneObject.AddComponent<MultiplierWheel>();
        wheel.pointer = pointer;
        wheel.barWidth = width;
        wheel.multipliers = [.. s_wheelMultipliers];
        wheel.sweepSeconds = WheelSweepSeconds;
        wheel.winPanel = winPanel;
    }

    /// <summary>
    /// The bar toward the next weapon, over the wheel and its buttons until Next puts it away: the
    /// weapon's picture fills from its dark shape, a plain bar under it with the percent below and, on a full bar, the
    /// weapon for a rewarded ad. Hidden until the run loads a reward into it.
    /// </summary>
    private static SkinRewardScreen GunRewardCard(UiBuilder ui, Transform panel, LevelRun? run)
    {
        var world = ui.World;
        var size = new Vector2(s_winPanelSize.X, s_winPanelSize.Y - WinHeadHeight);
        var card = ui.Rect("GunReward", panel, UiBuilder.Bottom, new Vector2(0f, size.Y / 2f), size, pivot: UiBuilder.Centre);

        // Opaque and hit first, so the wheel and its buttons under it are neither seen nor pressed.
        ui.Image(card, InterfaceColors.PopupPlate, RoundedPanel(world));
        var c = card.Transform;
        ui.Text("Caption", c, UiBuilder.Top, new Vector2(0f, -14f), new Vector2(700f, 56f), "New weapon progress", 40f, InterfaceColors.Text, bold: true);
        var picture = ui.Rect("Weapon", c, UiBuilder.Top, new Vector2(0f, -70f), new Vector2(280f, 130f));
        var shadow = ui.Image(picture, s_weaponShadow, raycastTarget: false);
        var fill = ui.Image(ui.Fill("Fill", picture.Transform), Color.White, raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // The picture's fill alone is hard to read (a barrel tip at 80%): a bar says it plainly.
        var barFrame = ui.Rect("ProgressBar", c, UiBuilder.Top, new Vector2(0f, -206f), new Vector2(480f, 28f));
        ui.Image(barFrame, InterfaceColors.BarBack, raycastTarget: false);
        var bar = ui.Image(ui.Fill("Fill", barFrame.Transform, 4f), InterfaceColors.Gold, raycastTarget: false);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var percent = ui.Text("Percent", c, UiBuilder.Top, new Vector2(0f, -238f), new Vector2(560f, 54f), string.Empty, 44f, InterfaceColors.Gold, bold: true);
        // Above Next, with its label to the right of the ad mark rather than under it.
        var claim = ui.Button("ClaimWeaponButton", c, UiBuilder.Top, new Vector2(0f, -298f), new Vector2(340f, 80f), "Claim weapon", InterfaceColors.Confirm, fontSize: 30f, sprite: RoundedPanel(world), bold: true);
        ui.Icon("AdBadge", claim.Transform, UiBuilder.Left, new Vector2(18f, 0f), new Vector2(56f, 35f), GameSprites.Get(world, GameSprites.AdBadge));
        claim.GetComponentInChildren<Label>()!.RectTransform.OffsetMin = new Vector2(80f, 4f);
        claim.SceneObject.SetActive(false);
        var next = ui.Button("NextButton", c, UiBuilder.Bottom, new Vector2(0f, 22f), new Vector2(260f, 72f), "Next", InterfaceColors.Neutral, fontSize: 34f, sprite: RoundedPanel(world), bold: true);

        // Hidden before the card's behaviour is added: an enabled card plays its show at once, which
        // here would be for no reward at all, from a catalogue the scene may not have yet.
        card.SceneObject.SetActive(false);
        var screen = card.SceneObject.AddComponent<SkinRewardScreen>();
        screen.process = fill;
        screen.processBg = shadow;
        screen.processBar = bar;
        screen.processText = percent;
        screen.nextText = next.GetComponentInChildren<Label>();
        screen.next = next;
        screen.claimButton = claim;
        screen.run = run;
        return screen;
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
}
