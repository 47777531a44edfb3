using System.Numerics;

namespace Gunrail.Engine.UI;

/// <summary>
/// What a player can see of the interface, for the bot and tests: the visible, interactable buttons
/// with their screen rectangles and label text, and the visible labels. Allocates; not for per-frame
/// game code.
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
        var screen = new UIRect(0f, 0f, world.Screen.Width, world.Screen.Height);
        foreach (var button in CollectFromCanvases<Button>(events))
        {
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
            results.Add(new ButtonView(button, button.SceneObject.Name, rect, center, label, Reaches(events, center, button.SceneObject)));
        }
    }

    /// <summary>
    /// The first reachable visible button whose label reads <paramref name="text"/> (trimmed, case
    /// ignored) or whose object has that name; null when there is none.
    /// </summary>
    public static ButtonView? FindButton(World world, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var buttons = new List<ButtonView>();
        GetButtons(world, buttons);
        var wanted = text.Trim();
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var view = buttons[i];
            if (view.IsReachable
                && (string.Equals(view.Label.Trim(), wanted, StringComparison.OrdinalIgnoreCase)
                    || string.Equals(view.Name, wanted, StringComparison.Ordinal)))
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>Adds the visible labels with some text, back to front.</summary>
    public static void GetLabels(World world, List<LabelView> results)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(results);
        foreach (var label in CollectFromCanvases<Label>(UIEventSystem.Of(world)))
        {
            if (label.IsVisible && label.Text.Length > 0)
            {
                results.Add(new LabelView(label, label.SceneObject.Name, label.RectTransform.GetScreenRect(), label.PlainText));
            }
        }
    }

    /// <summary>The text of the first visible label on an object of that name, or null.</summary>
    public static string? ReadLabel(World world, string objectName)
    {
        var labels = new List<LabelView>();
        GetLabels(world, labels);
        foreach (var label in labels)
        {
            if (label.Name == objectName)
            {
                return label.Text;
            }
        }

        return null;
    }

    private static List<T> CollectFromCanvases<T>(UIEventSystem events) where T : class
    {
        var canvases = new List<Canvas>();
        events.GetCanvasesInDrawOrder(canvases);
        var found = new List<T>();
        foreach (var canvas in canvases)
        {
            canvas.Collect(found);
        }

        return found;
    }

    private static bool Reaches(UIEventSystem events, Vector2 point, SceneObject buttonObject) =>
        ReferenceEquals(UIEventSystem.FindClickTarget(events.Raycast(point)?.SceneObject), buttonObject);
}
