using Gunrail.Engine;
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Traces;

namespace Gunrail.Game.Analytics;

/// <summary>
/// The session's event traces a player can read: every analytics event and every attribution event
/// and ad-revenue record, as JSON lines in the state folder's <c>traces/</c>. Opening registers both
/// services with the world; disposing (after the world, so its last events are in) writes what waits.
/// </summary>
public sealed class EventTraces : IDisposable
{
    private EventTraces(JsonLinesAnalyticsService analytics, JsonLinesAttributionService attribution)
    {
        Analytics = analytics;
        Attribution = attribution;
    }

    public JsonLinesAnalyticsService Analytics { get; }

    public JsonLinesAttributionService Attribution { get; }

    /// <summary>Opens the traces under <paramref name="world"/>'s state folder and makes them its analytics and attribution services.</summary>
    public static EventTraces Open(World world, IServiceScheduler scheduler, Func<DateTimeOffset> wallClock)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(wallClock);
        var folder = TraceFolders.Under(world.Paths.StateFolder);
        var analytics = new JsonLinesAnalyticsService(new JsonLinesTrace(world.FileSystem, folder, TraceFolders.AnalyticsPrefix, wallClock, scheduler, world.Log), wallClock);
        var attribution = new JsonLinesAttributionService(new JsonLinesTrace(world.FileSystem, folder, TraceFolders.AttributionPrefix, wallClock, scheduler, world.Log), wallClock);
        world.SetService<IAnalyticsService>(analytics);
        world.SetService<IAttributionService>(attribution);
        world.Log.Info($"Event traces go to {folder}.");
        return new EventTraces(analytics, attribution);
    }

    public void Dispose()
    {
        Analytics.Dispose();
        Attribution.Dispose();
    }
}
