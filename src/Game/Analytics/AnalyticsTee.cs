using Gunrail.Services.Analytics;

namespace Gunrail.Game.Analytics;

/// <summary>Every event to the game's analytics service, and to a second listener beside it.</summary>
public sealed class AnalyticsTee(IAnalyticsService first, IAnalyticsService second) : IAnalyticsService
{
    public void LogEvent(string name)
    {
        first.LogEvent(name);
        second.LogEvent(name);
    }

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        first.LogEvent(name, parameters);
        second.LogEvent(name, parameters);
    }
}
