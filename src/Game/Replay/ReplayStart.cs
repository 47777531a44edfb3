using Gunrail.Game.Settings;

namespace Gunrail.Game.Replay;

/// <summary>What a host tells <see cref="ReplayRecorder.Start"/> about the session it is beginning.</summary>
public sealed record ReplayStart
{
    /// <summary>"window" or "play".</summary>
    public required string Host { get; init; }

    public string? Bot { get; init; }

    public required ulong Seed { get; init; }

    /// <summary>The calendar's date at the session's first moment (the headless runner's is 1970, as its calendar counts from there).</summary>
    public required DateTimeOffset StartUtc { get; init; }

    /// <summary>The wall-clock time the file is named after.</summary>
    public required DateTimeOffset FileTime { get; init; }

    /// <summary>The per-build settings the session is set up with.</summary>
    public required GameSettings Settings { get; init; }

    /// <summary>Where the session's player settings are kept; read once for the header.</summary>
    public required IPlayerSettingsStorage PlayerSettings { get; init; }

    /// <summary>The session keeps its progress in the data folder's file store.</summary>
    public required bool FilePreferences { get; init; }

    /// <summary>The screen the host will report once the game is set up; the world's own when absent.</summary>
    public ReplayScreen? Screen { get; init; }

    /// <summary>The game's version, as <c>--version</c> prints it.</summary>
    public required string Version { get; init; }
}
