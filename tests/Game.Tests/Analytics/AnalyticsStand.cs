/*
 * Builds the surroundings an analytics manager needs: services are registered in the constructor,
 * a manager is created on request, and frames are then run to let its check and fetch progress.
 * The host's clock drives both the scheduler and the wall clock, so logged times are repeatable.
 */
using System.Text;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Game.Analytics;
using Gunrail.Services.Analytics;
using Gunrail.Services.RemoteConfig;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Settings;
using Gunrail.Services.Web;

namespace Gunrail.Game.Tests.Analytics;

/// <summary>
/// A headless world with recorded analytics and the real remote configuration service, reading the
/// config folder's file (in memory) or an address of fake web documents, its work run at the start of
/// each frame on the host's clock.
/// </summary>
internal sealed class AnalyticsStand : IDisposable
{
    public const string Address = "https://config.test/gunrail.json";

    public static readonly DateTimeOffset Epoch = new(2031, 2, 3, 4, 5, 6, TimeSpan.Zero);

    public AnalyticsStand(string? remoteFile = null, string source = RemoteConfigSource.PackagedFileName, IServiceScheduler? scheduler = null)
    {
        // Property initialisers run before this body, so the world, the recorder and the fake web
        // already exist. This scheduler stays attached even when the caller supplies another for
        // the remote configuration.
        var manual = new ManualServiceScheduler(Test.Host.Clock);
        manual.AttachTo(World);
        Scheduler = manual;
        World.SetService<IAnalyticsService>(Analytics);
        if (remoteFile is not null)
        {
            WriteConfigFile(RemoteConfigSource.PackagedFileName, remoteFile);
        }

        var settings = new RemoteConfigSettings { Source = source, MinimumFetchIntervalSeconds = 60, TimeoutSeconds = 5 };
        Remote = RemoteConfigSource.Create(World, settings, scheduler ?? manual, Web, WallClock);
        World.SetService<IRemoteConfig>(Remote);
    }

    public GameTestWorld Test { get; } = new();

    public World World => Test.World;

    public ManualServiceScheduler Scheduler { get; }

    public RecordingAnalyticsService Analytics { get; } = new();

    public FakeWebDocumentRequests Web { get; } = new();

    public RemoteConfigService Remote { get; }

    public IEnumerable<string> Lines(LogLevel level) => Test.Logs.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<string> AllLines => Test.Logs.Entries.Select(e => e.Message);

    /// <summary>
    /// Starts at the epoch and moves only with frames: after 0.033 s of host time it reads
    /// 04:05:06.033.
    /// </summary>
    public DateTimeOffset WallClock() => Epoch + TimeSpan.FromSeconds(Test.Host.Clock.Seconds);

    public void WriteConfigFile(string name, string text)
    {
        var folder = World.Paths.ConfigFolder;
        World.FileSystem.CreateDirectory(folder);
        using var stream = World.FileSystem.CreateNew(Path.Combine(folder, name));
        stream.Write(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>A manager as a scene holds it, with the scene's pacing values.</summary>
    public AnalyticsManager CreateManager(float timeShowInters = 30f, bool spamInters = false)
    {
        // The pacing values are set after the component is added but before another frame runs, so
        // they stand until a fetch replaces them.
        var manager = World.CreateObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
        manager.timeShowInters = timeShowInters;
        manager.spamInters = spamInters;
        return manager;
    }

    public void RunFrames(int frames) => Test.Host.RunFrames(frames);

    public void Dispose()
    {
        // The world goes first, so no frame is left to deliver what disposing the service may
        // cancel. A test may already have disposed the service itself, so a second call has to be
        // harmless.
        Test.Dispose();
        Remote.Dispose();
    }
}
