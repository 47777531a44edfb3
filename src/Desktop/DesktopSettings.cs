using Gunrail.Game.Rules;

namespace Gunrail.Desktop;

/// <summary>What the desktop host remembers between runs: the window, and the player's sound and aiming settings.</summary>
internal sealed record DesktopSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MaximumSide = 16384;

    public static readonly DesktopSettings Defaults = new();

    /// <summary>Width of the window when not full screen, in pixels (1 to <see cref="MaximumSide"/>).</summary>
    public int WindowWidth { get; init; } = DefaultWidth;

    /// <summary>Height of the window when not full screen, in pixels (1 to <see cref="MaximumSide"/>).</summary>
    public int WindowHeight { get; init; } = DefaultHeight;

    public bool FullScreen { get; init; }

    /// <summary>Four-sample multisampling. Off by default: it costs a software renderer most of its speed.</summary>
    public bool AntiAliasing { get; init; }

    /// <summary>Linear 0 to 1.</summary>
    public float MasterVolume { get; init; } = 1f;

    /// <summary>Linear 0 to 1.</summary>
    public float MusicVolume { get; init; } = 1f;

    /// <summary>Linear 0 to 1.</summary>
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>Multiplies the aiming drag, from <see cref="SettingsRules.MinMouseSensitivity"/> to <see cref="SettingsRules.MaxMouseSensitivity"/>.</summary>
    public float MouseSensitivity { get; init; } = 1f;

    /// <summary>How hard the aim assist pulls, 0 (off) to 1.</summary>
    public float AimAssist { get; init; } = 1f;

    /// <summary>Frames per second to cap at (0 uncapped, up to <see cref="FramePacing.HighestCap"/>); null keeps to the display.</summary>
    public int? MaxFps { get; init; }
}
