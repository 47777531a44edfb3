namespace Gunrail.Services.Scheduling;

/// <summary>
/// Where the simulated outside services do their work and raise their events: on worker threads
/// after real time in the game's window, or at moments a test or a headless run chooses.
/// </summary>
public interface IServiceScheduler
{
    /// <summary>Seconds on the scheduler's clock; latencies and throttling are measured on it.</summary>
    double Now { get; }

    /// <summary>
    /// Runs <paramref name="work"/> once, no sooner than <paramref name="delaySeconds"/> from now
    /// (0 or less: as soon as possible), never inside this call. Any thread.
    /// </summary>
    void Schedule(double delaySeconds, Action work);
}
