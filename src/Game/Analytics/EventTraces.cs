using Gunrail.Engine;
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Traces;

namespace Gunrail.Game.Analytics;

/// <summary>
/// The session's event traces a player can read: every analytics event and every attribution event
/// and ad-revenue record, as JSON lines in the state folder's <c>traces/</c>. <see cref="GameSetup"/>
/// opens them for a host that asks, makes them the world's analytics and attribution services and
/// has the world dispose them when it closes, so the events of its teardown are written too.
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

    /// <summary>Opens the traces under <paramref name="world"/>'s state folder.</summary>
    public static EventTraces Open(World world, IServiceScheduler scheduler, Func<DateTimeOffset> wallClock)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(wallClock);
        var folder = TraceFolders.Under(world.Paths.StateFolder);
        var analytics = new JsonLinesAnalyticsService(new JsonLinesTrace(world.FileSystem, folder, TraceFolders.AnalyticsPrefix, wallClock, scheduler, world.Log), wallClock);
        var attribution = new JsonLinesAttributionService(new JsonLinesTrace(world.FileSystem, folder, TraceFolders.AttributionPrefix, wallClock, scheduler, world.Log), wallClock);
        world.Log.Info($"Event traces go to {folder}.");
        return new EventTraces(analytics, attribution);
    }

    public void Dispose()
    {
        Analytics.Dispose();
        Attribution.Dispose();
    }
}
