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

    public static readonly DesktopSettings Defaults = new();

    /// <summary>Every key of the file, in the order it is written.</summary>
    public static readonly IReadOnlyList<SettingsField> Fields =
    [
        SettingsField.WholeNumber("windowWidth", 1, MaximumSide, static s => s.WindowWidth, static (s, v) => s with { WindowWidth = v }),
        SettingsField.WholeNumber("windowHeight", 1, MaximumSide, static s => s.WindowHeight, static (s, v) => s with { WindowHeight = v }),
        SettingsField.Flag("fullScreen", static s => s.Player.FullScreen, static (s, v) => s with { Player = s.Player with { FullScreen = v } }),
        SettingsField.Flag("antiAliasing", static s => s.AntiAliasing, static (s, v) => s with { AntiAliasing = v }),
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
        SettingsField.FrameCap("maxFps", FramePacing.HighestCap, static s => s.MaxFps, static (s, v) => s with { MaxFps = v }),
    ];

    /// <summary>Width of the window when not full screen, in pixels (1 to <see cref="MaximumSide"/>).</summary>
    public int WindowWidth { get; init; } = DefaultWidth;

    /// <summary>Height of the window when not full screen, in pixels (1 to <see cref="MaximumSide"/>).</summary>
    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>The edge-smoothing pass over the 3D picture; on by default, as it costs little even on a software renderer.</summary>
    public bool AntiAliasing { get; init; } = true;

    /// <summary>Frames per second to cap at (0 uncapped, up to <see cref="FramePacing.HighestCap"/>); null keeps to the display.</summary>
    public int? MaxFps { get; init; }

    /// <summary>Full screen, the volumes, the mouse sensitivity and the aim assist.</summary>
    public PlayerSettings Player { get; init; } = PlayerSettings.Defaults;
}
