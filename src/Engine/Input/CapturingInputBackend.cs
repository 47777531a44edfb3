namespace Gunrail.Engine.Input;

/// <summary>
/// Passes another backend's input to the world and keeps a copy of each poll's calls, exactly as
/// they reached the feed: what a replay records. The copy is below the named buttons and axes, so
/// it stays true whatever the mapping is.
/// </summary>
public sealed class CapturingInputBackend(IInputBackend inner) : IInputBackend
{
    private readonly List<InputEvent> _events = [];

    /// <summary>Told after each poll, with that poll's events (the list is reused: copy what you keep).</summary>
    public event Action<IReadOnlyList<InputEvent>>? Polled;

    public IInputBackend Inner => inner;

    public void Poll(InputFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        _events.Clear();
        feed.Capture = _events;
        try
        {
            inner.Poll(feed);
        }
        finally
        {
            feed.Capture = null;
        }

        Polled?.Invoke(_events);
    }
}
