using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Timing;

namespace Gunrail.Engine;

/// <summary>What a world is made with; every member has a sensible default.</summary>
public sealed class WorldOptions
{
    /// <summary>Real-time source; a <see cref="StopwatchClock"/> when absent.</summary>
    public IClock? Clock { get; init; }

    public ulong Seed { get; init; } = 1;

    public Log? Log { get; init; }

    /// <summary>Where the user's data, settings and logs live; the XDG folders when absent.</summary>
    public PlatformPaths? Paths { get; init; }

    public IFileSystem? FileSystem { get; init; }

    /// <summary>Folder of the packaged resources; "content" beside the program when absent.</summary>
    public string? ResourcesRoot { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
