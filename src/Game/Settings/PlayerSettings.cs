using Gunrail.Engine.Input;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Settings;

/// <summary>
/// What the player chooses for sound, the window, aiming and the controls. Volumes and the aim assist
/// run from 0 to 1 (an aim assist of 0 is off); the mouse sensitivity multiplies the drag, from
/// <see cref="SettingsRules.MinMouseSensitivity"/> to <see cref="SettingsRules.MaxMouseSensitivity"/>;
/// the field of view is the gunner's view in degrees. Each <see cref="ControlAction"/> has a key and a
/// gamepad control (see <see cref="ControlBindings"/>).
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

    /// <summary>The gunner's vertical field of view in degrees.</summary>
    public float FieldOfView { get; init; } = SettingsRules.DefaultFieldOfView;

    /// <summary>A press starts firing and the next one stops it, instead of firing while held.</summary>
    public bool ToggleFire { get; init; }

    /// <summary>Smoothed edges on the 3D picture; on by default, since the pass costs little.</summary>
    public bool AntiAliasing { get; init; } = true;

    /// <summary>The palette that tells its colours apart without red and green.</summary>
    public bool ColourBlindPalette { get; init; }

    /// <summary>Captions for the sound cues that matter (the boss, low health, a station ahead).</summary>
    public bool Captions { get; init; } = true;

    public Key FireKey { get; init; } = Key.Space;

    public GamepadControl FirePad { get; init; } = GamepadControl.RightTrigger;

    public Key SwitchWeaponKey { get; init; } = Key.E;

    public GamepadControl SwitchWeaponPad { get; init; } = GamepadControl.RightShoulder;

    public Key ReloadKey { get; init; } = Key.R;

    public GamepadControl ReloadPad { get; init; } = GamepadControl.West;

    public Key PauseKey { get; init; } = Key.P;

    public GamepadControl PausePad { get; init; } = GamepadControl.Start;

    /// <summary>These settings with every value held to its range.</summary>
    public PlayerSettings Clamped() => this with
    {
        MasterVolume = SettingsRules.Fraction(MasterVolume, Defaults.MasterVolume),
        MusicVolume = SettingsRules.Fraction(MusicVolume, Defaults.MusicVolume),
        EffectsVolume = SettingsRules.Fraction(EffectsVolume, Defaults.EffectsVolume),
        MouseSensitivity = SettingsRules.Sensitivity(MouseSensitivity),
        AimAssist = SettingsRules.Fraction(AimAssist, Defaults.AimAssist),
        FieldOfView = SettingsRules.FieldOfView(FieldOfView),
        FireKey = ControlBindings.IsAllowedKey(FireKey) ? FireKey : Defaults.FireKey,
        SwitchWeaponKey = ControlBindings.IsAllowedKey(SwitchWeaponKey) ? SwitchWeaponKey : Defaults.SwitchWeaponKey,
        ReloadKey = ControlBindings.IsAllowedKey(ReloadKey) ? ReloadKey : Defaults.ReloadKey,
        PauseKey = ControlBindings.IsAllowedKey(PauseKey) ? PauseKey : Defaults.PauseKey,
        FirePad = ControlBindings.IsAllowedPad(ControlAction.Fire, FirePad) ? FirePad : Defaults.FirePad,
        SwitchWeaponPad = ControlBindings.IsAllowedPad(ControlAction.SwitchWeapon, SwitchWeaponPad) ? SwitchWeaponPad : Defaults.SwitchWeaponPad,
        ReloadPad = ControlBindings.IsAllowedPad(ControlAction.Reload, ReloadPad) ? ReloadPad : Defaults.ReloadPad,
        PausePad = ControlBindings.IsAllowedPad(ControlAction.Pause, PausePad) ? PausePad : Defaults.PausePad,
    };
}
