using System.Collections;
using Gunrail.Game.Foundation;

/// <summary>
/// Moves work from other threads onto the main thread. <see cref="Enqueue(Action)"/> may be called
/// from any thread on the registered dispatcher; once per frame, in its per-frame hook, the dispatcher
/// runs everything queued so far (and anything queued meanwhile) in queue order. The queue belongs to
/// the world, so work queued on a dispatcher that is later destroyed waits for the next one.
/// </summary>
public sealed class MainThreadDispatcher : Singleton<MainThreadDispatcher>
{
    private PendingWork? _pending;

    // Taken from the world at registration, on the main thread, so other threads only read the field.
    private Queue<Action> ExecutionQueue => (_pending ??= WorldState.Of<PendingWork>(World)).Actions;

    /// <summary>Queues the start of <paramref name="routine"/> on this dispatcher, on the main thread.</summary>
    public void Enqueue(IEnumerator routine)
    {
        var queue = ExecutionQueue;
        lock (queue)
        {
            queue.Enqueue(() => StartRoutine(routine));
        }
    }

    /// <summary>Queues <paramref name="action"/> to run on the main thread in the dispatcher's next per-frame step.</summary>
    public void Enqueue(Action action) => Enqueue(ActionWrapper(action));

    /// <summary>A routine whose first step runs <paramref name="action"/> and whose second, a frame later, finishes.</summary>
    public static IEnumerator ActionWrapper(Action action)
    {
        action();
        yield return null;
    }

    protected override void OnRegistered() => _pending = WorldState.Of<PendingWork>(World);

    // A failing entry ends this frame's step (the engine logs it); what is still queued runs next frame.
    protected override void Update()
    {
        var queue = ExecutionQueue;
        lock (queue)
        {
            while (queue.Count > 0)
            {
                queue.Dequeue().Invoke();
            }
        }
    }

    private sealed class PendingWork
    {
        // The queue is its own lock; the lock is re-entrant, so an action may queue another one.
        public readonly Queue<Action> Actions = new();
    }
}
