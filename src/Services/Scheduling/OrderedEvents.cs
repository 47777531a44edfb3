using Gunrail.Engine.Logging;

namespace Gunrail.Services.Scheduling;

/// <summary>
/// One SDK's event stream: events posted from any thread are raised one at a time, in the order
/// posted, on the scheduler's thread, never inside the posting call. A handler that throws is
/// logged and the stream goes on.
/// </summary>
public sealed class OrderedEvents(IServiceScheduler scheduler, Log log, string source)
{
    private readonly Lock _gate = new();
    private readonly Queue<Action> _queue = new();
    private bool _draining;

    public IServiceScheduler Scheduler => scheduler;

    /// <summary>Raises <paramref name="raise"/> after every event posted before it.</summary>
    public void Post(Action raise)
    {
        ArgumentNullException.ThrowIfNull(raise);
        lock (_gate)
        {
            _queue.Enqueue(raise);
            if (_draining)
            {
                return;
            }

            _draining = true;
        }

        scheduler.Schedule(0, Drain);
    }

    /// <summary>Posts <paramref name="raise"/> once <paramref name="delaySeconds"/> have passed.</summary>
    public void PostAfter(double delaySeconds, Action raise)
    {
        ArgumentNullException.ThrowIfNull(raise);
        if (delaySeconds <= 0)
        {
            Post(raise);
            return;
        }

        scheduler.Schedule(delaySeconds, () => Post(raise));
    }

    private void Drain()
    {
        while (true)
        {
            Action next;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out next!))
                {
                    _draining = false;
                    return;
                }
            }

            try
            {
                next();
            }
            catch (Exception exception)
            {
                log.Exception(exception, $"A handler of a {source} event failed");
            }
        }
    }
}
