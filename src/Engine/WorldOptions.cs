using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Timing;
using Gunrail.Engine.Web;

namespace Gunrail.Engine;

/// <summary>
/// What a world is made with. Every device defaults to a safe one that touches nothing outside the
/// world: a clock that moves only when told, files in memory, no network. A host that wants the real
/// ones passes them (the desktop: the stopwatch, the user's folders on the disk, real HTTP, the
/// system's reachability).
/// </summary>
public sealed record WorldOptions
{
    /// <summary>Real-time source; a <see cref="ManualClock"/> that stands still when absent.</summary>
    public IClock? Clock { get; init; }

    public ulong Seed { get; init; } = 1;

    public Log? Log { get; init; }

    /// <summary>
    /// Where the user's data, settings and logs live. When absent, folders under
    /// <see cref="InMemoryFileSystem.DefaultRoot"/>, which only the default in-memory file system has:
    /// a world given another <see cref="FileSystem"/> must be given its paths too.
    /// </summary>
    public PlatformPaths? Paths { get; init; }

    /// <summary>The files the world's stores read and write; a fresh <see cref="InMemoryFileSystem"/> of this world's own when absent.</summary>
    public IFileSystem? FileSystem { get; init; }

    /// <summary>Folder of the packaged resources; "content" beside the program when absent.</summary>
    public string? ResourcesRoot { get; init; }

    /// <summary>
    /// Where the packaged resources are read from; the machine's own file system when absent, since
    /// they ship with the program and are only ever read.
    /// </summary>
    public IFileSystem? ResourcesFileSystem { get; init; }

    /// <summary>
    /// Web requests; <see cref="NoNetwork"/> (every request a connection error at once) when absent.
    /// One given here belongs to the world: if it is disposable, the world disposes it when it closes,
    /// which aborts the requests still in flight.
    /// </summary>
    public IWebRequests? Web { get; init; }

    /// <summary>The network's reachability; <see cref="NoNetwork"/> (not reachable) when absent.</summary>
    public INetworkReachability? Network { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
