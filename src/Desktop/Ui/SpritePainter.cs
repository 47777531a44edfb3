using Raylib_cs;

namespace Gunrail.Desktop.Ui;

/// <summary>
/// Paints the interface's sprites in code, by name: each is drawn <see cref="Oversample"/> times
/// larger than its texture with raylib's image functions and shrunk, which smooths the edges that
/// those functions leave hard. Textures are <see cref="TextureScale"/> times the sprite's natural
/// size so they stay sharp on large screens (they are mipmapped for small ones). Names the game's
/// content gives its icons ("Icon.Booster.Armor", "Icon.Weapon.PulseLaser") are drawn as the
/// interface picture they stand for.
/// </summary>
public sealed partial class SpritePainter
{
    public const int TextureScale = 2;
    public const int Oversample = 4;

    private static readonly Dictionary<string, Painter> s_painters = new(StringComparer.Ordinal)
    {
        ["GoldCoin"] = new(GoldCoin, 0f),
        ["Crosshair"] = new(Crosshair, 1.5f),
        ["TargetLock"] = new(TargetLock, 1.5f),
        ["Heart"] = new(Heart, 2f),
        ["Shield"] = new(Shield, 2f),
        ["Sword"] = new(Sword, 2f),
        ["Boot"] = new(Boot, 2f),
        ["GoldBag"] = new(GoldBag, 2f),
        ["Reload"] = new(Reload, 2f),
        ["Magazine"] = new(Magazine, 2f),
        ["HealPotion"] = new(HealPotion, 2f),
        ["Weapon.MachineGun"] = new(MachineGun, 2f),
        ["Weapon.Laser"] = new(LaserRifle, 2f),
        ["Weapon.Rocket"] = new(RocketLauncher, 2f),
        ["Weapon.Shotgun"] = new(Shotgun, 2f),
        ["AdBadge"] = new(AdBadge, 1.5f),
        ["Lock"] = new(Lock, 2f),
        ["Star"] = new(Star, 2f),
        ["Gear"] = new(Gear, 2f),
        ["SoundOn"] = new(SoundOn, 2f),
        ["SoundOff"] = new(SoundOff, 2f),
        ["Vibration"] = new(Vibration, 2f),
        ["Close"] = new(Close, 1.5f),
        ["Station"] = new(Station, 2f),
        ["Skull"] = new(Skull, 2f),
        ["RoundedPanel"] = new(RoundedPanel, 0f),
        ["JoystickBase"] = new(JoystickBase, 0f),
        ["JoystickKnob"] = new(JoystickKnob, 0f),
    };

    // What each booster of the content is shown as.
    private static readonly Dictionary<string, string> s_boosterIcons = new(StringComparer.Ordinal)
    {
        ["Armor"] = "Shield",
        ["Damage"] = "Sword",
        ["Gold"] = "GoldBag",
        ["Healing"] = "HealPotion",
        ["MaxHealth"] = "Heart",
        ["Magazine"] = "Magazine",
        ["Reload"] = "Reload",
        ["Speed"] = "Boot",
    };

    private readonly Font _font;

    /// <param name="font">For the lettering of badges; raylib's built-in font does.</param>
    public SpritePainter(Font font) => _font = font;

    private delegate void PaintAction(SpriteCanvas canvas, Font font);

    /// <summary>The painted picture a sprite name stands for, or null when none does.</summary>
    public static string? Resolve(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (s_painters.ContainsKey(name))
        {
            return name;
        }

        var last = name[(name.LastIndexOf('.') + 1)..];
        if (name.Contains("Booster.", StringComparison.Ordinal) && s_boosterIcons.TryGetValue(last, out var booster))
        {
            return booster;
        }

        if (name.Contains("Weapon.", StringComparison.Ordinal))
        {
            return last.Contains("Laser", StringComparison.OrdinalIgnoreCase) ? "Weapon.Laser"
                : last.Contains("Rocket", StringComparison.OrdinalIgnoreCase) ? "Weapon.Rocket"
                : last.Contains("Shotgun", StringComparison.OrdinalIgnoreCase) || last.Contains("Scatter", StringComparison.OrdinalIgnoreCase) ? "Weapon.Shotgun"
                : "Weapon.MachineGun";
        }

        return s_painters.ContainsKey(last) ? last : null;
    }

    /// <summary>
    /// Edge width in natural pixels that must not stretch when the sprite is drawn larger (a
    /// rounded panel's corners); 0 for sprites drawn stretched whole.
    /// </summary>
    public static float SliceBorder(string name) => Resolve(name) == "RoundedPanel" ? 20f : 0f;

    /// <summary>
    /// Paints <paramref name="name"/> at <paramref name="width"/>×<paramref name="height"/> natural
    /// pixels into an image <see cref="TextureScale"/> times that size, with its mipmaps (the caller
    /// unloads it). An unknown name gets a plain rounded placeholder and <paramref name="known"/>
    /// false. Touches no GPU state, so it may run on any thread.
    /// </summary>
    public Image Paint(string name, int width, int height, out bool known)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var resolved = Resolve(name);
        known = resolved is not null;
        var painter = resolved is null ? new Painter(Placeholder, 0f) : s_painters[resolved];

        // Paintings are drawn on their design grid (64 high; weapons 128×64) and fitted to the size asked.
        using var canvas = new SpriteCanvas(width, height, TextureScale * Oversample);
        canvas.Begin(DesignSize(resolved, width, height));
        if (painter.Outline > 0f)
        {
            canvas.Outline = painter.Outline;
            painter.Paint(canvas, _font);
            canvas.Outline = 0f;
        }

        painter.Paint(canvas, _font);
        var image = canvas.Finish(width * TextureScale, height * TextureScale);

        // The mip chain is made here, on the painting thread: GL's own is slow on software drivers.
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    private static System.Numerics.Vector2 DesignSize(string? resolved, int width, int height) => resolved switch
    {
        null or "RoundedPanel" => new(width, height),
        "TargetLock" => new(96f, 96f),
        "JoystickBase" => new(128f, 128f),
        "AdBadge" => new(64f, 40f),
        _ when resolved.StartsWith("Weapon.", StringComparison.Ordinal) => new(128f, 64f),
        _ => new(64f, 64f),
    };

    private static void Placeholder(SpriteCanvas c, Font font)
    {
        var w = c.DesignWidth;
        var h = c.DesignHeight;
        var r = MathF.Min(w, h) * 0.2f;
        c.RoundedRect(0f, 0f, w, h, r, new Color(70, 76, 88, 255));
        c.RoundedRect(3f, 3f, w - 6f, h - 6f, MathF.Max(0f, r - 3f), new Color(150, 158, 170, 255));
    }

    private static void RoundedPanel(SpriteCanvas c, Font font) =>
        c.RoundedRect(0f, 0f, c.DesignWidth, c.DesignHeight, 16f, Color.White);

    private readonly record struct Painter(PaintAction Paint, float Outline);
}
