using System.Numerics;

namespace Gunrail.Engine.UI;

/// <summary>
/// What a player can see of the interface, for the bot and tests: the visible, interactable buttons
/// with their screen rectangles and label text, and the visible labels. The bot asks every frame, so
/// the look-ups work in buffers of the world's own and allocate nothing once those have grown.
/// </summary>
public static class UIQuery
{
    /// <summary>
    /// Adds the buttons that are interactable and visible (their graphic has some alpha and lies at
    /// least partly on the screen), back to front.
    /// </summary>
    public static void GetButtons(World world, List<ButtonView> results)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(results);
        var events = UIEventSystem.Of(world);
        var buffers = Buffers.Of(world);
        var screen = new UIRect(0f, 0f, world.Screen.Width, world.Screen.Height);
        var buttons = CollectFromCanvases(events, buffers, buffers.Buttons);
        // One draw list for every reach test, rather than a fresh raycast (a walk over every canvas) per button.
        var drawList = buffers.Graphics;
        drawList.Clear();
        events.CollectDrawList(drawList);
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (!button.IsInteractable() || button.TargetGraphic is not { IsVisible: true } graphic)
            {
                continue;
            }

            var rect = graphic.RectTransform.GetScreenRect();
            if (rect.Width <= 0f || rect.Height <= 0f || !rect.Overlaps(screen))
            {
                continue;
            }

            var center = graphic.RectTransform.LocalToScreen(graphic.RectTransform.LocalRect.Center);
            var label = button.GetComponentInChildren<Label>()?.PlainText ?? string.Empty;
            results.Add(new ButtonView(button, button.SceneObject.Name, rect, center, label, Reaches(drawList, center, button.SceneObject)));
        }

        buttons.Clear();
        drawList.Clear();
    }

    /// <summary>
    /// The first reachable visible button whose label reads <paramref name="text"/> (trimmed, case
    /// ignored) or whose object has that name; null when there is none.
    /// </summary>
    public static ButtonView? FindButton(World world, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var buttons = Buffers.Of(world).ButtonViews;
        buttons.Clear();
        GetButtons(world, buttons);
        var wanted = text.AsSpan().Trim();
        ButtonView? found = null;
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var view = buttons[i];
            if (view.IsReachable
                && (LabelReads(view.Label, wanted) || wanted.Equals(view.Name, StringComparison.Ordinal)))
            {
                found = view;
                break;
            }
        }

        buttons.Clear();
        return found;
    }

    /// <summary>Adds the visible labels with some text, back to front.</summary>
    public static void GetLabels(World world, List<LabelView> results)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(results);
        var buffers = Buffers.Of(world);
        var labels = CollectFromCanvases(UIEventSystem.Of(world), buffers, buffers.Labels);
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.IsVisible && label.Text.Length > 0)
            {
                results.Add(new LabelView(label, label.SceneObject.Name, label.RectTransform.GetScreenRect(), label.PlainText));
            }
        }

        labels.Clear();
    }

    /// <summary>A button's label reads <paramref name="text"/>: the same words, surrounding blanks and case aside.</summary>
    public static bool LabelReads(string label, ReadOnlySpan<char> text) =>
        label.AsSpan().Trim().Equals(text.Trim(), StringComparison.OrdinalIgnoreCase);

    /// <summary>The text of the first visible label on an object of that name, or null.</summary>
    public static string? ReadLabel(World world, string objectName)
    {
        var labels = Buffers.Of(world).LabelViews;
        labels.Clear();
        GetLabels(world, labels);
        string? text = null;
        foreach (var label in labels)
        {
            if (label.Name == objectName)
            {
                text = label.Text;
                break;
            }
        }

        labels.Clear();
        return text;
    }

    private static List<T> CollectFromCanvases<T>(UIEventSystem events, Buffers buffers, List<T> found) where T : class
    {
        var canvases = buffers.Canvases;
        canvases.Clear();
        events.GetCanvasesInDrawOrder(canvases);
        found.Clear();
        foreach (var canvas in canvases)
        {
            canvas.Collect(found);
        }

        canvases.Clear();
        return found;
    }

    // What UIEventSystem.Raycast finds at the point: the topmost graphic that takes the press.
    private static bool Reaches(List<Graphic> drawList, Vector2 point, SceneObject buttonObject)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            if (UIEventSystem.TakesPressAt(drawList[i], point))
            {
                return ReferenceEquals(UIEventSystem.FindClickTarget(drawList[i].SceneObject), buttonObject);
            }
        }

        return false;
    }

    // One set per world, as a service, so that worlds share nothing; a query never calls game code
    // while it fills them, so one query cannot run inside another.
    private sealed class Buffers
    {
        public List<Canvas> Canvases { get; } = [];

        public List<Button> Buttons { get; } = [];

        public List<Label> Labels { get; } = [];

        public List<Graphic> Graphics { get; } = [];

        public List<ButtonView> ButtonViews { get; } = [];

        public List<LabelView> LabelViews { get; } = [];

        public static Buffers Of(World world) => world.GetOrAddService(static _ => new Buffers());
    }
}
