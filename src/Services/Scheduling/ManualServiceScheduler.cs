using Gunrail.Engine;
using Gunrail.Engine.Timing;

namespace Gunrail.Services.Scheduling;

/// <summary>
/// Work that runs only when <see cref="RunDue"/> is called, on the caller's thread, in the order it
/// falls due (of equal times, the order scheduled). Its clock is the one given, usually the headless
/// host's: tests and the headless runner see the same events at the same frames for the same seed.
/// Attached to a world, it runs what is due at the start of each frame's input stage.
/// </summary>
public sealed class ManualServiceScheduler(IClock clock) : IServiceScheduler, IFrameStageHandler
{
    private readonly Lock _gate = new();
    private readonly PriorityQueue<Action, (double Due, long Order)> _queue = new();
    private long _scheduled;

    public double Now => clock.Seconds;

    /// <summary>Pieces of work scheduled and not yet run.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    public void Schedule(double delaySeconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var delay = double.IsFinite(delaySeconds) && delaySeconds > 0 ? delaySeconds : 0;
        lock (_gate)
        {
            _queue.Enqueue(work, (Now + delay, _scheduled++));
        }
    }

    /// <summary>Runs every piece due by now, including any that those schedule without delay; returns how many ran.</summary>
    public int RunDue()
    {
        var ran = 0;
        while (true)
        {
            Action work;
            lock (_gate)
            {
                if (!_queue.TryPeek(out work!, out var key) || key.Due > Now)
                {
                    return ran;
                }

                _queue.Dequeue();
            }

            work();
            ran++;
        }
    }

    /// <summary>Runs what is due at the start of every frame of <paramref name="world"/>, before the game reads its input.</summary>
    public void AttachTo(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddFrameStageHandler(FrameStage.Input, this, FrameStageOrder.InputService - 1);
    }

    void IFrameStageHandler.OnFrameStage(World world, FrameStage stage) => RunDue();
}
