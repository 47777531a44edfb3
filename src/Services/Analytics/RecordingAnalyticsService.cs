using System.Collections;

namespace Gunrail.Services.Analytics;

/// <summary>
/// Keeps every event in memory, in order; what tests and the headless runner read. Events may be
/// logged from any thread (the ad SDKs' revenue arrives on theirs); reading an entry or the count
/// is safe meanwhile, and enumerating walks a snapshot.
/// </summary>
public sealed class RecordingAnalyticsService(Func<long>? frame = null) : IAnalyticsService
{
    private readonly Lock _gate = new();
    private readonly List<AnalyticsEvent> _events = [];

    public IReadOnlyList<AnalyticsEvent> Events => new LockedView(this);

    public IEnumerable<string> Names => Snapshot().Select(e => e.Name);

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        // An event from another thread gets whichever frame the world is on as it arrives.
        var logged = new AnalyticsEvent(name, parameters.ToArray(), frame?.Invoke() ?? 0);
        lock (_gate)
        {
            _events.Add(logged);
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _events.Clear();
        }
    }

    private AnalyticsEvent[] Snapshot()
    {
        lock (_gate)
        {
            return [.. _events];
        }
    }

    private sealed class LockedView(RecordingAnalyticsService owner) : IReadOnlyList<AnalyticsEvent>
    {
        public int Count
        {
            get
            {
                lock (owner._gate)
                {
                    return owner._events.Count;
                }
            }
        }

        public AnalyticsEvent this[int index]
        {
            get
            {
                lock (owner._gate)
                {
                    return owner._events[index];
                }
            }
        }

        public IEnumerator<AnalyticsEvent> GetEnumerator() => ((IEnumerable<AnalyticsEvent>)owner.Snapshot()).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
