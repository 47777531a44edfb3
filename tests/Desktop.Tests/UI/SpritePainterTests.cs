/*
 * Paints sprite recipes into images in memory and inspects size and pixels, without opening a
 * window. One shared painter serves the tests, built with a default font, so the picture that
 * needs lettering is kept out of the painting theory and is checked only through CanPaint. Each
 * painted image holds native memory that the garbage collector does not free, so every test that
 * paints unloads it in a finally block, even when an assertion fails.
 */
using Gunrail.Desktop.UI;
using Gunrail.Game.Content.Sprites;
using Raylib_cs;
using EngineColor = Gunrail.Engine.Mathematics.Color;

namespace Gunrail.Desktop.Tests.UI;

public sealed class SpritePainterTests
{
    // Lettering needs a loaded font and a font needs a window; nothing else does.
    private static readonly SpritePainter s_painter = new(default);

    // A colour none of the pictures uses, so any pixel of it came from the recipe.
    private static readonly EngineColor s_marker = EngineColor.FromBytes(255, 0, 255);

    public static TheoryData<string> PaintedWithoutLettering =>
        [.. SpriteRecipes.All.Where(r => r.Picture != SpritePicture.AdBadge).Select(r => r.Name)];

    /// <summary>
    /// Walks the enum itself, so a picture added there without a painting fails here by name.
    /// </summary>
    [Fact]
    public void Every_picture_the_game_can_name_has_a_painting() =>
        Assert.All(Enum.GetValues<SpritePicture>(), p => Assert.True(SpritePainter.CanPaint(p), $"{p} has no painting"));

    [Theory]
    [MemberData(nameof(PaintedWithoutLettering))]
    public void A_sprite_is_painted_at_its_texture_size_in_its_recipe_colour(string name)
    {
        var recipe = SpriteRecipes.Find(name)!;
        // The copy swaps only the primary colour and leaves the shared recipe as it was.
        var marked = recipe with { Primary = s_marker };

        // Asking for half the recipe's size shows that the image follows the requested size and
        // not the one stored in the recipe.
        var image = s_painter.Paint(marked, recipe.Width / 2, recipe.Height / 2, out var painted);
        try
        {
            Assert.True(painted);
            Assert.Equal((recipe.Width / 2 * SpritePainter.TextureScale, recipe.Height / 2 * SpritePainter.TextureScale), (image.Width, image.Height));
            Assert.True(CountNear(image, new Color(255, 0, 255, 255)) > 0, $"{name} does not use its recipe's primary colour");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_sprite_without_a_recipe_is_painted_as_a_placeholder_and_reported_unpainted()
    {
        var image = s_painter.Paint(null, 20, 10, out var painted);
        try
        {
            Assert.False(painted);
            // The numbers are written out instead of using TextureScale, so this also pins the
            // scale at two pixels per requested unit.
            Assert.Equal((40, 20), (image.Width, image.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Stretched over the whole screen: anything painted inside the slice border would tint the view.
    [Fact]
    public void The_screen_edge_is_strongest_at_the_rim_fades_inward_and_is_clear_inside_its_slice_border()
    {
        var recipe = SpriteRecipes.Find(Gunrail.Game.Presentation.GameSprites.ScreenEdge)!;
        var image = s_painter.Paint(recipe, recipe.Width, recipe.Height, out _);
        try
        {
            var scale = SpritePainter.TextureScale;
            var middle = image.Height / 2;
            // The recipe gives its slice border in sprite units, while the probes below count
            // image pixels.
            var border = (int)(recipe.SliceBorder * scale);
            var rim = Raylib.GetImageColor(image, 1, middle).A;
            var halfway = Raylib.GetImageColor(image, border / 2, middle).A;
            Assert.True(rim > 200 && halfway < rim && halfway > 0, $"alpha {rim} at the rim, {halfway} halfway in");
            // Two pixels on either side of the border are left out of the check. The same index
            // runs along the middle row and then down the middle column, with half the height used
            // as the column, so the loop counts on a picture as wide as it is high.
            for (var x = border + 2; x < image.Width - border - 2; x++)
            {
                Assert.Equal(0, Raylib.GetImageColor(image, x, middle).A);
                Assert.Equal(0, Raylib.GetImageColor(image, middle, x).A);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixels within a few steps of <paramref name="color"/> (shrinking blends the edges), opaque or not.</summary>
    private static int CountNear(Image image, Color color)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var pixel = Raylib.GetImageColor(image, x, y);
                // Each channel may differ by at most 7, so (248, 7, 248) counts as the marker and
                // (247, 0, 255) does not. Fully transparent pixels are skipped because their
                // colour is not visible.
                if (pixel.A > 0 && Math.Abs(pixel.R - color.R) < 8 && Math.Abs(pixel.G - color.G) < 8 && Math.Abs(pixel.B - color.B) < 8)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
