using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;

namespace Gunrail.Engine.Tests;

/// <summary>A headless host with a log that the test can read.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(float frameDelta = 1f / 60f, ulong seed = 1)
    {
        var log = new Log();
        log.AddSink(Logs);
        Host = new HeadlessHost(new WorldOptions { Log = log, Seed = seed }, frameDelta);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ListLogSink Logs { get; } = new();

    public void Dispose() => Host.Dispose();
}
