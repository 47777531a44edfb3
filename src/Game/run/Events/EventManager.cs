namespace Gunrail.Game.Run;

/// <summary>
/// The game's event hub, keyed by the event's own class. Listeners run synchronously, in the order
/// they were added; a listener added or removed during a broadcast counts from the next one.
/// Main thread only.
/// </summary>
public static class EventManager
{
    private static readonly Dictionary<Type, Action<GameEvent>> s_Events = [];
    private static readonly Dictionary<Delegate, Action<GameEvent>> s_EventLookups = [];

    public static void AddListener<T>(Action<T> evt) where T : GameEvent
    {
        if (s_EventLookups.ContainsKey(evt))
        {
            return;
        }

        Action<GameEvent> wrapper = e => evt((T)e);
        s_EventLookups[evt] = wrapper;
        s_Events[typeof(T)] = s_Events.TryGetValue(typeof(T), out var combined) ? combined + wrapper : wrapper;
    }

    public static void RemoveListener<T>(Action<T> evt) where T : GameEvent
    {
        if (!s_EventLookups.TryGetValue(evt, out var wrapper))
        {
            return;
        }

        if (s_Events.TryGetValue(typeof(T), out var combined))
        {
            var rest = combined - wrapper;
            if (rest is null)
            {
                s_Events.Remove(typeof(T));
            }
            else
            {
                s_Events[typeof(T)] = rest;
            }
        }

        s_EventLookups.Remove(evt);
    }

    /// <summary>Calls the listeners of exactly this event's class; base-class listeners are not called.</summary>
    public static void Broadcast(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (s_Events.TryGetValue(evt.GetType(), out var combined))
        {
            combined(evt);
        }
    }

    /// <summary>Listeners registered for one event class; for tests and diagnostics.</summary>
    public static int ListenerCount<T>() where T : GameEvent =>
        s_Events.TryGetValue(typeof(T), out var combined) ? combined.GetInvocationList().Length : 0;
}
