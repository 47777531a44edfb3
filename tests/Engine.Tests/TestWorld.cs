using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;

namespace Gunrail.Engine.Tests;

/// <summary>A headless host with a log that the test can read; every other device is the world's safe default unless given.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(float frameDelta = 1f / 60f, ulong seed = 1)
        : this(new WorldOptions { Seed = seed }, frameDelta)
    {
    }

    public TestWorld(WorldOptions options, float frameDelta = 1f / 60f)
    {
        var log = new Log();
        log.AddSink(Logs);
        Host = new HeadlessHost(options with { Log = log }, frameDelta);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ListLogSink Logs { get; } = new();

    public void Dispose() => Host.Dispose();
}
