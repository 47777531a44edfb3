using System.Runtime.CompilerServices;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;

namespace Gunrail.Engine.Tests;

/// <summary>
/// A headless host with a log that the test can read; every other device is the world's safe default
/// unless given. Disposing it fails the test if an error was logged that the test did not expect, or
/// an expected one never came.
/// </summary>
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
        log.AddSink(Errors);
        Host = new HeadlessHost(options with { Log = log }, frameDelta);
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
