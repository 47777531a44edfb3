using Gunrail.Game.Rules;
using Gunrail.Game.Settings;

namespace Gunrail.Desktop;

/// <summary>
/// What the desktop host remembers between runs in <c>settings.json</c>: the window, and the player's
/// own settings, which the game changes in its settings popup. A new setting is a member here (or in
/// <see cref="PlayerSettings"/>) and its line in <see cref="Fields"/>.
/// </summary>
internal sealed record DesktopSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MaximumSide = 16384;

    /// <summary>The smallest window the game is laid out for; its panels and text do not fit a smaller one.</summary>
    public const int MinimumWidth = 640;

    public const int MinimumHeight = 360;

    public static readonly DesktopSettings Defaults = new();

    /// <summary>Every key of the file, in the order it is written.</summary>
    public static readonly IReadOnlyList<SettingsField> Fields =
    [
        SettingsField.WholeNumber("windowWidth", MinimumWidth, MaximumSide, static s => s.WindowWidth, static (s, v) => s with { WindowWidth = v }),
        SettingsField.WholeNumber("windowHeight", MinimumHeight, MaximumSide, static s => s.WindowHeight, static (s, v) => s with { WindowHeight = v }),
        SettingsField.Flag("fullScreen", static s => s.Player.FullScreen, static (s, v) => s with { Player = s.Player with { FullScreen = v } }),
        SettingsField.Flag("antiAliasing", static s => s.Player.AntiAliasing, static (s, v) => s with { Player = s.Player with { AntiAliasing = v } }),
        SettingsField.Number("masterVolume", 0f, 1f, static s => s.Player.MasterVolume, static (s, v) => s with { Player = s.Player with { MasterVolume = v } }),
        SettingsField.Number("musicVolume", 0f, 1f, static s => s.Player.MusicVolume, static (s, v) => s with { Player = s.Player with { MusicVolume = v } }),
        SettingsField.Number("effectsVolume", 0f, 1f, static s => s.Player.EffectsVolume, static (s, v) => s with { Player = s.Player with { EffectsVolume = v } }),
        SettingsField.Number(
            "mouseSensitivity",
            SettingsRules.MinMouseSensitivity,
            SettingsRules.MaxMouseSensitivity,
            static s => s.Player.MouseSensitivity,
            static (s, v) => s with { Player = s.Player with { MouseSensitivity = v } }),
        SettingsField.Number("aimAssist", 0f, 1f, static s => s.Player.AimAssist, static (s, v) => s with { Player = s.Player with { AimAssist = v } }),
        SettingsField.Number(
            "fieldOfView",
            SettingsRules.MinFieldOfView,
            SettingsRules.MaxFieldOfView,
            static s => s.Player.FieldOfView,
            static (s, v) => s with { Player = s.Player with { FieldOfView = v } }),
        SettingsField.Flag("toggleFire", static s => s.Player.ToggleFire, static (s, v) => s with { Player = s.Player with { ToggleFire = v } }),
        SettingsField.Flag("colourBlindPalette", static s => s.Player.ColourBlindPalette, static (s, v) => s with { Player = s.Player with { ColourBlindPalette = v } }),
        SettingsField.Flag("captions", static s => s.Player.Captions, static (s, v) => s with { Player = s.Player with { Captions = v } }),
        KeyField("fireKey", ControlAction.Fire),
        PadField("firePad", ControlAction.Fire),
        KeyField("switchWeaponKey", ControlAction.SwitchWeapon),
        PadField("switchWeaponPad", ControlAction.SwitchWeapon),
        KeyField("reloadKey", ControlAction.Reload),
        PadField("reloadPad", ControlAction.Reload),
        KeyField("pauseKey", ControlAction.Pause),
        PadField("pausePad", ControlAction.Pause),
        SettingsField.FrameCap("maxFps", FramePacing.HighestCap, static s => s.MaxFps, static (s, v) => s with { MaxFps = v }),
    ];

    /// <summary>Width of the window when not full screen, in pixels (<see cref="MinimumWidth"/> to <see cref="MaximumSide"/>).</summary>
    public int WindowWidth { get; init; } = DefaultWidth;

    /// <summary>Height of the window when not full screen, in pixels (<see cref="MinimumHeight"/> to <see cref="MaximumSide"/>).</summary>
    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>
    /// The edge-smoothing pass over the 3D picture; on by default, as it costs a software renderer
    /// little. The player switches it in the settings popup, so it is kept with the player's settings.
    /// </summary>
    public bool AntiAliasing => Player.AntiAliasing;

    /// <summary>Frames per second to cap at (0 uncapped, up to <see cref="FramePacing.HighestCap"/>); null keeps to the display.</summary>
    public int? MaxFps { get; init; }

    /// <summary>Full screen, the volumes, aiming, the view, the controls and their bindings.</summary>
    public PlayerSettings Player { get; init; } = PlayerSettings.Defaults;

    private static SettingsField KeyField(string name, ControlAction action) =>
        SettingsField.EnumName(
            name,
            "the name of a key other than Enter, Escape and the arrows, such as \"Space\" or \"R\"",
            ControlBindings.IsAllowedKey,
            s => ControlBindings.KeyOf(s.Player, action),
            (s, v) => s with { Player = ControlBindings.SetKey(s.Player, action, v) });

    private static SettingsField PadField(string name, ControlAction action) =>
        SettingsField.EnumName<GamepadControl>(
            name,
            action == ControlAction.Fire
                ? "the name of a gamepad control other than South, East and the d-pad, such as \"RightTrigger\""
                : "the name of a gamepad button other than South, East and the d-pad, such as \"West\"",
            c => ControlBindings.IsAllowedPad(action, c),
            s => ControlBindings.PadOf(s.Player, action),
            (s, v) => s with { Player = ControlBindings.SetPad(s.Player, action, v) });
}
