/*
 * Checks that QuadMapping turns laid-out rectangles into the pixel quads and texture regions used
 * for drawing. Each placement test builds a widget on a canvas in a headless 1920×1080 world,
 * takes its ScreenFrame, and hands that with a local rectangle to Place. The result is compared
 * with the engine's own screen quad or with pixel values worked out by hand. The source and
 * snapping checks call QuadMapping directly with plain values.
 */
using System.Numerics;
using Gunrail.Desktop.UI;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.UI;

namespace Gunrail.Desktop.Tests.UI;

public sealed class QuadMappingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own world
    /// and no widget carries over to the next. Dispose ends that world after the case.
    /// </summary>
    private readonly HeadlessHost _host = new(new Gunrail.Engine.WorldOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
    private readonly RectTransform _canvas;

    public QuadMappingTests()
    {
        _canvas = RectTransform.Of(_host.World.CreateObject("Canvas"));
        _canvas.SceneObject.AddComponent<Canvas>();
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(30f, 1f, 1f)]
    [InlineData(-120f, 2f, 0.5f)]
    [InlineData(90f, 1.5f, 1.5f)]
    public void A_whole_rectangle_lands_where_the_engine_says_its_screen_quad_is(float degrees, float scaleX, float scaleY)
    {
        // The last case scales both axes alike, while the third stretches one and shrinks the
        // other under a turn, so swapped axes or a scale applied after the turn would show.
        var rect = Widget(new Vector2(200f, 80f), new Vector2(-300f, 100f), degrees, new Vector3(scaleX, scaleY, 1f));

        var placed = QuadMapping.Place(ScreenFrame.Of(rect), rect.LocalRect);
        var expected = rect.GetScreenQuad();

        AssertClose(expected.Center, placed.Center);
        AssertClose(expected.Size, placed.Size);
        // The two sides may name the same turn differently, such as -120 and 240, so both are
        // brought into one range before comparing.
        Assert.Equal(Normalize(expected.RotationDegrees), Normalize(placed.RotationDegrees), 3);
        Assert.False(placed.FlipVertical);
    }

    [Fact]
    public void Screen_turns_run_clockwise_and_the_layout_scale_reaches_pixels()
    {
        // 1920×1080 against the 1280×720 reference: 1.5 pixels per unit. A positive turn about z
        // turns counter-clockwise in layout space (y up), which is clockwise backwards on the screen.
        var rect = Widget(new Vector2(100f, 40f), Vector2.Zero, 30f, Vector3.One);

        var placed = QuadMapping.Place(ScreenFrame.Of(rect), rect.LocalRect);

        AssertClose(new Vector2(960f, 540f), placed.Center);
        AssertClose(new Vector2(150f, 60f), placed.Size);
        Assert.Equal(-30f, placed.RotationDegrees, 3);
    }

    [Fact]
    public void A_mirrored_rectangle_is_drawn_flipped_and_keeps_its_place()
    {
        var rect = Widget(new Vector2(128f, 64f), new Vector2(50f, 0f), 0f, new Vector3(-1f, 1f, 1f));

        var frame = ScreenFrame.Of(rect);
        var placed = QuadMapping.Place(frame, rect.LocalRect);

        Assert.True(frame.IsMirrored);
        Assert.True(placed.FlipVertical);
        // A left-right mirror equals a half turn plus a top-bottom flip, which is why a widget
        // with no rotation of its own comes out at 180 degrees. The sign is dropped because 180
        // and -180 are the same turn.
        Assert.Equal(180f, MathF.Abs(placed.RotationDegrees), 3);
        AssertClose(rect.GetScreenQuad().Center, placed.Center);
        AssertClose(new Vector2(192f, 96f), placed.Size);
    }

    [Fact]
    public void A_bar_cut_to_its_fill_covers_only_the_filled_part_of_the_rectangle_on_screen()
    {
        var rect = Widget(new Vector2(400f, 20f), Vector2.Zero, 0f, Vector3.One);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillOrigin = FillOrigin.Right;
        image.FillAmount = 0.25f;
        image.GetVisiblePart(out var local, out var uv);

        var placed = QuadMapping.Place(ScreenFrame.Of(rect), local);
        var screen = rect.GetScreenRect();

        // The bar is 600 pixels wide on screen and ends at x = 1260. A quarter of it is 150
        // pixels, so the filled part is centred at 1260 - 75 = 1185.
        AssertClose(new Vector2(screen.XMax - (placed.Size.X * 0.5f), screen.Center.Y), placed.Center);
        AssertClose(new Vector2(150f, 30f), placed.Size);
        var (position, size) = QuadMapping.SourceTexels(uv, new Vector2(128f, 32f), placed.FlipVertical);
        // The texture is cut like the bar: the right quarter of 128 texels starts at 96 and is 32
        // wide.
        Assert.Equal(new Vector2(96f, 0f), position);
        Assert.Equal(new Vector2(32f, 32f), size);
    }

    [Fact]
    public void A_flipped_source_has_a_negative_height_and_upright_quads_snap_to_whole_pixels()
    {
        var (_, flippedSize) = QuadMapping.SourceTexels(new UIRect(0f, 0.5f, 1f, 0.5f), new Vector2(64f, 64f), flipVertical: true);
        Assert.Equal(new Vector2(64f, -32f), flippedSize);

        var snapped = QuadMapping.SnapToPixels(new QuadPlacement(new Vector2(10.3f, 20.6f), new Vector2(5.2f, 3.3f), 0f, false));
        // The unsnapped corner is centre minus half the size: 10.3 - 2.6 = 7.7 and 20.6 - 1.65 =
        // 18.95, which round to 8 and 19.
        Assert.Equal(new Vector2(8f, 19f), snapped.TopLeft);
        Assert.Equal(new Vector2(5f, 3f), snapped.Size);

        var turned = new QuadPlacement(new Vector2(10.3f, 20.6f), new Vector2(5.2f, 3.3f), 15f, false);
        // A turned quad has no edges along the pixel grid, so it must come back unchanged.
        Assert.Equal(turned, QuadMapping.SnapToPixels(turned));
    }

    public void Dispose() => _host.Dispose();

    private RectTransform Widget(Vector2 size, Vector2 position, float degrees, Vector3 scale)
    {
        var rect = RectTransform.Of(_host.World.CreateObject("Widget", _canvas.Transform));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        rect.Transform.LocalScale = scale;
        return rect;
    }

    /// <summary>
    /// The remainder in C# keeps the sign of its left operand, so a full turn is added before the
    /// second one: -30 becomes 330.
    /// </summary>
    private static float Normalize(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
