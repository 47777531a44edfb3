/*
 * Checks how anchors, pivots, offsets, scale and rotation turn into screen rectangles and hit
 * tests. Layout is set in canvas units with y up, while results come back in pixels with y down
 * from the top-left corner. A new scene starts at 1280×720 with one pixel to the unit;
 * Screen.Report and MatchWidthOrHeight change that.
 */
using System.Numerics;
using Gunrail.Engine.UI;

namespace Gunrail.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Match 0 scales by width / 1280, match 1 by height / 720, and 0.5 takes their geometric mean:
    /// 2560×720 gives 2 and 1, so √2. At scale 1.5 on a 2560 wide screen the badge's left edge is
    /// 2560 - (200 + 20) × 1.5 = 2230.
    /// </summary>
    public static TheoryData<int, int, float, float, UIRect> Screens => new()
    {
        // Screen size, match factor, expected scale, expected screen rect of a 200×100 badge 20 and 10 units in from the top-right corner.
        { 1280, 720, 0f, 1f, new UIRect(1060f, 10f, 200f, 100f) },
        { 2560, 1080, 1f, 1.5f, new UIRect(2230f, 15f, 300f, 150f) },
        { 1280, 1440, 1f, 2f, new UIRect(840f, 20f, 400f, 200f) },
        { 1280, 1440, 0f, 1f, new UIRect(1060f, 10f, 200f, 100f) },
        { 2560, 720, 0.5f, MathF.Sqrt(2f), new UIRect(2560f - (220f * MathF.Sqrt(2f)), 10f * MathF.Sqrt(2f), 200f * MathF.Sqrt(2f), 100f * MathF.Sqrt(2f)) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_corner_anchored_widget_keeps_its_corner_and_scales_with_the_screen(int width, int height, float match, float scale, UIRect expected)
    {
        using var scene = new UIScene();
        scene.World.Screen.Report(width, height);
        scene.Canvas.MatchWidthOrHeight = match;
        var badge = scene.AddImage("Badge", Vector2.Zero, new Vector2(200f, 100f)).RectTransform;
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        badge.AnchoredPosition = new Vector2(-20f, -10f);

        var rect = badge.GetScreenRect();

        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        AssertNear(expected, rect);
        // One pixel inside the corner and one pixel left of it show that hit testing uses the
        // scaled rectangle.
        Assert.True(badge.Contains(new Vector2(rect.X + 1f, rect.Y + 1f)));
        Assert.False(badge.Contains(new Vector2(rect.X - 1f, rect.Y + 1f)));
    }

    [Fact]
    public void Stretched_panels_follow_their_parent_and_scale_turns_about_the_pivot()
    {
        using var scene = new UIScene();
        var panel = scene.AddImage("Panel", Vector2.Zero, Vector2.Zero).RectTransform;
        // The anchors span the bottom half, 360 units high. The offsets take 10 off each side and
        // 20 off the bottom, which leaves 1260×340 with its top at screen y 360.
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = new Vector2(1f, 0.5f);
        panel.OffsetMin = new Vector2(10f, 20f);
        panel.OffsetMax = new Vector2(-10f, 0f);
        AssertNear(new UIRect(10f, 360f, 1260f, 340f), panel.GetScreenRect());
        Assert.Equal(new Vector2(10f, 20f), panel.OffsetMin);
        Assert.Equal(new Vector2(-10f, 0f), panel.OffsetMax);

        // A child pinned to the panel's left edge with its pivot there: doubling its scale keeps the left edge.
        var child = scene.AddImage("Child", Vector2.Zero, new Vector2(100f, 40f), panel.Transform).RectTransform;
        // The panel's middle is at screen y 360 + 170 = 530, and the doubled height of 80 puts the
        // child's top at 490.
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 0.5f);
        child.Pivot = new Vector2(0f, 0.5f);
        child.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertNear(new UIRect(10f, 490f, 200f, 80f), child.GetScreenRect());

        // Resizing the window lays both out again from the cache's inputs.
        scene.World.Screen.Report(1280, 1440);
        // Matching the width keeps the scale at 1, so only the canvas height grows, to 1440 units;
        // the panel is then 720 - 20 = 700 high.
        scene.Canvas.MatchWidthOrHeight = 0f;
        AssertNear(new UIRect(10f, 720f, 1260f, 700f), panel.GetScreenRect());
        AssertNear(new UIRect(10f, 1030f, 200f, 80f), child.GetScreenRect());

        // Setting one offset keeps the opposite corner where it was.
        panel.OffsetMin = new Vector2(110f, 20f);
        AssertNear(new UIRect(110f, 720f, 1160f, 700f), panel.GetScreenRect());
    }

    [Fact]
    public void A_turned_widget_is_hit_where_it_is_drawn_and_a_widget_scaled_to_nothing_is_not_hit()
    {
        using var scene = new UIScene();
        var bar = scene.AddImage("Bar", Vector2.Zero, new Vector2(200f, 20f)).RectTransform;
        // Upright, the bar reaches 100 units up but only 10 sideways, so the two points below swap
        // the answers a flat bar would give.
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        Assert.True(bar.Contains(UIScene.Screen(0f, 90f)));
        Assert.False(bar.Contains(UIScene.Screen(90f, 0f)));
        var quad = bar.GetScreenQuad();
        AssertNear(new Vector2(640f, 360f), quad.Center);
        Assert.Equal(200f, quad.Size.X, 3);
        Assert.Equal(90f, MathF.Abs(quad.RotationDegrees), 3);

        bar.Transform.LocalScale = Vector3.Zero;
        Assert.False(bar.Contains(UIScene.Screen(0f, 0f)));
    }

    [Fact]
    public void Moving_a_widget_to_a_screen_point_places_its_pivot_there()
    {
        using var scene = new UIScene();
        // Twice 1280×720 makes the scale 2, so the 80 unit ring measures 160 pixels. Its parent
        // sits off centre, so a conversion that ignored the parent or the scale would miss the
        // point.
        scene.World.Screen.Report(2560, 1440);
        var area = scene.AddImage("Area", new Vector2(-200f, -100f), new Vector2(400f, 300f)).RectTransform;
        var ring = scene.AddImage("Ring", Vector2.Zero, new Vector2(80f, 80f), area.Transform).RectTransform;

        ring.SetScreenPosition(new Vector2(700f, 900f));

        AssertNear(new Vector2(700f, 900f), ring.ScreenPosition);
        AssertNear(new Vector2(160f, 160f), ring.GetScreenRect().Size);
    }

    /// <summary>
    /// Compares corner and size as points, each within 0.01, since scaled floats need not land on
    /// the exact value.
    /// </summary>
    private static void AssertNear(UIRect expected, UIRect actual)
    {
        AssertNear(expected.Min, actual.Min);
        AssertNear(expected.Size, actual.Size);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
