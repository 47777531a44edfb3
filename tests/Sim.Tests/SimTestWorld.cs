using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;

namespace Gunrail.Sim.Tests;

/// <summary>A headless host whose disposal fails the test if anything was logged at error level.</summary>
internal sealed class SimTestWorld : IDisposable
{
    public SimTestWorld(ulong seed)
    {
        var log = new Log();
        log.AddSink(Errors);
        Host = new HeadlessHost(new WorldOptions { Seed = seed, Log = log });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ErrorWatch Errors { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        if (Errors.Report() is { } report)
        {
            Assert.Fail(report);
        }
    }
}
