using Gunrail.Engine;

namespace Gunrail.Game.Ads;

/// <summary>
/// Brings the ad networks' events to the main thread: an event raised there is handled at once, one
/// raised on another thread waits for the dispatcher's next step. Made on the main thread.
/// </summary>
internal sealed class MainThreadHandOff(World world, MainThreadDispatcher dispatcher)
{
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public MainThreadDispatcher Dispatcher => dispatcher;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThread && world.IsPlaying;

    /// <summary>Runs <paramref name="handler"/> now when on the main thread, else on it at the dispatcher's next step.</summary>
    public void Run(Action handler)
    {
        if (IsMainThread)
        {
            handler();
        }
        else
        {
            dispatcher.Enqueue(handler);
        }
    }

    /// <summary>Queues a game callback: it never runs inside an SDK event, always in the dispatcher's step.</summary>
    public void Queue(Action callback) => dispatcher.Enqueue(callback);
}
