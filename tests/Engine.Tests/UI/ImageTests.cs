/*
 * Checks which part of its rectangle and sprite an image draws for its fill settings, and how the
 * sprite's proportions and size shape it. Both tests set an image up in a fresh scene and read the
 * computed geometry straight away, with no frame run in between.
 */
using System.Numerics;
using Gunrail.Engine.UI;

namespace Gunrail.Engine.Tests.UI;

public sealed class ImageTests
{
    // A 200×100 rectangle centred on its pivot: local x −100..100, y −50..50. UV v runs down from the sprite's top.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, -100f, -50f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 50f, -50f, 50f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.4f, -100f, -50f, 200f, 40f, 0f, 0.6f, 1f, 0.4f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.4f, -100f, 10f, 200f, 40f, 0f, 0f, 1f, 0.4f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 7f, -100f, -50f, 200f, 100f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, -1f, -100f, -50f, 0f, 100f, 0f, 0f, 0f, 1f)]
    public void A_filled_bar_shows_its_fraction_from_its_origin(
        FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        // Amounts are clamped to 0..1, so 7 gives the full bar and -1 an empty one. A Top fill of
        // 0.4 is 40 high and starts at y 50 - 40 = 10, with v from 0.
        using var scene = new UIScene();
        var image = scene.AddImage("Bar", Vector2.Zero, new Vector2(200f, 100f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        image.GetVisiblePart(out var local, out var uv);

        Assert.Equal(new UIRect(x, y, w, h), local);
        Assert.Equal(new UIRect(u, v, uw, vh), uv);
    }

    [Fact]
    public void Radial_fills_preserved_aspect_and_native_size_follow_the_sprite()
    {
        using var scene = new UIScene();
        var icon = SpriteLibrary.Of(scene.World).Register("Rifle", 300, 100);
        var image = scene.AddImage("Icon", Vector2.Zero, new Vector2(200f, 200f));
        image.Sprite = icon;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.25f;

        // The top is reported as 270 degrees, and a quarter of 360 is a sweep of 90; the fill
        // direction only turns the sweep's sign.
        Assert.True(image.GetRadialFill(out var start, out var sweep));
        Assert.Equal((270f, 90f), (start, sweep));
        image.FillClockwise = false;
        image.GetRadialFill(out _, out sweep);
        Assert.Equal(-90f, sweep);

        image.PreserveAspect = true;
        // A 3:1 sprite in a 200×200 box keeps the width and gets a height of 200 / 3, centred on
        // the pivot.
        Assert.Equal(new UIRect(-100f, -100f / 3f, 200f, 200f / 3f), image.GetDrawLocalRect());

        image.SetNativeSize();
        Assert.Equal(new Vector2(300f, 100f), image.RectTransform.Size);
        Assert.Equal(1, icon.Index);
    }
}
