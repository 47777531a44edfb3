using Gunrail.Engine;
using Gunrail.Services.Analytics;

namespace Gunrail.Game.Analytics;

/// <summary>
/// The analytics log call the game's moments use: fire and forget, into the running world's
/// analytics service. Without a service (or a world) the event is dropped.
/// </summary>
public static class GameAnalytics
{
    public static void LogEvent(string name) => Service?.LogEvent(name);

    public static void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) => Service?.LogEvent(name, parameters);

    private static IAnalyticsService? Service => World.Current?.GetService<IAnalyticsService>();
}
