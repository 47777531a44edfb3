namespace Gunrail.Desktop.UI;

// The crosshair's feedback marks, painted white with a dark rim so they read over sky and ground alike.
public sealed partial class SpritePainter
{
    // Four short strokes on the diagonals, clear of the crosshair's own centre.
    private static void HitMarker(SpriteCanvas c, Palette p)
    {
        const float near = 14f, far = 28f, width = 5f;
        foreach (var (dx, dy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            c.Line(V(32f + (dx * near), 32f + (dy * near)), V(32f + (dx * far), 32f + (dy * far)), width, p.Primary, roundEnds: true);
        }
    }

    // A band of a ring, pointing up (out from the centre it is placed around), with a tip at its middle.
    private static void DamageArrow(SpriteCanvas c, Palette p)
    {
        c.Arc(64f, 150f, 138f, 124f, 242f, 298f, p.Primary);
        c.Triangle(V(64f, 2f), V(50f, 14f), V(78f, 14f), p.Primary);
    }

    private static void Ring(SpriteCanvas c, Palette p) => c.Ring(32f, 32f, 30f, 25f, p.Primary);

    private static void Dot(SpriteCanvas c, Palette p) => c.Disc(16f, 16f, 14f, p.Primary);
}
