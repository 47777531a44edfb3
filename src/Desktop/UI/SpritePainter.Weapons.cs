/*
 * Paints the weapons from overlapping flat shapes, with the three shared tones below for the metal
 * parts and the recipe's colours for the rest. Paint finds each painter in s_paintings and runs it
 * twice, first for the 2-unit rim and then for the colours, so both calls must draw the same
 * shapes. Later shapes cover earlier ones, which is how joints are hidden and highlights laid on.
 */
using Raylib_cs;

namespace Gunrail.Desktop.UI;

// The weapons, side views with the muzzle to the right, on a 128×64 grid.
public sealed partial class SpritePainter
{
    private static readonly Color s_gunmetal = Rgb(0x3B4049);
    private static readonly Color s_steel = Rgb(0x5E6670);
    private static readonly Color s_dark = Rgb(0x23262B);

    private static void MachineGun(SpriteCanvas c, Palette p)
    {
        c.Polygon([V(4f, 25f), V(32f, 23f), V(32f, 38f), V(8f, 45f), V(4f, 43f)], p.Primary);
        c.Rect(30f, 19f, 44f, 19f, p.Primary);
        c.Rect(30f, 19f, 44f, 5f, s_steel);
        c.Rect(72f, 23f, 38f, 11f, s_steel);
        // Five holes, at x = 77, 84, 91, 98 and 105; the limit keeps the last one on the shroud,
        // which ends at 110.
        for (var x = 77f; x < 106f; x += 7f)
        {
            c.Disc(x, 28.5f, 2.2f, s_dark);
        }

        c.Rect(108f, 26f, 17f, 5f, p.Primary);
        c.Rect(120f, 24.5f, 5f, 8f, s_dark);
        c.Rect(100f, 16f, 3.5f, 8f, p.Primary);
        c.Rect(44f, 12f, 20f, 3.5f, p.Primary);
        c.Rect(46f, 12f, 3.5f, 8f, p.Primary);
        c.Rect(58.5f, 12f, 3.5f, 8f, p.Primary);
        c.Polygon([V(40f, 37f), V(51f, 37f), V(47f, 56f), V(36f, 56f)], s_dark);
        c.Rect(55f, 37f, 17f, 14f, p.Accent);
        // A fixed colour: it does not follow the recipe's accent, so a new accent may need a new
        // highlight.
        c.Rect(55f, 37f, 17f, 3f, Rgb(0x7C8C4E));
    }

    private static void LaserRifle(SpriteCanvas c, Palette p)
    {
        var glow = p.Accent;
        var shell = p.Primary;
        c.Polygon([V(4f, 28f), V(24f, 24f), V(24f, 42f), V(10f, 46f), V(4f, 44f)], s_gunmetal);
        c.Polygon([V(22f, 24f), V(30f, 18f), V(96f, 18f), V(106f, 26f), V(106f, 36f), V(96f, 40f), V(22f, 40f)], shell);
        // Shades the body below y = 31 and repeats its lower corners, so a change to the shell's
        // outline must be made here too.
        c.Polygon([V(22f, 31f), V(106f, 31f), V(106f, 36f), V(96f, 40f), V(22f, 40f)], Rgb(0xA9B4C2));
        c.Rect(104f, 25f, 15f, 10f, s_gunmetal);
        c.Rect(117f, 23f, 4f, 14f, s_dark);
        c.Disc(123f, 30f, 4f, glow);
        c.Line(V(30f, 28f), V(94f, 28f), 3.5f, glow);
        c.Rect(48f, 12f, 22f, 6f, s_gunmetal);
        c.Disc(68f, 15f, 2.2f, glow);
        c.Polygon([V(38f, 39f), V(49f, 39f), V(45f, 57f), V(34f, 57f)], s_dark);
        c.Rect(55f, 39f, 18f, 8f, s_gunmetal);
        c.Rect(58f, 41f, 12f, 4f, glow);
    }

    private static void RocketLauncher(SpriteCanvas c, Palette p)
    {
        var olive = p.Primary;
        c.Rect(12f, 20f, 96f, 18f, olive);
        c.Rect(12f, 20f, 96f, 5f, Rgb(0x7A8C55));
        // The two collars cover the tube's ends, and like the tube and warhead they are centred on
        // y = 29.
        c.Rect(6f, 17f, 9f, 24f, s_gunmetal);
        c.Rect(104f, 16f, 11f, 26f, s_gunmetal);
        c.Polygon([V(115f, 21f), V(119f, 21f), V(127f, 29f), V(119f, 37f), V(115f, 37f)], p.Accent);
        c.Rect(40f, 22f, 4f, 14f, Rgb(0xE0C23A));
        c.Rect(78f, 22f, 4f, 14f, Rgb(0xE0C23A));
        c.Rect(56f, 9f, 16f, 9f, s_gunmetal);
        c.Rect(52f, 16f, 24f, 4f, s_gunmetal);
        c.Disc(69f, 13.5f, 2.5f, Rgb(0x7FD1FF));
        c.Polygon([V(44f, 37f), V(55f, 37f), V(51f, 56f), V(40f, 56f)], s_dark);
        c.Rect(74f, 37f, 7f, 12f, s_dark);
    }

    private static void Shotgun(SpriteCanvas c, Palette p)
    {
        var wood = p.Primary;
        var woodLight = p.Accent;
        c.Polygon([V(3f, 31f), V(38f, 22f), V(38f, 35f), V(16f, 45f), V(3f, 47f)], wood);
        // Shares the stock's upper edge, so both polygons must move together.
        c.Polygon([V(3f, 31f), V(38f, 22f), V(38f, 27f), V(3f, 36f)], woodLight);
        c.Rect(36f, 20f, 24f, 15f, s_gunmetal);
        c.Rect(36f, 20f, 24f, 4f, s_steel);
        c.Rect(58f, 22f, 66f, 6f, s_steel);
        c.Rect(58f, 29f, 54f, 5f, s_gunmetal);
        c.Rect(120f, 19f, 3f, 4f, s_gunmetal);
        c.RoundedRect(70f, 27f, 28f, 11f, 3f, wood);
        // Grooves at x = 74, 79, 84, 89 and 94, within the pump's 70 to 98. They follow the pump,
        // which would otherwise cover them.
        for (var x = 74f; x < 96f; x += 5f)
        {
            c.Line(V(x, 29f), V(x, 36f), 1.6f, Rgb(0x5E3A1C));
        }

        c.Arc(47f, 36f, 7f, 5f, 0f, 180f, s_gunmetal);
    }
}
