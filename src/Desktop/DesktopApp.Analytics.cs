using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Game;
using Gunrail.Game.Analytics;
using Gunrail.Services.RemoteConfig;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Web;

namespace Gunrail.Desktop;

// The window's analytics: event traces a player can read in the state folder, and remote
// configuration from the source the game settings name, both answering on worker threads.
internal static partial class DesktopApp
{
    private static WindowAnalytics OpenAnalytics(World world, Log log)
    {
        var scheduler = world.GetOrAddService<IServiceScheduler>(w => new WorkerThreadScheduler(w.Clock, log));
        var traces = EventTraces.Open(world, scheduler, () => DateTimeOffset.UtcNow);
        var settings = world.GetRequiredService<GameSettings>().RemoteConfig;
        var web = settings.IsAddress ? new HttpWebDocumentRequests() : null;
        var remote = RemoteConfigSource.Create(world, settings, scheduler, web, () => DateTimeOffset.UtcNow);
        world.SetService<IRemoteConfig>(remote);
        return new WindowAnalytics(traces, remote, web);
    }

    /// <summary>Disposed after the world, so the events of its last frame and of its teardown are written.</summary>
    private sealed class WindowAnalytics(EventTraces traces, RemoteConfigService remote, HttpWebDocumentRequests? web) : IDisposable
    {
        public void Dispose()
        {
            remote.Dispose();
            web?.Dispose();
            traces.Dispose();
        }
    }
}
