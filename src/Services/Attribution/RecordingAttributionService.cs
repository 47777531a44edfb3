
/*
 * Appends to two lists under one lock and hands out copies made under that lock, so a list a
 * caller already holds stays fixed while other threads go on tracking.
 */
namespace Gunrail.Services.Attribution;

/// <summary>Keeps every event and revenue record in memory, in order; for tests and the headless runner. Any thread.</summary>
public sealed class RecordingAttributionService : IAttributionService
{
    private readonly Lock _gate = new();
    private readonly List<string> _events = [];
    private readonly List<AdRevenueRecord> _revenue = [];

    public IReadOnlyList<string> Events
    {
        get
        {
            lock (_gate)
            {
                return [.. _events];
            }
        }
    }

    public IReadOnlyList<AdRevenueRecord> Revenue
    {
        get
        {
            lock (_gate)
            {
                return [.. _revenue];
            }
        }
    }

    public void TrackEvent(string eventName)
    {
        // A null, empty or blank name throws before the lock is taken, so nothing is stored for
        // it.
        ArgumentException.ThrowIfNullOrWhiteSpace(eventName);
        lock (_gate)
        {
            _events.Add(eventName);
        }
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        lock (_gate)
        {
            _revenue.Add(record);
        }
    }
}
