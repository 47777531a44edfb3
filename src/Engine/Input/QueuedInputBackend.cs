namespace Gunrail.Engine.Input;

/// <summary>Input events given as data, all passed to the world at the next poll, in order: how a replay plays.</summary>
public sealed class QueuedInputBackend : IInputBackend
{
    private readonly List<InputEvent> _queue = [];

    public int PendingCount => _queue.Count;

    public void Enqueue(InputEvent inputEvent) => _queue.Add(inputEvent);

    public void Poll(InputFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        for (var i = 0; i < _queue.Count; i++)
        {
            _queue[i].ApplyTo(feed);
        }

        _queue.Clear();
    }
}
