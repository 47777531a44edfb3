using System.Numerics;
using Raylib_cs;

namespace Gunrail.Desktop;

/// <summary>The window's 32 × 32 icon, painted at start-up: a pair of golden rails running into a red disc.</summary>
internal static class WindowIcon
{
    public const int Size = 32;

    public static void Apply()
    {
        // R8G8B8A8, the only format the window accepts for an icon.
        var icon = Raylib.GenImageColor(Size, Size, Color.Blank);
        var red = new Color(178, 40, 32, 255);
        var dark = new Color(60, 40, 28, 255);
        var gold = new Color(240, 196, 60, 255);
        Raylib.ImageDrawCircle(ref icon, 16, 16, 15, red);

        // Sleepers get shorter toward the top, so the track seems to run away from the viewer.
        for (var i = 0; i < 4; i++)
        {
            var y = 24 - (i * 5);
            var half = 9 - (i * 2);
            Raylib.ImageDrawRectangle(ref icon, 16 - half, y, half * 2, 2, dark);
        }

        Raylib.ImageDrawLineEx(ref icon, new Vector2(9, 28), new Vector2(14, 5), 2, gold);
        Raylib.ImageDrawLineEx(ref icon, new Vector2(23, 28), new Vector2(18, 5), 2, gold);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
