using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;

namespace Gunrail.Game.Tests;

/// <summary>A headless host with a log the test can read; its world is the thread's current one.</summary>
internal sealed class GameTestWorld : IDisposable
{
    public GameTestWorld(WorldOptions? options = null, float frameDelta = 1f / 60f)
    {
        var log = new Log();
        log.AddSink(Logs);
        Host = new HeadlessHost((options ?? new WorldOptions()) with { Log = log }, frameDelta);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ListLogSink Logs { get; } = new();

    public void Dispose() => Host.Dispose();
}
