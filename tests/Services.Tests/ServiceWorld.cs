using System.Runtime.CompilerServices;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Input;
using Gunrail.Engine.Logging;
using Gunrail.Services.Scheduling;

namespace Gunrail.Services.Tests;

/// <summary>
/// A headless world whose services run on a manual scheduler driven by the host's clock: what is
/// due runs at the start of each frame, or when a test calls <see cref="RunDue"/>. Disposing it
/// fails the test if an error was logged that the test did not expect, or an expected one never came.
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    public ServiceWorld(WorldOptions? options = null)
    {
        var log = new Log();
        log.AddSink(Logs);
        log.AddSink(Errors);
        Host = new HeadlessHost((options ?? new WorldOptions()) with { Log = log });
        Scheduler = new ManualServiceScheduler(Host.Clock);
        Scheduler.AttachTo(World);
        World.Input.Backend = Input;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ListLogSink Logs { get; } = new();

    public ErrorWatch Errors { get; } = new();

    public ManualServiceScheduler Scheduler { get; }

    public VirtualInputBackend Input { get; } = new();

    public static DateTimeOffset Epoch { get; } = new(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);

    /// <summary>Wall time that starts at <see cref="Epoch"/> and moves with the host's clock.</summary>
    public DateTimeOffset WallClock() => Epoch + TimeSpan.FromSeconds(Host.Clock.Seconds);

    /// <summary>Moves the clock on without running frames, then runs what fell due.</summary>
    public void Advance(double seconds)
    {
        Host.Clock.Advance(seconds);
        Scheduler.RunDue();
    }

    public void RunDue() => Scheduler.RunDue();

    public void Frames(int count) => Host.RunFrames(count);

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
