/*
 * Checks the `Utils` helpers for interface layout: fitting an image to a box and moving single
 * edges of a rectangle. Each test builds a small canvas in its own world, calls the helper and
 * compares the resulting size or offsets.
 */
using System.Numerics;
using Gunrail.Engine.UI;
using tallrush.util;

namespace Gunrail.Game.Tests.Foundation;

public sealed class UtilsTests
{
    /// <summary>
    /// The 200 by 100 sprite is scaled by the smaller of the two box ratios, capped at 1. A 150 by
    /// 40 box gives 0.75 and 0.4, so 80 by 40; a 300 by 300 box would allow 1.5 but keeps 200 by
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 50)]
    [InlineData(300, 300, 200, 100)]
    [InlineData(150, 40, 80, 40)]
    public void Fixed_scale_fits_the_sprite_without_growing_it(float width, float height, float expectedWidth, float expectedHeight)
    {
        using var test = new GameTestWorld();
        var canvas = test.World.CreateObject("Canvas").AddComponent<Canvas>();
        var holder = test.World.CreateObject("Icon", canvas.Transform);
        var image = holder.AddComponent<Image>();

        Utils.FixedScale(image, new Sprite("Wide", 200, 100), new Vector2(width, height));

        Assert.Equal(new Vector2(expectedWidth, expectedHeight), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void Left_and_right_move_one_edge_each_and_keep_the_vertical_offsets()
    {
        using var test = new GameTestWorld();
        var canvas = test.World.CreateObject("Canvas").AddComponent<Canvas>();
        var rect = RectTransform.Of(test.World.CreateObject("Bar", canvas.Transform));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(5, 7);
        rect.OffsetMax = new Vector2(-5, -9);

        Utils.SetLeft(rect, 20);
        // The right inset is stored negated: 30 becomes an `OffsetMax.X` of -30, while the left
        // inset of 20 is stored as it is.
        Utils.SetRight(rect, 30);

        Assert.Equal(new Vector2(20, 7), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -9), rect.OffsetMax);
        Assert.NotEqual(Utils.SHADER_COLOR, Utils.SHADER_BASE_MAP);
    }
}
