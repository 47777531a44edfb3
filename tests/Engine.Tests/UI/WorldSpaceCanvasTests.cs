using System.Numerics;
using Gunrail.Engine.UI;

namespace Gunrail.Engine.Tests.UI;

/// <summary>A canvas placed on an object in the scene: laid out on its own face, never part of the screen's interface.</summary>
public sealed class WorldSpaceCanvasTests
{
    [Fact]
    public void A_world_space_canvas_lays_out_on_its_face_and_pointers_and_screen_queries_pass_it_by()
    {
        using var scene = new UIScene();
        var face = scene.AddCanvas("Sign", sortOrder: 50);
        face.RenderMode = CanvasRenderMode.WorldSpace;
        face.ReferenceResolution = new Vector2(400f, 200f);
        face.WorldSize = new Vector2(2f, 1f);

        // Centred on the screen's middle, where a screen canvas's button would be.
        var (button, clicks) = scene.AddButton("Buy", Vector2.Zero, new Vector2(100f, 50f), face.Transform);
        button.SceneObject.AddComponent<Label>().Text = "Buy";
        scene.World.Screen.Report(1280, 720, false);
        scene.Test.Host.RunFrame();

        // Face pixels, top-left origin: the middle of a 400×200 face, whatever the screen.
        Assert.Equal(new UIRect(150f, 75f, 100f, 50f), button.TargetGraphic!.RectTransform.GetScreenRect());
        Assert.Same(face, button.TargetGraphic.Canvas);

        var worldCanvases = new List<Canvas>();
        scene.Events.GetWorldSpaceCanvases(worldCanvases);
        Assert.Equal([face], worldCanvases);
        var screenCanvases = new List<Canvas>();
        scene.Events.GetCanvasesInDrawOrder(screenCanvases);
        Assert.DoesNotContain(face, screenCanvases);

        Assert.Null(scene.Events.Raycast(new Vector2(200f, 100f)));
        Assert.Null(UIQuery.FindButton(scene.World, "Buy"));
        scene.Input.ClickMouse(new Vector2(200f, 100f));
        scene.Test.Host.RunFrame();
        Assert.Equal(0, clicks());

        Assert.Throws<ArgumentOutOfRangeException>(() => face.WorldSize = new Vector2(0f, 1f));
    }
}
