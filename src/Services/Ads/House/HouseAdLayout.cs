/*
 * Builds the scene objects that house advertisements are made of, from the canvas down to the
 * product picture. Rect creates and places an object of fixed size, and Disc, Box, Text and Button
 * put their widgets on one; Fill serves whatever must cover its parent. Nothing is remembered
 * between calls: each adds new objects under the parent it is given, and they are the caller's to
 * change or destroy.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;

namespace Gunrail.Services.Ads.House;

// Lays out the house advertisements with the engine's widgets, in a 1280×720 reference canvas (y up).
internal static class HouseAdLayout
{
    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static Canvas Canvas(World world, string name, int sortOrder)
    {
        var sceneObject = world.CreateObject(name);
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // A scene load will not remove this canvas, so its owner has to destroy it, as the overlay
        // does when it closes.
        world.MarkSurviveSceneLoads(sceneObject);
        return canvas;
    }

    public static RectTransform Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(world.CreateObject(name, parent));
        // One point serves as both anchors and the pivot, so the size stays fixed and the position
        // is the offset between matching points. With TopRight, position (-24, -24) and size (280,
        // 56), the right and top edges lie 24 units inside the parent and the left edge 304 units
        // from its right side.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Fill(World world, string name, Transform parent)
    {
        var rect = RectTransform.Of(world.CreateObject(name, parent));
        rect.FillParent();
        return rect;
    }

    /// <summary>
    /// Presses are ignored unless asked for, so decoration does not take them from what lies
    /// beneath; the overlay's backdrop and the button plates ask for them.
    /// </summary>
    public static Image Image(RectTransform rect, Color color, bool raycastTarget = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A plain disc (a full radial fill of an image without a sprite is drawn as an ellipse).</summary>
    public static Image Disc(World world, string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var image = Image(Rect(world, name, parent, Centre, position, size), color);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 1f;
        return image;
    }

    public static Image Box(World world, string name, Transform parent, Vector2 position, Vector2 size, Color color, float degrees = 0f)
    {
        var rect = Rect(world, name, parent, Centre, position, size);
        if (degrees != 0f)
        {
            // The quaternion takes radians: -12 degrees become about -0.209. The pivot is the
            // centre, so the box turns in place and its position is not rotated.
            rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Forward, degrees * MathF.PI / 180f);
        }

        return Image(rect, color);
    }

    public static Label Text(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var label = Rect(world, name, parent, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        // Text is shown as written, with no markup read from it.
        label.RichText = false;
        return label;
    }

    public static Button Button(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color plate, Color textColor, Action onClick, float fontSize = 28f)
    {
        var rect = Rect(world, name, parent, anchor, position, size);
        var image = Image(rect, plate, raycastTarget: true);
        var button = rect.SceneObject.AddComponent<Button>();
        // The plate both takes the press and is the graphic that the overlay recolours once a
        // reward is earned.
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // The overlay finds this label by searching the button's children, so it must remain the
        // first label found there.
        var label = Fill(world, "Label", rect.Transform).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = textColor;
        label.Bold = true;
        label.RichText = false;
        return button;
    }

    /// <summary>The product's picture, built from boxes and discs inside <paramref name="parent"/> (about 300×300).</summary>
    public static void Picture(World world, Transform parent, HouseProduct product, float scale = 1f)
    {
        // Scales positions and sizes alike, which keeps the parts together: at 0.5 the can's
        // 130×200 body becomes 65×100 and its lid moves from y 100 to 50.
        Vector2 S(float x, float y) => new(x * scale, y * scale);
        // A shape without a case here leaves the picture empty.
        switch (product.Shape)
        {
            case HouseProductShape.Can:
                Disc(world, "Glow", parent, S(0, 0), S(280, 280), product.Accent with { A = 0.25f });
                Box(world, "Body", parent, S(0, 0), S(130, 200), product.Primary);
                // The body is 200 high, so its ends lie at y 100 and -100; the lid and base are
                // centred there and round them off, reaching 17 units beyond.
                Disc(world, "Lid", parent, S(0, 100), S(130, 34), product.Accent);
                // Alpha is set back to 1 after the multiplication, so the darker base is opaque
                // whatever the product did to it.
                Disc(world, "Base", parent, S(0, -100), S(130, 34), (product.Primary * 0.8f) with { A = 1f });
                Box(world, "Band", parent, S(0, 0), S(130, 56), product.Accent);
                Box(world, "Shine", parent, S(-38, 10), S(14, 170), Color.White with { A = 0.35f });
                break;
            case HouseProductShape.Ticket:
                Box(world, "Shadow", parent, S(10, -12), S(270, 140), Color.Black with { A = 0.3f }, -12f);
                Box(world, "Ticket", parent, S(0, 0), S(270, 140), product.Primary, -12f);
                // Box tilts each part only about its own centre, so the positions must follow the
                // tilt themselves: a point 90 along the ticket's middle line lies near (88, -19),
                // close to the value used here.
                Box(world, "Stub", parent, S(88, -18), S(8, 120), product.Accent, -12f);
                Box(world, "Line1", parent, S(-30, 26), S(150, 16), product.Accent, -12f);
                Box(world, "Line2", parent, S(-40, -6), S(120, 12), product.Accent with { A = 0.7f }, -12f);
                // Takes the colour of the card behind the picture, so it looks like a punched
                // hole.
                Disc(world, "Punch", parent, S(110, 10), S(30, 30), product.Panel);
                break;
            case HouseProductShape.Lantern:
                Disc(world, "Glow", parent, S(0, 0), S(300, 300), product.Accent with { A = 0.3f });
                Disc(world, "Core", parent, S(0, -5), S(150, 150), product.Accent with { A = 0.6f });
                Box(world, "Cap", parent, S(0, 92), S(90, 26), product.Primary);
                // Spans y 102 to 138 and so overlaps the cap, which ends at 105; moving either
                // part can open a gap.
                Box(world, "Handle", parent, S(0, 120), S(16, 36), product.Primary);
                // Partly transparent, so the glowing core shows through the frame.
                Box(world, "Frame", parent, S(0, -5), S(120, 160), product.Primary with { A = 0.55f });
                Disc(world, "Flame", parent, S(0, -5), S(46, 70), Color.White with { A = 0.9f });
                Box(world, "Foot", parent, S(0, -92), S(110, 22), product.Primary);
                break;
        }
    }
}
