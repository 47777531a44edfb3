/*
 * Paints the icons as stacks of flat shapes on the canvas it is handed. The table s_paintings
 * names each painter with its rim width and design size, and Paint looks it up and calls it once
 * the canvas is set to that size. Where the rim width is above zero, Paint calls the painter
 * twice, first with the outline on and then with it off, so a painter must draw the same shapes on
 * both calls and keep no state. Later shapes replace earlier ones, so statement order is the
 * layering. Arc angles are in degrees from the right and, with y down, grow clockwise: 270 is up.
 */
using System.Numerics;
using Raylib_cs;

namespace Gunrail.Desktop.UI;

// The icons, each on a 64-unit grid (y down) unless its design size says otherwise. Primary and
// accent come from the sprite's recipe; the shading and small marks are the picture's own.
public sealed partial class SpritePainter
{
    private static readonly Color s_white = new(250, 250, 252, 255);

    /// <summary>
    /// Splits a packed 0xRRGGBB value: each shift brings one channel to the low eight bits and the
    /// byte cast drops the rest. 0x8A5A0E gives 138, 90, 14. Alpha is separate, so a fourth byte in
    /// the number would be lost.
    /// </summary>
    private static Color Rgb(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Its outline width in the table is 0, so the coin brings its own rim: the 31 disc shows as a
    /// 2.5-unit band around the 28.5 one. The light arc runs over the upper left and the dark one
    /// over the lower right of the inner face.
    /// </summary>
    private static void GoldCoin(SpriteCanvas c, Palette p)
    {
        c.Disc(32f, 32f, 31f, Rgb(0x8A5A0E));
        c.Disc(32f, 32f, 28.5f, p.Primary);
        c.Arc(32f, 32f, 28.5f, 25f, 160f, 290f, Rgb(0xFFE27A));
        c.Disc(32f, 32f, 21f, Rgb(0xC4841A));
        c.Disc(32f, 32f, 19f, p.Accent);
        c.Arc(32f, 32f, 19f, 16.5f, 20f, 110f, Rgb(0xD99A22));
        StarShape(c, 32f, 32.5f, 11.5f, 5f, Rgb(0xC98A1C));
        // Smaller and 0.7 units up and left of the star beneath, which stays visible as a darker
        // edge, heavier at the lower right.
        StarShape(c, 31.3f, 31.8f, 9.5f, 4f, Rgb(0xFFE07A));
        c.Ellipse(21f, 19f, 5f, 2.6f, Rgb(0xFFF0B8));
    }

    /// <summary>
    /// The strokes stop at 15 units from the grid's edge, one unit inside the ring's inner side,
    /// which leaves the space around the centre dot open.
    /// </summary>
    private static void Crosshair(SpriteCanvas c, Palette p)
    {
        c.Ring(32f, 32f, 21f, 18f, p.Primary);
        c.Line(V(32f, 3f), V(32f, 15f), 3.5f, p.Primary);
        c.Line(V(32f, 49f), V(32f, 61f), 3.5f, p.Primary);
        c.Line(V(3f, 32f), V(15f, 32f), 3.5f, p.Primary);
        c.Line(V(49f, 32f), V(61f, 32f), 3.5f, p.Primary);
        c.Disc(32f, 32f, 2.5f, p.Primary);
    }

    private static void TargetLock(SpriteCanvas c, Palette p)
    {
        const float near = 6f, far = 90f, arm = 24f, width = 6f;
        // Each entry is a corner and the signs that point from it towards the middle, so one body
        // draws the four brackets.
        foreach (var (x, y, dx, dy) in new[] { (near, near, 1f, 1f), (far, near, -1f, 1f), (far, far, -1f, -1f), (near, far, 1f, -1f) })
        {
            var corner = V(x, y);
            // Starts half a width before the corner so the two arms fill its square. At (6, 6)
            // this stroke runs from x = 3 to 30; starting both arms at 6 would leave a 3 by 3
            // notch outside the corner.
            c.Line(corner - V(dx * width * 0.5f, 0f), corner + V(dx * arm, 0f), width, p.Primary);
            c.Line(corner - V(0f, dy * width * 0.5f), corner + V(0f, dy * arm), width, p.Primary);
        }

        c.Disc(48f, 48f, 2.5f, p.Primary);
    }

    private static void Heart(SpriteCanvas c, Palette p)
    {
        var red = p.Primary;
        c.Disc(21.5f, 24f, 13.5f, red);
        c.Disc(42.5f, 24f, 13.5f, red);
        // The outer corners sit on the edges of the lobes: (8.6, 28) is about 13.5 from (21.5,
        // 24), the disc's radius. Moving a disc means moving its corner too, or the outline gets a
        // step.
        c.Polygon([V(8.6f, 28f), V(32f, 27f), V(55.4f, 28f), V(32f, 56f)], red);
        c.Polygon([V(32f, 27f), V(42f, 30f), V(32f, 52f), V(22f, 30f)], red);
        c.Arc(42.5f, 24f, 13.5f, 10f, 290f, 350f, Rgb(0xB01C2A));
        c.Ellipse(18f, 19f, 4.5f, 3f, p.Accent);
    }

    private static void Shield(SpriteCanvas c, Palette p)
    {
        c.Polygon([V(9f, 10f), V(32f, 5f), V(55f, 10f), V(55f, 30f), V(32f, 59f), V(9f, 30f)], Rgb(0xC8D2DC));
        c.Polygon([V(14f, 13.5f), V(32f, 9.5f), V(50f, 13.5f), V(50f, 29f), V(32f, 52.5f), V(14f, 29f)], p.Primary);
        // Covers the left half of the field just painted, sharing its left corners and splitting
        // it at x = 32. The cross comes afterwards and hides that seam.
        c.Polygon([V(14f, 13.5f), V(32f, 9.5f), V(32f, 52.5f), V(14f, 29f)], p.Accent);
        c.Line(V(32f, 12f), V(32f, 50f), 3f, Rgb(0xDDE6EF));
        c.Line(V(17f, 24f), V(47f, 24f), 3f, Rgb(0xDDE6EF));
    }

    private static void Sword(SpriteCanvas c, Palette p)
    {
        // Drawn along a diagonal from the pommel (bottom left) to the tip (top right).
        var along = Vector2.Normalize(V(1f, -1f));
        // The blade's direction turned a quarter: along is about (0.71, -0.71), so across is
        // (0.71, 0.71) and positive s lies to the lower right.
        var across = V(-along.Y, along.X);
        var guard = V(21f, 43f);
        // Maps sword coordinates to the grid: a runs from the guard towards the tip, negative
        // towards the pommel, and s runs sideways. At(40, 0), the tip, lands near (49.3, 14.7).
        // Changing guard moves the whole sword.
        Vector2 At(float a, float s) => guard + (along * a) + (across * s);

        c.Polygon([At(0f, -4f), At(32f, -4f), At(40f, 0f), At(32f, 4f), At(0f, 4f)], p.Primary);
        c.Polygon([At(0f, 0f), At(32f, 0f), At(40f, 0f), At(32f, 4f), At(0f, 4f)], Rgb(0xA7B1BE));
        c.Line(At(2f, 0f), At(30f, 0f), 1.4f, Rgb(0xF7FAFF));
        c.Line(At(-1f, -11f), At(-1f, 11f), 5f, p.Accent, roundEnds: true);
        c.Line(At(-3f, 0f), At(-13f, 0f), 5f, Rgb(0x6B3E1E));
        c.Disc(At(-15.5f, 0f).X, At(-15.5f, 0f).Y, 4.2f, p.Accent);
    }

    private static void Boot(SpriteCanvas c, Palette p)
    {
        var leather = p.Primary;
        c.Line(V(4f, 22f), V(13f, 22f), 3f, s_white, roundEnds: true);
        c.Line(V(2f, 31f), V(13f, 31f), 3f, s_white, roundEnds: true);
        c.Line(V(5f, 40f), V(13f, 40f), 3f, s_white, roundEnds: true);
        c.Rect(20f, 10f, 20f, 32f, leather);
        // Overlaps the leg, which reaches down to y = 42, so the two leather shapes join without a
        // seam.
        c.Polygon([V(20f, 34f), V(40f, 32f), V(52f, 37f), V(58f, 44f), V(58f, 51f), V(20f, 51f)], leather);
        c.Rect(17f, 6f, 26f, 7f, p.Accent);
        c.Rect(18f, 50f, 41f, 6f, Rgb(0x3A2A1E));
        c.Line(V(40f, 18f), V(34f, 20f), 2f, Rgb(0xF0D9B5));
        c.Line(V(40f, 25f), V(34f, 27f), 2f, Rgb(0xF0D9B5));
        c.Line(V(42f, 33f), V(36f, 35f), 2f, Rgb(0xF0D9B5));
    }

    private static void GoldBag(SpriteCanvas c, Palette p)
    {
        var sack = p.Primary;
        c.Polygon([V(18f, 6f), V(46f, 6f), V(39f, 20f), V(25f, 20f)], sack);
        c.Disc(32f, 41f, 20f, sack);
        // Bridges the neck and the round body. Its lower corners are 15 units from the middle at y
        // = 30, where the disc is about 16.7 wide on each side, so they vanish inside it.
        c.Polygon([V(25f, 19f), V(39f, 19f), V(47f, 30f), V(17f, 30f)], sack);
        c.Rect(23f, 18f, 18f, 4.5f, Rgb(0xE8B63C));
        c.Ellipse(24f, 36f, 4f, 7f, Rgb(0xC99258));
        c.Disc(35f, 43f, 10f, Rgb(0x8A5A0E));
        c.Disc(35f, 43f, 8.5f, p.Accent);
        StarShape(c, 35f, 43.5f, 5.5f, 2.4f, Rgb(0xC98A1C));
    }

    /// <summary>
    /// The two arrows are half a turn apart. With the tip 22 degrees past each arc, they end at 352
    /// and 172, which leaves 28 degrees before the other arc begins.
    /// </summary>
    private static void Reload(SpriteCanvas c, Palette p)
    {
        ArrowArc(c, 200f, 330f, p.Primary);
        ArrowArc(c, 20f, 150f, p.Accent);
    }

    /// <summary>
    /// A ring band with an arrowhead at its far end. The tip is placed at a larger angle than to,
    /// so from must be the smaller angle for the head to point onwards.
    /// </summary>
    private static void ArrowArc(SpriteCanvas c, float from, float to, Color color)
    {
        const float outer = 24f, inner = 17f;
        c.Arc(32f, 32f, outer, inner, from, to, color);
        var radians = to * (MathF.PI / 180f);
        var tipRadians = (to + 22f) * (MathF.PI / 180f);
        var dir = V(MathF.Cos(radians), MathF.Sin(radians));
        var mid = (outer + inner) * 0.5f;
        // The base crosses the band at the end angle, 5.5 units beyond it on both sides (radius
        // 11.5 to 29.5), and the tip lies on the band's middle radius, 20.5.
        c.Triangle(V(32f, 32f) + (dir * (inner - 5.5f)), V(32f, 32f) + (dir * (outer + 5.5f)), V(32f, 32f) + (V(MathF.Cos(tipRadians), MathF.Sin(tipRadians)) * mid), color);
    }

    private static void Magazine(SpriteCanvas c, Palette p)
    {
        var brass = p.Accent;
        var copper = Rgb(0xC8733A);
        // The rounds go first: each case hides the lower half of its bullet's ellipse, and the
        // magazine's body then hides the bottoms of the cases.
        c.Ellipse(27f, 12f, 3.4f, 6f, copper);
        c.Rect(23.6f, 12f, 6.8f, 10f, brass);
        c.Ellipse(37f, 12f, 3.4f, 6f, copper);
        c.Rect(33.6f, 12f, 6.8f, 10f, brass);
        c.Polygon([V(19f, 20f), V(45f, 20f), V(50f, 56f), V(24f, 56f)], p.Primary);
        c.Polygon([V(19f, 20f), V(27f, 20f), V(32f, 56f), V(24f, 56f)], Rgb(0x6B747F));
        c.Rect(22f, 54f, 31f, 7f, Rgb(0x2E3238));
        // Each rib starts one unit further right than the one above, following the slant of the
        // body, which moves 5 units over its height of 36.
        c.Line(V(31f, 28f), V(44f, 28f), 2f, Rgb(0x2E3238));
        c.Line(V(32f, 36f), V(45f, 36f), 2f, Rgb(0x2E3238));
        c.Line(V(33f, 44f), V(46f, 44f), 2f, Rgb(0x2E3238));
    }

    private static void HealPotion(SpriteCanvas c, Palette p)
    {
        var glass = p.Accent;
        c.Rect(26f, 11f, 12f, 16f, glass);
        c.Disc(32f, 40f, 19f, glass);
        // The liquid has radius 16 inside glass of 19, leaving a 3-unit wall, with its flat
        // surface at y = 33. The points live on this method's stack, so the span is used only
        // within this call.
        c.Polygon(CircleBelow(32f, 40f, 16f, 33f, stackalloc Vector2[48]), p.Primary);
        c.Rect(24.5f, 5f, 15f, 8f, Rgb(0x9B6B3D));
        c.Rect(29.5f, 38f, 5f, 15f, s_white);
        c.Rect(24.5f, 43f, 15f, 5f, s_white);
        c.Ellipse(21.5f, 35f, 2.6f, 5.5f, Rgb(0xF4FAFF));
    }

    private static void AdBadge(SpriteCanvas c, Palette p)
    {
        // Stays 1.5 units inside the 64 by 40 grid on each side, the width of this picture's rim,
        // so the rim has room.
        c.RoundedRect(1.5f, 1.5f, 61f, 37f, 9f, p.Accent);
        c.RoundedRect(4f, 4f, 56f, 32f, 7f, p.Primary);
        c.Polygon([V(9f, 11f), V(23f, 20f), V(9f, 29f)], s_white);
        c.Text(p.Font, "AD", 42.5f, 20.5f, 22f, s_white);
    }

    private static void Lock(SpriteCanvas c, Palette p)
    {
        var steel = p.Accent;
        c.Arc(32f, 28f, 16f, 10.5f, 180f, 360f, steel);
        // The legs match the arc's thickness (16 to 21.5 is radius 16 to 10.5) and begin one unit
        // above its ends. The body, painted later, covers their lower ends.
        c.Rect(16f, 27f, 5.5f, 6f, steel);
        c.Rect(42.5f, 27f, 5.5f, 6f, steel);
        c.RoundedRect(11f, 30f, 42f, 29f, 6f, p.Primary);
        c.Rect(11f, 30f, 42f, 5f, Rgb(0xF6D372));
        c.Disc(32f, 42f, 4.5f, Rgb(0x3A2A12));
        c.Polygon([V(29.5f, 43f), V(34.5f, 43f), V(35.5f, 53f), V(28.5f, 53f)], Rgb(0x3A2A12));
    }

    private static void Star(SpriteCanvas c, Palette p)
    {
        StarShape(c, 32f, 34f, 29f, 12.5f, p.Accent);
        StarShape(c, 32f, 33.5f, 20f, 8.5f, p.Primary);
        c.Ellipse(25f, 24f, 3.5f, 2.2f, Rgb(0xFFF3C0));
    }

    /// <summary>A five-pointed star, one point up: a pentagon with a triangle on each side (each convex, so the outline pass grows them well).</summary>
    private static void StarShape(SpriteCanvas c, float cx, float cy, float outer, float inner, Color color)
    {
        Span<Vector2> outerPoints = stackalloc Vector2[5];
        Span<Vector2> innerPoints = stackalloc Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Starting at -90 puts the first point straight up; the inner corners lie 36 degrees
            // further on, midway between two points.
            var a = (-90f + (72f * i)) * (MathF.PI / 180f);
            var b = (-90f + 36f + (72f * i)) * (MathF.PI / 180f);
            outerPoints[i] = V(cx + (MathF.Cos(a) * outer), cy + (MathF.Sin(a) * outer));
            innerPoints[i] = V(cx + (MathF.Cos(b) * inner), cy + (MathF.Sin(b) * inner));
        }

        c.Polygon(innerPoints, color);
        for (var i = 0; i < 5; i++)
        {
            // Point i stands between inner corners i - 1 and i. Adding 4 modulo 5 steps back
            // without going negative: for i = 0 it picks corner 4.
            c.Triangle(innerPoints[(i + 4) % 5], outerPoints[i], innerPoints[i], color);
        }
    }

    private static void Gear(SpriteCanvas c, Palette p)
    {
        var metal = p.Primary;
        for (var i = 0; i < 8; i++)
        {
            // The half-step of 22.5 degrees puts a gap, not a tooth, at the top.
            var a = (22.5f + (45f * i)) * (MathF.PI / 180f);
            var along = V(MathF.Cos(a), MathF.Sin(a));
            var side = V(-along.Y, along.X);
            var center = V(32f, 32f);
            c.Polygon([center + (along * 18f) + (side * 6.5f), center + (along * 29f) + (side * 4.8f), center + (along * 29f) - (side * 4.8f), center + (along * 18f) - (side * 6.5f)], metal);
        }

        // Covers the teeth's roots, whose corners are about 19.1 from the centre, so they grow out
        // of the disc without seams.
        c.Disc(32f, 32f, 22f, metal);
        c.Ring(32f, 32f, 16f, 13.5f, p.Accent);
        c.Disc(32f, 32f, 9f, c.OutlineColor);
        // Must come last: a blank disc replaces the metal and so cuts the hole. The disc before
        // it, 2 units wider, remains as the hole's own dark rim.
        c.Disc(32f, 32f, 7f, Color.Blank);
    }

    private static void Speaker(SpriteCanvas c, Color color)
    {
        c.Rect(8f, 23f, 12f, 18f, color);
        c.Polygon([V(18f, 23f), V(32f, 11f), V(32f, 53f), V(18f, 41f)], color);
    }

    private static void SoundOn(SpriteCanvas c, Palette p)
    {
        Speaker(c, p.Primary);
        c.Arc(33f, 32f, 13f, 9f, -50f, 50f, p.Primary);
        c.Arc(33f, 32f, 23f, 19f, -55f, 55f, p.Primary);
    }

    private static void SoundOff(SpriteCanvas c, Palette p)
    {
        Speaker(c, p.Primary);
        var red = p.Accent;
        c.Line(V(39f, 23f), V(57f, 41f), 5f, red);
        c.Line(V(57f, 23f), V(39f, 41f), 5f, red);
    }

    private static void Vibration(SpriteCanvas c, Palette p)
    {
        c.RoundedRect(21f, 8f, 22f, 48f, 5f, p.Primary);
        c.RoundedRect(24.5f, 14f, 15f, 34f, 2f, p.Accent);
        c.Disc(32f, 52f, 1.8f, p.Accent);
        Zigzag(c, 13f, -1f, p.Primary);
        Zigzag(c, 51f, 1f, p.Primary);
    }

    /// <summary>
    /// The value of side is -1 or 1 and decides which way the two kinks point, so the marks at 13
    /// and 51 mirror each other about x = 32.
    /// </summary>
    private static void Zigzag(SpriteCanvas c, float x, float side, Color color)
    {
        var points = new[] { V(x, 18f), V(x + (5f * side), 25f), V(x, 32f), V(x + (5f * side), 39f), V(x, 46f) };
        for (var i = 0; i < points.Length - 1; i++)
        {
            // Round ends fill the wedge that square ends would leave open at each bend.
            c.Line(points[i], points[i + 1], 3f, color, roundEnds: true);
        }
    }

    private static void Close(SpriteCanvas c, Palette p)
    {
        c.Disc(32f, 32f, 29f, p.Accent);
        c.Disc(32f, 32f, 26f, p.Primary);
        c.Line(V(21f, 21f), V(43f, 43f), 7f, s_white, roundEnds: true);
        c.Line(V(43f, 21f), V(21f, 43f), 7f, s_white, roundEnds: true);
    }

    private static void Station(SpriteCanvas c, Palette p)
    {
        var red = p.Primary;
        var hose = Rgb(0x2B2F36);
        c.Line(V(40f, 24f), V(49f, 24f), 3.5f, hose);
        c.Line(V(49f, 24f), V(53f, 30f), 3.5f, hose);
        c.Line(V(53f, 30f), V(53f, 47f), 3.5f, hose);
        c.Polygon([V(45f, 13f), V(56f, 13f), V(56f, 19f), V(51f, 25f), V(47f, 25f)], hose);
        c.RoundedRect(12f, 9f, 28f, 47f, 4f, red);
        c.Rect(12f, 9f, 28f, 5f, Rgb(0xA8261E));
        c.Rect(16.5f, 17f, 19f, 11f, Rgb(0xE8F4FF));
        c.Line(V(19f, 22.5f), V(33f, 22.5f), 2f, p.Accent);
        c.Disc(26f, 44f, 5f, s_white);
        // Makes the point of the drop. Its base is 4.4 units to each side at y = 42.5, just inside
        // the disc below, so the sides run into the curve.
        c.Triangle(V(21.6f, 42.5f), V(26f, 33f), V(30.4f, 42.5f), s_white);
        c.Rect(8f, 55f, 36f, 5f, hose);
    }

    private static void Skull(SpriteCanvas c, Palette p)
    {
        var bone = p.Primary;
        var dark = p.Accent;
        c.Disc(32f, 27f, 21f, bone);
        c.RoundedRect(20f, 36f, 24f, 19f, 5f, bone);
        c.Disc(23.5f, 29f, 6.5f, dark);
        c.Disc(40.5f, 29f, 6.5f, dark);
        c.Triangle(V(32f, 35f), V(35.5f, 42f), V(28.5f, 42f), dark);
        c.Line(V(26.5f, 46f), V(26.5f, 54f), 1.8f, dark);
        c.Line(V(32f, 46f), V(32f, 54f), 1.8f, dark);
        c.Line(V(37.5f, 46f), V(37.5f, 54f), 1.8f, dark);
    }

    private static void JoystickBase(SpriteCanvas c, Palette p)
    {
        c.Disc(64f, 64f, 62f, p.Primary);
        c.Ring(64f, 64f, 62f, 57f, p.Accent);
        // The translucent white replaces the base colour here, so the ring keeps its own alpha of
        // 55 in the image.
        c.Ring(64f, 64f, 36f, 34f, new Color(255, 255, 255, 55));
        var arrow = new Color(255, 255, 255, 170);
        c.Triangle(V(64f, 9f), V(56f, 19f), V(72f, 19f), arrow);
        c.Triangle(V(64f, 119f), V(72f, 109f), V(56f, 109f), arrow);
        c.Triangle(V(9f, 64f), V(19f, 72f), V(19f, 56f), arrow);
        c.Triangle(V(119f, 64f), V(109f, 56f), V(109f, 72f), arrow);
    }

    private static void JoystickKnob(SpriteCanvas c, Palette p)
    {
        c.Disc(32f, 32f, 30f, p.Accent);
        c.Disc(32f, 32f, 26.5f, p.Primary);
        c.Ellipse(26f, 23f, 12f, 8f, new Color(255, 255, 255, 255));
    }

    /// <summary>The part of a disc below a horizontal cut, as a convex outline.</summary>
    private static ReadOnlySpan<Vector2> CircleBelow(float cx, float cy, float r, float cutY, Span<Vector2> points)
    {
        // The angle at which the circle meets the cut. For the potion, (33 - 40) / 16 gives about
        // -26 degrees, so the points sweep from -26 through 90, the bottom, to 206. The clamp
        // keeps Asin from returning NaN when the cut misses the circle: above it the sweep is the
        // full circle, below it the points collapse onto the lowest one.
        var half = MathF.Asin(Math.Clamp((cutY - cy) / r, -1f, 1f));
        var from = half;
        var to = MathF.PI - half;
        var n = points.Length;
        for (var i = 0; i < n; i++)
        {
            // Dividing by n - 1 puts the last point exactly on the cut, and the closing edge back
            // to the first is the flat surface. The buffer must hold at least two points.
            var a = from + ((to - from) * i / (n - 1));
            points[i] = V(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return points;
    }
}
