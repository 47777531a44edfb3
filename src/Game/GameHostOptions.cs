using Gunrail.Engine.Audio;
using Gunrail.Engine.Input;
using Gunrail.Game.Settings;
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;
using Gunrail.Services.Web;

namespace Gunrail.Game;

/// <summary>
/// A host's choices for <see cref="GameSetup.Configure"/>, beside the devices it made its world with
/// (clock, file system and folders, web, network, log, seed). Every member has a default that touches
/// nothing outside the process: preferences and the player's settings in memory, events recorded in
/// memory, no ad SDKs and no remote configuration, and a calendar that is the world's clock.
/// </summary>
public sealed record GameHostOptions
{
    /// <summary>The per-build settings: the connectivity check, the ad layer, the remote configuration's source.</summary>
    public GameSettings Settings { get; init; } = new();

    /// <summary>The stored progress in a file in the data folder (<c>FilePreferenceStore</c>); in memory when false.</summary>
    public bool FilePreferences { get; init; }

    /// <summary>Where sounds are played; the world's silent one when absent.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Where input is read from; the world's empty one when absent.</summary>
    public IInputBackend? Input { get; init; }

    /// <summary>Where the player's settings are kept between launches; memory when absent.</summary>
    public IPlayerSettingsStorage? PlayerSettings { get; init; }

    /// <summary>The controller's rumble; none when absent.</summary>
    public IHaptics? Haptics { get; init; }

    /// <summary>
    /// The date and time of day: the names of trace files and preference backups, the remote
    /// configuration's fetch times, the age of app-open ads. When absent, the world's clock counted
    /// from 1970, so a headless run names its files the same every time.
    /// </summary>
    public TimeProvider? Calendar { get; init; }

    /// <summary>Whether the ad SDKs and the remote configuration are there, and on which threads they answer.</summary>
    public OutsideServices OutsideServices { get; init; }

    /// <summary>
    /// Analytics and attribution events written as JSON lines under the state folder's <c>traces/</c>,
    /// closed with the world. Needs <see cref="OutsideServices"/>, whose threads write them, and
    /// excludes <see cref="Analytics"/> and <see cref="Attribution"/>.
    /// </summary>
    public bool WriteEventTraces { get; init; }

    /// <summary>Where analytics events go when there are no traces; a fresh in-memory record when absent.</summary>
    public IAnalyticsService? Analytics { get; init; }

    /// <summary>Where attribution events and ad revenue go when there are no traces; a fresh in-memory record when absent.</summary>
    public IAttributionService? Attribution { get; init; }

    /// <summary>Also told every analytics event, wherever they go (a replay's record of the session); main thread only.</summary>
    public IAnalyticsService? AnalyticsTap { get; init; }

    /// <summary>
    /// Makes the web client for a remote configuration source that is an address, only when it is
    /// one; the world disposes it when it closes. Without it, such a source fails to fetch.
    /// </summary>
    public Func<IWebDocumentRequests>? WebDocuments { get; init; }
}
