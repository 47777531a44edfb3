using System.Collections.Frozen;
using System.Numerics;
using Gunrail.Game.Content.Sprites;
using Raylib_cs;
using EngineColor = Gunrail.Engine.Mathematics.Color;

namespace Gunrail.Desktop.UI;

/// <summary>
/// Paints the interface's sprites in code from the game's <see cref="SpriteRecipe"/>s: the recipe says
/// which <see cref="SpritePicture"/>, at what size and in which colours; this class knows how each
/// picture is drawn. Each is drawn <see cref="Oversample"/> times larger than its texture with raylib's
/// image functions and shrunk, which smooths the edges that those functions leave hard. Textures are
/// <see cref="TextureScale"/> times the sprite's natural size so they stay sharp on large screens
/// (they are mipmapped for small ones).
/// </summary>
public sealed partial class SpritePainter
{
    public const int TextureScale = 2;
    public const int Oversample = 4;

    private static readonly Vector2 s_icon = new(64f, 64f);
    private static readonly Vector2 s_sideView = new(128f, 64f);

    // Outline is the width of the dark rim in design units; a null design size paints on the sprite's own size.
    private static readonly FrozenDictionary<SpritePicture, Painting> s_paintings = new Dictionary<SpritePicture, Painting>
    {
        [SpritePicture.GoldCoin] = new(GoldCoin, 0f, s_icon),
        [SpritePicture.Crosshair] = new(Crosshair, 1.5f, s_icon),
        [SpritePicture.TargetLock] = new(TargetLock, 1.5f, new(96f, 96f)),
        [SpritePicture.Heart] = new(Heart, 2f, s_icon),
        [SpritePicture.Shield] = new(Shield, 2f, s_icon),
        [SpritePicture.Sword] = new(Sword, 2f, s_icon),
        [SpritePicture.Boot] = new(Boot, 2f, s_icon),
        [SpritePicture.GoldBag] = new(GoldBag, 2f, s_icon),
        [SpritePicture.Reload] = new(Reload, 2f, s_icon),
        [SpritePicture.Magazine] = new(Magazine, 2f, s_icon),
        [SpritePicture.HealPotion] = new(HealPotion, 2f, s_icon),
        [SpritePicture.MachineGun] = new(MachineGun, 2f, s_sideView),
        [SpritePicture.LaserRifle] = new(LaserRifle, 2f, s_sideView),
        [SpritePicture.RocketLauncher] = new(RocketLauncher, 2f, s_sideView),
        [SpritePicture.Shotgun] = new(Shotgun, 2f, s_sideView),
        [SpritePicture.AdBadge] = new(AdBadge, 1.5f, new(64f, 40f)),
        [SpritePicture.Lock] = new(Lock, 2f, s_icon),
        [SpritePicture.Star] = new(Star, 2f, s_icon),
        [SpritePicture.Gear] = new(Gear, 2f, s_icon),
        [SpritePicture.SoundOn] = new(SoundOn, 2f, s_icon),
        [SpritePicture.SoundOff] = new(SoundOff, 2f, s_icon),
        [SpritePicture.Vibration] = new(Vibration, 2f, s_icon),
        [SpritePicture.Close] = new(Close, 1.5f, s_icon),
        [SpritePicture.Station] = new(Station, 2f, s_icon),
        [SpritePicture.Skull] = new(Skull, 2f, s_icon),
        [SpritePicture.RoundedPanel] = new(RoundedPanel, 0f, null),
        [SpritePicture.JoystickBase] = new(JoystickBase, 0f, new(128f, 128f)),
        [SpritePicture.JoystickKnob] = new(JoystickKnob, 0f, s_icon),
        [SpritePicture.ScreenEdge] = new(ScreenEdge, 0f, null),
        [SpritePicture.HitMarker] = new(HitMarker, 1.5f, s_icon),
        [SpritePicture.DamageArrow] = new(DamageArrow, 1.5f, s_sideView),
        [SpritePicture.Ring] = new(Ring, 1f, s_icon),
        [SpritePicture.Dot] = new(Dot, 1f, new(32f, 32f)),
    }.ToFrozenDictionary();

    private static readonly Painting s_placeholder = new(Placeholder, 0f, null);

    private readonly Font _font;

    /// <param name="font">For the lettering of badges; raylib's built-in font does.</param>
    public SpritePainter(Font font) => _font = font;

    private delegate void PaintAction(SpriteCanvas canvas, Palette palette);

    /// <summary>Whether this host knows how to paint <paramref name="picture"/>.</summary>
    public static bool CanPaint(SpritePicture picture) => s_paintings.ContainsKey(picture);

    /// <summary>
    /// Paints <paramref name="recipe"/> at <paramref name="width"/>×<paramref name="height"/> natural
    /// pixels into an image <see cref="TextureScale"/> times that size, with its mipmaps (the caller
    /// unloads it). No recipe, or a picture this host cannot paint, gets a plain rounded placeholder
    /// and <paramref name="painted"/> false. Touches no GPU state, so it may run on any thread.
    /// </summary>
    public Image Paint(SpriteRecipe? recipe, int width, int height, out bool painted)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        painted = recipe is not null && s_paintings.ContainsKey(recipe.Picture);
        var painting = painted ? s_paintings[recipe!.Picture] : s_placeholder;
        var palette = recipe is null ? new Palette(_font, Color.Blank, Color.Blank) : new Palette(_font, ToRaylib(recipe.Primary), ToRaylib(recipe.Accent));

        // Paintings are drawn on their design grid and fitted to the size asked.
        using var canvas = new SpriteCanvas(width, height, TextureScale * Oversample);
        canvas.Begin(painting.DesignSize ?? new Vector2(width, height));
        if (painting.Outline > 0f)
        {
            canvas.Outline = painting.Outline;
            painting.Paint(canvas, palette);
            canvas.Outline = 0f;
        }

        painting.Paint(canvas, palette);
        var image = canvas.Finish(width * TextureScale, height * TextureScale);

        // The mip chain is made here, on the painting thread: GL's own is slow on software drivers.
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    private static Color ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp(MathF.Round(color.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.A * 255f), 0f, 255f));

    // Grey whatever the recipe says: a placeholder should look like one.
    private static void Placeholder(SpriteCanvas c, Palette p)
    {
        var w = c.DesignWidth;
        var h = c.DesignHeight;
        var r = MathF.Min(w, h) * 0.2f;
        c.RoundedRect(0f, 0f, w, h, r, new Color(70, 76, 88, 255));
        c.RoundedRect(3f, 3f, w - 6f, h - 6f, MathF.Max(0f, r - 3f), new Color(150, 158, 170, 255));
    }

    // A border that fades from the recipe's colour at the rim to nothing inside, clear in the middle:
    // later shapes replace what is under them, so the bands are laid from the rim inward.
    private static void ScreenEdge(SpriteCanvas c, Palette p)
    {
        const int bands = 16;
        var w = c.DesignWidth;
        var h = c.DesignHeight;
        var depth = MathF.Min(w, h) * 0.44f;
        for (var i = 0; i < bands; i++)
        {
            var inset = depth * i / bands;
            var fade = 1f - ((float)i / bands);
            var alpha = (byte)MathF.Round(p.Primary.A * fade * fade);
            c.Rect(inset, inset, w - (2f * inset), h - (2f * inset), new Color(p.Primary.R, p.Primary.G, p.Primary.B, alpha));
        }

        c.Rect(depth, depth, w - (2f * depth), h - (2f * depth), Color.Blank);
    }

    private static void RoundedPanel(SpriteCanvas c, Palette p) =>
        c.RoundedRect(0f, 0f, c.DesignWidth, c.DesignHeight, 16f, p.Primary);

    private readonly record struct Painting(PaintAction Paint, float Outline, Vector2? DesignSize);

    /// <summary>What a painting takes from its recipe, and the font for lettering.</summary>
    private readonly record struct Palette(Font Font, Color Primary, Color Accent);
}
