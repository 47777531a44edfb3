namespace Gunrail.Desktop;

/// <summary>
/// How fast the window draws. By default it keeps to the display: vertical sync where the driver
/// honours it, and a cap at the monitor's refresh rate (<see cref="FallbackRate"/> when the system
/// does not say) where it does not, as on a virtual display. A chosen cap replaces both; 0 is
/// uncapped. A screenshot run is never paced: its fixed steps make frame N the same moment of the game
/// however fast it draws, and pacing would only make it slower.
/// </summary>
internal readonly record struct FramePacing(int? MaxFps, bool Screenshot)
{
    public const int FallbackRate = 60;
    public const int HighestCap = 1000;

    /// <summary>Ask the driver to wait for the display's refresh when swapping.</summary>
    public bool UsesVSync => !Screenshot && MaxFps is null;

    /// <summary>Frames per second to cap at for a monitor reporting <paramref name="refreshRate"/> hertz (0 unknown); 0 is no cap.</summary>
    public int TargetFps(int refreshRate) =>
        Screenshot ? 0 : MaxFps ?? (refreshRate > 0 ? refreshRate : FallbackRate);

    /// <summary>For the log: the cap and where it came from.</summary>
    public string Describe(int refreshRate) => (Screenshot, MaxFps) switch
    {
        (true, _) => "not paced (a screenshot run)",
        (false, 0) => "uncapped",
        (false, { } cap) => $"capped at {cap} per second",
        _ when refreshRate > 0 => $"paced to the display: vertical sync and a cap at its {refreshRate} Hz",
        _ => $"paced to the display: vertical sync and a cap at {FallbackRate} per second (its refresh rate is unknown)",
    };
}
