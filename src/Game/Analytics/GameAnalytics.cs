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

    /// <summary>
    /// The analytics service of <paramref name="world"/>, one that drops every event when the world has
    /// none. Taken on the main thread, it may be called from any other: the SDKs' handlers log
    /// through it, since a worker thread has no current world to find the service by.
    /// </summary>
    public static IAnalyticsService Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetService<IAnalyticsService>() ?? DroppedEvents.Instance;
    }

    private static IAnalyticsService? Service => World.Current?.GetService<IAnalyticsService>();

    private sealed class DroppedEvents : IAnalyticsService
    {
        public static DroppedEvents Instance { get; } = new();

        public void LogEvent(string name)
        {
        }

        public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
        {
        }
    }
}
