namespace Gunrail.Services.Analytics;

/// <summary>Keeps every event in memory, in order; what tests and the headless runner read.</summary>
public sealed class RecordingAnalyticsService(Func<long>? frame = null) : IAnalyticsService
{
    private readonly List<AnalyticsEvent> _events = [];

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public IEnumerable<string> Names => _events.Select(e => e.Name);

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) =>
        _events.Add(new AnalyticsEvent(name, parameters.ToArray(), frame?.Invoke() ?? 0));

    public void Clear() => _events.Clear();
}
