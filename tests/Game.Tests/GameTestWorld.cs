using System.Runtime.CompilerServices;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;

namespace Gunrail.Game.Tests;

/// <summary>
/// A headless host with a log the test can read; its world is the thread's current one. Disposing it
/// fails the test if an error was logged that the test did not expect, or an expected one never came.
/// </summary>
internal sealed class GameTestWorld : IDisposable
{
    public GameTestWorld(WorldOptions? options = null, float frameDelta = 1f / 60f)
    {
        var log = new Log();
        log.AddSink(Logs);
        log.AddSink(Errors);
        Host = new HeadlessHost((options ?? new WorldOptions()) with { Log = log }, frameDelta);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ListLogSink Logs { get; } = new();

    public ErrorWatch Errors { get; } = new();

    /// <summary>The test provokes errors whose line contains <paramref name="fragment"/>; at least one must come.</summary>
    public void ExpectError(string fragment) => Errors.Expect(fragment);

    /// <summary>The test provokes errors that <paramref name="match"/> accepts; at least one must come.</summary>
    public void ExpectError(Func<string, bool> match, [CallerArgumentExpression(nameof(match))] string description = "") =>
        Errors.Expect(match, description);

    public void Dispose()
    {
        Host.Dispose();
        if (Errors.Report() is { } report)
        {
            Assert.Fail(report);
        }
    }
}
