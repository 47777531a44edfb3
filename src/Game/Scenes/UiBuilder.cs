using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;

namespace Gunrail.Game.Scenes;

/// <summary>
/// Short ways to lay out UI in a scene builder: a canvas, then rectangles anchored in their parent
/// with images, labels and buttons on them. Positions and sizes are in the canvas's reference units
/// (1280×720), y up.
/// </summary>
public sealed class UiBuilder(World world)
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public World World { get; } = world;

    public Canvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle of <paramref name="size"/> anchored at one point of its parent, offset by <paramref name="position"/>.</summary>
    public RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Of(World.CreateObject(name, parent));
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rect = RectTransform.Of(World.CreateObject(name, parent));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    public Image Image(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public Label Label(RectTransform rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label on a rectangle of its own.</summary>
    public Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label(Rect(name, parent, anchor, position, size), text, fontSize, color, alignment);
        label.Bold = bold;
        return label;
    }

    /// <summary>A picture that pointers pass through.</summary>
    public Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color? color = null) =>
        Image(Rect(name, parent, anchor, position, size), color ?? Color.White, sprite, raycastTarget: false);

    /// <summary>A rectangle over the whole parent that draws nothing: a face of the interface or a group of widgets.</summary>
    public RectTransform Group(string name, Transform parent, bool active = true)
    {
        var rect = Fill(name, parent);
        rect.SceneObject.SetActive(active);
        return rect;
    }

    /// <summary>A group whose alpha fades everything under it.</summary>
    public CanvasGroup FadeGroup(RectTransform rect, float alpha)
    {
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }

    /// <summary>
    /// A button: a coloured plate (a sprite such as a rounded panel, or flat) with a centred label;
    /// clicking runs <paramref name="onClick"/>.
    /// </summary>
    public Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color plate, Action? onClick = null, float fontSize = 30f, Sprite? sprite = null, bool bold = false)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var image = Image(rect, plate, sprite);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        var labelRect = Fill("Label", rect.Transform, 4f);
        Label(labelRect, text, fontSize, Color.White).Bold = bold;
        return button;
    }
}
