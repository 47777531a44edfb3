using System.Text.Json;
using Gunrail.Game.Settings;

namespace Gunrail.Game.Replay;

/// <summary>
/// Everything a session started from that changes play: the build and its content, the seed, the
/// calendar's start, the screen, the per-build settings, the player's settings, and the files of the
/// data folder (the stored progress), byte for byte.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The game's version, as <c>--version</c> prints it.</summary>
    public required string Version { get; init; }

    /// <summary>The content tables' fingerprint (see <see cref="ContentFingerprint"/>).</summary>
    public required string Content { get; init; }

    public required ulong Seed { get; init; }

    /// <summary>The calendar's date at the world's first moment; it moves with the world's clock from there.</summary>
    public required DateTimeOffset StartUtc { get; init; }

    /// <summary>"window" or "play": which host recorded it, for the reader.</summary>
    public required string Host { get; init; }

    /// <summary>The bot that played, if one did; for the reader only (its input is in the frames).</summary>
    public string? Bot { get; init; }

    public required ReplayScreen Screen { get; init; }

    /// <summary>The per-build settings as JSON; a mediation key is kept only as being there, never its value.</summary>
    public required JsonElement GameSettings { get; init; }

    public required PlayerSettings PlayerSettings { get; init; }

    /// <summary>The progress lived in a file store in the data folder (false: in memory, the folder could not be written).</summary>
    public required bool FilePreferences { get; init; }

    /// <summary>The data folder's files at the start, by name: their bytes.</summary>
    public required IReadOnlyDictionary<string, byte[]> DataFiles { get; init; }

    /// <summary>The remote configuration file's path and text as the session found them (null text: missing or unreadable); null for an address or none.</summary>
    public ReplayDocument? RemoteDocument { get; init; }
}
