using Gunrail.Engine.Logging;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// What the bench command was asked for: a soft time budget and the size of the heavy scene. Suites
/// make their worlds' logs with <see cref="NewLog"/>, so that an error in any of them fails the bench.
/// </summary>
public sealed record BenchmarkOptions(double Seconds, int Enemies)
{
    /// <summary>Every error line written to a log made by <see cref="NewLog"/>.</summary>
    public ErrorWatch Errors { get; } = new();

    /// <summary>A log that prints lines of <paramref name="shown"/> and above on the error stream and counts its errors in <see cref="Errors"/>.</summary>
    public Log NewLog(LogLevel shown = LogLevel.Warning)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(shown));
        log.AddSink(Errors);
        return log;
    }
}
