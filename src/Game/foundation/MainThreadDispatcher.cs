using System.Collections;

/// <summary>
/// Moves work from other threads onto the main thread. <see cref="Enqueue(Action)"/> may be called
/// from any thread; once per frame, in its per-frame hook, the dispatcher runs everything queued so
/// far (and anything queued meanwhile) in queue order. The queue is shared by the whole process, so
/// work queued before a dispatcher exists waits for the first one.
/// </summary>
public sealed class MainThreadDispatcher : Singleton<MainThreadDispatcher>
{
    // The queue is its own lock; the lock is re-entrant, so an action may queue another one.
    private static readonly Queue<Action> _executionQueue = new();

    /// <summary>Queues the start of <paramref name="routine"/> on this dispatcher, on the main thread.</summary>
    public void Enqueue(IEnumerator routine)
    {
        lock (_executionQueue)
        {
            _executionQueue.Enqueue(() => StartRoutine(routine));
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

    // A failing entry ends this frame's step (the engine logs it); what is still queued runs next frame.
    protected override void Update()
    {
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0)
            {
                _executionQueue.Dequeue().Invoke();
            }
        }
    }
}
