using Gunrail.Game.Rules;

namespace Gunrail.Game.Settings;

/// <summary>
/// What the player chooses for sound, the window and aiming. Volumes and the aim assist run from 0
/// to 1 (an aim assist of 0 is off); the mouse sensitivity multiplies the drag, from
/// <see cref="SettingsRules.MinMouseSensitivity"/> to <see cref="SettingsRules.MaxMouseSensitivity"/>.
/// </summary>
public sealed record PlayerSettings
{
    public static readonly PlayerSettings Defaults = new();

    public float MasterVolume { get; init; } = 1f;

    public float MusicVolume { get; init; } = 1f;

    public float EffectsVolume { get; init; } = 1f;

    public bool FullScreen { get; init; }

    public float MouseSensitivity { get; init; } = 1f;

    public float AimAssist { get; init; } = 1f;

    /// <summary>Captions for the sound cues that matter (the boss, low health, a station ahead).</summary>
    public bool Captions { get; init; } = true;

    /// <summary>The HUD's colour-blind-safe colours for the lock marker, the health bar and the damage edge.</summary>
    public bool ColourBlindPalette { get; init; }

    /// <summary>These settings with every value held to its range.</summary>
    public PlayerSettings Clamped() => this with
    {
        MasterVolume = SettingsRules.Fraction(MasterVolume, Defaults.MasterVolume),
        MusicVolume = SettingsRules.Fraction(MusicVolume, Defaults.MusicVolume),
        EffectsVolume = SettingsRules.Fraction(EffectsVolume, Defaults.EffectsVolume),
        MouseSensitivity = SettingsRules.Sensitivity(MouseSensitivity),
        AimAssist = SettingsRules.Fraction(AimAssist, Defaults.AimAssist),
    };
}
