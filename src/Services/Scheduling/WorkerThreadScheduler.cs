using Gunrail.Engine.Logging;
using Gunrail.Engine.Timing;

namespace Gunrail.Services.Scheduling;

/// <summary>
/// The real configuration: every piece of work runs on a thread-pool thread after its delay in real
/// time, as an outside service's callbacks would. A piece that throws is logged and the rest go on.
/// </summary>
public sealed class WorkerThreadScheduler(IClock clock, Log log) : IServiceScheduler
{
    public double Now => clock.Seconds;

    public void Schedule(double delaySeconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var delay = double.IsFinite(delaySeconds) && delaySeconds > 0 ? TimeSpan.FromSeconds(delaySeconds) : TimeSpan.Zero;
        _ = delay == TimeSpan.Zero
            ? Task.Run(() => Run(work))
            : Task.Delay(delay).ContinueWith(_ => Run(work), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception exception)
        {
            log.Exception(exception, "A service callback failed on a worker thread");
        }
    }
}
