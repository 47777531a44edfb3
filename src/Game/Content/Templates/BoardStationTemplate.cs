using System.Collections.Immutable;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Scenes;
using Gunrail.Game.Track;
using Gunrail.Game.UI;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The fuel station that sells through shootable boards: the same station, with a row of offer signs
/// standing behind the train across the track (they rise out of the ground) and the gold and skip
/// signs hanging above them (they come down from the sky). Each sign faces the train, carries a
/// frame, a shootable face with its name, price or ad mark and the shooting progress, and a stand for
/// the item's model in front of it.
/// </summary>
public static class BoardStationTemplate
{
    /// <summary>The template's name; the game scene hands it to the track spawner for the stations the tables mark.</summary>
    public const string Name = "Station.BoardStation";

    /// <summary>The health a board loses to the player's shots before it counts as bought: about two seconds of the first rifle.</summary>
    public const float BoardHealth = 100f;

    /// <summary>How far back along the rails the boards stand from where the train stops, in the station's own axes.</summary>
    public const float RowDistance = 21f;

    /// <summary>The face of a sign, in world units, and its layout in face pixels (one world unit is 160 of them).</summary>
    public static readonly Vector2 FaceSize = new(3f, 2.2f);
    public static readonly Vector2 FaceResolution = new(480f, 352f);

    public const string AdMark = "Watch an ad";
    public const string SkipText = "Skip";
    public const string SkipHint = "Shoot to ride on";

    // The signs' places in the row's frame, which is turned to face the train: x to the viewer's right.
    // Far enough apart that the frames' top bars (a little wider than the frames) never meet.
    private static readonly ImmutableArray<float> s_offerColumns = [-5.85f, -1.95f, 1.95f, 5.85f];
    private const float OfferHeight = 3f;
    private const float HangingHeight = 6.8f;
    private const float HangingColumn = 3.9f;

    private static readonly Color s_face = new(0.07f, 0.09f, 0.15f);
    private static readonly Color s_faceTrim = new(0.16f, 0.2f, 0.31f);
    private static readonly Color s_gold = new(1f, 0.84f, 0.36f);
    private static readonly Color s_text = new(0.94f, 0.95f, 0.98f);
    private static readonly Color s_ad = new(0.45f, 0.8f, 1f);
    private static readonly Color s_barBack = new(0.02f, 0.03f, 0.05f);
    private static readonly Color s_fill = new(0.98f, 0.56f, 0.13f);

    public static void Register(World world, ModelPalette palette)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Templates.Register(Name, root => Build(root, palette));
    }

    private static void Build(SceneObject root, ModelPalette palette)
    {
        GasStationTemplate.Build(root, palette);
        var station = root.GetComponent<GasStationController>()!;
        var shop = root.AddComponent<BoardStationController>();
        station.boardStation = shop;

        // The row stands behind the stopped train, turned to face it.
        var row = Empty(root.Transform, "Boards", new Vector3(1f, 0f, -RowDistance), Rotations.Euler(0f, 180f, 0f)).Transform;
        var ui = new UiBuilder(root.World);
        shop.boosterBoard1 = OfferBoard(ui, row, "Booster board 1", s_offerColumns[0], palette);
        shop.boosterBoard2 = OfferBoard(ui, row, "Booster board 2", s_offerColumns[1], palette);
        shop.weaponBoard1 = OfferBoard(ui, row, "Weapon board 1", s_offerColumns[2], palette);
        shop.weaponBoard2 = OfferBoard(ui, row, "Weapon board 2", s_offerColumns[3], palette);
        shop.goldBoard = GoldBoard(ui, row, palette);
        shop.skipBoard = SkipBoard(ui, row, palette, shop);
    }

    private static SelectionBoard OfferBoard(UiBuilder ui, Transform row, string name, float column, ModelPalette p)
    {
        var shown = new Vector3(column, OfferHeight, 0f);
        var board = BoardBody(row, name, shown, p, out var collider, out var health);
        var t = board.Transform;

        // Two posts down to the ground, which stay underground with the sign while it waits.
        foreach (var x in new[] { -1.1f, 1.1f })
        {
            Shape(t, "Post", PrimitiveShape.Cylinder, new Vector3(x, -OfferHeight * 0.5f - 0.55f, 0.12f), new Vector3(0.16f, OfferHeight + 1.1f, 0.16f), p.GunMetal);
        }

        var selection = board.AddComponent<SelectionBoard>();
        Wire(selection, ui, board, shown, collider, health, p);
        return selection;
    }

    private static GoldBoard GoldBoard(UiBuilder ui, Transform row, ModelPalette p)
    {
        var shown = new Vector3(-HangingColumn, HangingHeight, 0f);
        var board = BoardBody(row, "Gold board", shown, p, out var collider, out var health);
        Cables(board.Transform, p);
        var gold = board.AddComponent<GoldBoard>();
        Wire(gold, ui, board, shown, collider, health, p);
        return gold;
    }

    private static SkipBoard SkipBoard(UiBuilder ui, Transform row, ModelPalette p, BoardStationController shop)
    {
        var shown = new Vector3(HangingColumn, HangingHeight, 0f);
        var board = BoardBody(row, "Skip board", shown, p, out var collider, out var health);
        Cables(board.Transform, p);
        var skip = board.AddComponent<SkipBoard>();
        skip.rootLocalPosition = shown;
        skip.boostedBoardCollider = collider;
        skip.boardHealth = health;
        skip.audioImpact = SoundLibrary.Get(GameSounds.Impact);

        Face(ui, board.Transform, out var panel);
        ui.Text("Title", panel, UiBuilder.Top, new Vector2(0f, -20f), new Vector2(440f, 110f), SkipText, 80f, s_text, bold: true);
        ui.Text("Hint", panel, UiBuilder.Top, new Vector2(0f, -136f), new Vector2(440f, 56f), SkipHint, 40f, s_ad);
        shop.countdownText = ui.Text("Countdown", panel, UiBuilder.Top, new Vector2(0f, -204f), new Vector2(440f, 56f), string.Empty, 40f, s_gold, bold: true);
        skip.fillImage = FillBar(ui, panel);
        board.SetActive(false);
        return skip;
    }

    // The sign's root: the frame and back, the shootable box over its face, its health.
    private static SceneObject BoardBody(Transform row, string name, Vector3 shown, ModelPalette p, out BoxCollider collider, out Health health)
    {
        var board = Empty(row, name, shown);
        board.Tag = Damageable.BoardTag;
        var t = board.Transform;
        Box(t, "Frame", new Vector3(0f, 0f, 0.1f), new Vector3(FaceSize.X + 0.3f, FaceSize.Y + 0.3f, 0.16f), p.GunMetal);
        Box(t, "Frame top", new Vector3(0f, (FaceSize.Y * 0.5f) + 0.2f, 0.05f), new Vector3(FaceSize.X + 0.5f, 0.14f, 0.3f), p.Hazard);

        collider = board.AddComponent<BoxCollider>();
        collider.Size = new Vector3(FaceSize.X + 0.3f, FaceSize.Y + 0.3f, 0.4f);
        collider.IsTrigger = true;
        collider.Enabled = false;
        health = board.AddComponent<Health>();
        health.MaxHealth = BoardHealth;
        board.AddComponent<BoardDamageable>();
        return board;
    }

    private static void Cables(Transform t, ModelPalette p)
    {
        foreach (var x in new[] { -1.2f, 1.2f })
        {
            Shape(t, "Cable", PrimitiveShape.Cylinder, new Vector3(x, (FaceSize.Y * 0.5f) + 10f, 0.1f), new Vector3(0.05f, 20f, 0.05f), p.GunMetal);
        }
    }

    private static void Wire(SelectionBoard board, UiBuilder ui, SceneObject root, Vector3 shown, BoxCollider collider, Health health, ModelPalette p)
    {
        board.rootLocalPosition = shown;
        board.boostedBoardCollider = collider;
        board.boardHealth = health;
        board.audioImpact = SoundLibrary.Get(GameSounds.Impact);

        // The item's model stands on a small shelf in front of the face's middle, turned to the viewer.
        var t = root.Transform;
        Box(t, "Shelf", new Vector3(0f, -0.42f, -0.32f), new Vector3(1.1f, 0.06f, 0.5f), p.GunMetal);
        var stand = Empty(t, "Demo model", new Vector3(0f, 0.05f, -0.4f), Rotations.Euler(0f, 180f, 0f));
        stand.Transform.LocalScale = new Vector3(1.2f);
        board.placeDemoPos = stand.Transform;

        Face(ui, t, out var panel);
        // Two lines at most (the longest name is 40 letters), all above the item's model in the middle.
        board.nameText = ui.Text("Name", panel, UiBuilder.Top, new Vector2(0f, -10f), new Vector2(456f, 86f), string.Empty, 34f, s_text, bold: true);
        board.moneyText = ui.Text("Price", panel, UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(440f, 64f), string.Empty, 50f, s_gold, bold: true);
        board.adText = ui.Text("Ad mark", panel, UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(440f, 64f), AdMark, 42f, s_ad, bold: true);
        board.fillImage = FillBar(ui, panel);
        root.SetActive(false);
    }

    // A world-space canvas just in front of the frame, read from the train.
    private static void Face(UiBuilder ui, Transform board, out Transform panel)
    {
        var face = Empty(board, "Face", new Vector3(0f, 0f, -0.005f));
        var canvas = face.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.ReferenceResolution = FaceResolution;
        canvas.WorldSize = FaceSize;
        var back = ui.Fill("Panel", face.Transform);
        ui.Image(back, s_faceTrim, raycastTarget: false);
        var inner = ui.Fill("Inner", back.Transform, 8f);
        ui.Image(inner, s_face, raycastTarget: false);
        panel = inner.Transform;
    }

    private static Image FillBar(UiBuilder ui, Transform panel)
    {
        var bar = ui.Rect("Fill bar", panel, UiBuilder.Bottom, new Vector2(0f, 8f), new Vector2(440f, 18f));
        ui.Image(bar, s_barBack, raycastTarget: false);
        var fill = ui.Image(ui.Fill("Fill", bar.Transform, 2f), s_fill, raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        return fill;
    }
}
