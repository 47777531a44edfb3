/*
 * Checks that the canvas's list of graphics in draw order is right after each kind of change, from
 * disabling to destroying. One scene is changed step by step, so every expected string rests on
 * the steps before it.
 */
using System.Numerics;
using Gunrail.Engine.UI;

namespace Gunrail.Engine.Tests.UI;

public sealed class CanvasGatherTests
{
    // A canvas keeps what it gathered between changes; every kind of change must show at the next look.
    [Fact]
    public void The_draw_order_follows_every_change_to_the_interface_at_once()
    {
        using var scene = new UIScene();
        var a = scene.AddImage("A", Vector2.Zero, new Vector2(10f));
        var b = scene.AddImage("B", Vector2.Zero, new Vector2(10f));
        var c = scene.AddImage("C", Vector2.Zero, new Vector2(10f), b.Transform);
        string Order()
        {
            var graphics = new List<Graphic>();
            scene.Canvas.GetGraphicsInDrawOrder(graphics);
            return string.Join(" ", graphics.Select(g => g.Name));
        }

        Assert.Equal("A B C", Order());
        // Disabling the graphic hides B alone; deactivating its object below also takes the child
        // C out.
        b.Enabled = false;
        Assert.Equal("A C", Order());
        b.SceneObject.SetActive(false);
        Assert.Equal("A", Order());
        b.SceneObject.SetActive(true);
        b.Enabled = true;
        Assert.Equal("A B C", Order());
        a.Transform.SetAsLastSibling();
        Assert.Equal("B C A", Order());
        // C leaves B and joins the canvas's children as the last one, so it now draws after A.
        c.Transform.SetParent(scene.Canvas.Transform);
        Assert.Equal("B A C", Order());
        var d = scene.AddImage("D", Vector2.Zero, new Vector2(10f), a.Transform);
        Assert.Equal("B A D C", Order());
        // D goes too, as a child of A's object.
        scene.World.DestroyImmediate(a.SceneObject);
        Assert.Equal("B C", Order());
        scene.World.DestroyImmediate(c);
        Assert.Equal("B", Order());
        scene.Canvas.SceneObject.SetActive(false);
        Assert.Equal("", Order());
        Assert.True(d.IsDestroyed);
    }
}
