using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Game.Settings;

namespace Gunrail.Game.UI;

/// <summary>
/// The colours of the three HUD marks whose colour carries meaning: the lock marker, the player's
/// health bar and the damage edge (with the hit-direction arrows and the low-health pulse). The
/// standard set is red, green and red; the colour-blind-safe set takes yellow, sky blue and
/// vermilion from a palette made to stay apart under every common colour blindness, so the health
/// never reads as the damage and the lock stands out of foliage.
/// </summary>
public sealed record HudPalette(Color Lock, Color Health, Color DamageEdge)
{
    public static readonly HudPalette Standard = new(Color.Red, new Color(0.36f, 0.84f, 0.4f), new Color(0.9f, 0.08f, 0.06f));

    public static readonly HudPalette ColourBlindSafe = new(
        Color.FromBytes(0xF0, 0xE4, 0x42),
        Color.FromBytes(0x56, 0xB4, 0xE9),
        Color.FromBytes(0xD5, 0x5E, 0x00));

    /// <summary>The player's choice of palette: the one place the HUD reads the setting.</summary>
    public static bool ColourBlindChosen(World world) => PlayerSettingsService.Of(world).Current.ColourBlindPalette;

    /// <summary>The palette the player has chosen for <paramref name="world"/>'s HUD.</summary>
    public static HudPalette Of(World world) => ColourBlindChosen(world) ? ColourBlindSafe : Standard;

    /// <summary>The colour of <paramref name="role"/> in this palette.</summary>
    public Color this[HudPaletteRole role] => role switch
    {
        HudPaletteRole.Lock => Lock,
        HudPaletteRole.Health => Health,
        _ => DamageEdge,
    };

    /// <summary>
    /// The marker colour of a target that asks for <paramref name="targetColor"/>: an ordinary target
    /// (the default opaque red) takes the palette's lock colour; one with a colour of its own, such as a
    /// boss's weak point, keeps it.
    /// </summary>
    public Color LockFor(Color targetColor) => targetColor == Color.Red ? Lock : targetColor;
}
