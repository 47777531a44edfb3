using Gunrail.Game.Foundation;

namespace Gunrail.Game.Run.EventHub;

/// <summary>
/// The game's event hub, keyed by the event's own class; each world has its own listeners. Listeners
/// run synchronously, in the order they were added; a listener added or removed during a broadcast
/// counts from the next one. Main thread of the world only; throws when no world runs on the thread.
/// </summary>
public static class EventManager
{
    private static Listeners Hub => WorldState.Get<Listeners>();

    public static void AddListener<T>(Action<T> evt) where T : GameEvent
    {
        var hub = Hub;
        if (hub.EventLookups.ContainsKey(evt))
        {
            return;
        }

        Action<GameEvent> wrapper = e => evt((T)e);
        hub.EventLookups[evt] = wrapper;
        hub.Events[typeof(T)] = hub.Events.TryGetValue(typeof(T), out var combined) ? combined + wrapper : wrapper;
    }

    public static void RemoveListener<T>(Action<T> evt) where T : GameEvent
    {
        var hub = Hub;
        if (!hub.EventLookups.TryGetValue(evt, out var wrapper))
        {
            return;
        }

        if (hub.Events.TryGetValue(typeof(T), out var combined))
        {
            var rest = combined - wrapper;
            if (rest is null)
            {
                hub.Events.Remove(typeof(T));
            }
            else
            {
                hub.Events[typeof(T)] = rest;
            }
        }

        hub.EventLookups.Remove(evt);
    }

    /// <summary>Calls the listeners of exactly this event's class; base-class listeners are not called.</summary>
    public static void Broadcast(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (Hub.Events.TryGetValue(evt.GetType(), out var combined))
        {
            combined(evt);
        }
    }

    /// <summary>Listeners registered for one event class; for tests and diagnostics.</summary>
    public static int ListenerCount<T>() where T : GameEvent =>
        Hub.Events.TryGetValue(typeof(T), out var combined) ? combined.GetInvocationList().Length : 0;

    private sealed class Listeners
    {
        public readonly Dictionary<Type, Action<GameEvent>> Events = [];
        public readonly Dictionary<Delegate, Action<GameEvent>> EventLookups = [];
    }
}
