using System.Numerics;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;

namespace Gunrail.Engine.Tests.UI;

/// <summary>
/// A headless world with scripted input and one 1280×720 canvas at scale 1: layout units are screen
/// pixels, the canvas centre is screen (640, 360) and layout y runs up while screen y runs down.
/// </summary>
internal sealed class UIScene : IDisposable
{
    public UIScene()
    {
        World.Input.Backend = Input;
        Canvas = AddCanvas("Canvas", sortOrder: 0);
    }

    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public VirtualInputBackend Input { get; } = new();

    public Canvas Canvas { get; }

    public UIEventSystem Events => UIEventSystem.Of(World);

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An image centred at <paramref name="center"/> (layout units from the parent's centre).</summary>
    public Image AddImage(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var sceneObject = World.CreateObject(name, parent ?? Canvas.Transform);
        var rect = sceneObject.AddComponent<RectTransform>();
        rect.AnchoredPosition = center;
        rect.SizeDelta = size;
        return sceneObject.AddComponent<Image>();
    }

    /// <summary>A button with an image and a click counter, centred at <paramref name="center"/>.</summary>
    public (Button Button, Func<int> Clicks) AddButton(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var image = AddImage(name, center, size, parent);
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    /// <summary>A full-screen image; transparent by default, as a blocker is.</summary>
    public Image AddFullScreen(string name, float alpha = 0f, Transform? parent = null)
    {
        var sceneObject = World.CreateObject(name, parent ?? Canvas.Transform);
        sceneObject.AddComponent<RectTransform>().FillParent();
        var image = sceneObject.AddComponent<Image>();
        image.Alpha = alpha;
        return image;
    }

    /// <summary>Screen point of a layout point given from the canvas centre.</summary>
    public static Vector2 Screen(float x, float y) => new(640f + x, 360f - y);

    public void Frame() => Test.Host.RunFrame();

    /// <summary>Mouse press and release at one point, within one frame.</summary>
    public void Click(Vector2 screenPoint)
    {
        Input.ClickMouse(screenPoint);
        Frame();
    }

    public void Dispose() => Test.Dispose();
}
