using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;
using Gunrail.Game.Ads.Mediation;
using Gunrail.Services.Ads.House;
using Gunrail.Services.Ads.Mediation;
using Gunrail.Services.Analytics;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Settings;

namespace Gunrail.Game.Tests.Ads.Mediation;

/// <summary>
/// A headless world holding the ad layer's scene object (a recording facade beside the mediation
/// driver), the main-thread dispatcher and a simulated mediation SDK. The SDK runs on a manual
/// scheduler on the host's clock unless the test gives it another one.
/// </summary>
internal sealed class MediationWorld : IDisposable
{
    // 86 characters of the key's alphabet that nothing else in the game would ever write.
    public const string Key = "Mk7-Zq2_Vx9pLr4TwB8nYc3HdF6sJg1aKe5uXo0iNq-_WrPk2ZzMb7Ly4Cj9Hf6Sd3Ga1Ue8Ot5In0Vq-Rw_Qx";

    public const string InterstitialId = "mediated-inter";
    public const string RewardedId = "mediated-rewarded";
    public const string BannerId = "mediated-banner";

    public static readonly AdFormatSimulation Quick = new() { FillRate = 1, MinLatencySeconds = 0.2, MaxLatencySeconds = 0.2, EcpmUsd = 8 };

    /// <summary>Every load fills after 0.2 s and every show displays.</summary>
    public static readonly AdSimulationSettings Reliable = new()
    {
        InitialisationSeconds = 0.5,
        NetworkErrorRate = 0,
        DisplayFailureRate = 0,
        CloseDelaySeconds = 1,
        RewardedWatchSeconds = 2,
        Interstitial = Quick,
        Rewarded = Quick,
        Banner = Quick,
    };

    public MediationWorld(AdSimulationSettings? simulation = null, Func<World, IServiceScheduler>? sdkScheduler = null, ulong seed = 7, IAnalyticsService? analytics = null, bool registerSdk = true)
    {
        World.Log.AddSink(new TimedSink(this));
        MainThread = Environment.CurrentManagedThreadId;
        Scheduler = new ManualServiceScheduler(Host.Clock);
        Scheduler.AttachTo(World);
        Analytics = analytics ?? Recorded;
        World.SetService(Analytics);
        World.CreateObject(nameof(MainThreadDispatcher)).AddComponent<MainThreadDispatcher>();
        Sdk = new SimulatedMediationSdk(World, simulation ?? Reliable, sdkScheduler?.Invoke(World) ?? Scheduler, seed);
        if (registerSdk)
        {
            World.SetService<IMediationSdk>(Sdk);
        }

        var ads = World.CreateObject("AdsController");
        Facade = ads.AddComponent<RecordingFacade>();
        Driver = ads.AddComponent<MaxInstances>();
        Driver.ApplySettings(new AdServiceSettings
        {
            UseMax = true,
            MediationKey = new SecretText(Key),
            MediationInterstitialId = InterstitialId,
            MediationRewardedId = RewardedId,
            MediationBannerId = BannerId,
        });
        Driver.maxCallback = Facade;
    }

    /// <summary>The world with its log; it fails the test on an error the test did not expect.</summary>
    public GameTestWorld Test { get; } = new();

    public HeadlessHost Host => Test.Host;

    public World World => Host.World;

    public ListLogSink Logs => Test.Logs;

    public int MainThread { get; }

    public ManualServiceScheduler Scheduler { get; }

    public RecordingAnalyticsService Recorded { get; } = new();

    public IAnalyticsService Analytics { get; }

    public SimulatedMediationSdk Sdk { get; }

    public RecordingFacade Facade { get; }

    public MaxInstances Driver { get; }

    public IEnumerable<string> Lines => Logs.Entries.Select(entry => entry.Message);

    /// <summary>Every line logged on the main thread, with the host's clock when it was.</summary>
    public List<(double At, string Message)> TimedLines { get; } = [];

    public HouseAdOverlay? Overlay => HouseAdPresenter.Of(World).Overlay;

    /// <summary>Starts the SDK and plays until it is up and both full-screen formats have answered their first load.</summary>
    public void Start()
    {
        Driver.InitMediationSdk();
        Host.RunSeconds(1);
    }

    /// <summary>Plays until the ad on the screen has run its time, then presses its close button.</summary>
    public void WatchToEndAndClose()
    {
        Assert.True(Host.RunUntil(() => Overlay is { IsFinished: true }, 60 * 10), "no ad ran to its end");
        Assert.True(Overlay!.TryClose());
        Host.RunFrames(3);
    }

    /// <summary>Plays a second of the ad on the screen, then closes it before its end.</summary>
    public void CloseEarly()
    {
        Assert.True(Host.RunUntil(() => Overlay is not null, 60), "no ad came up");
        Host.RunSeconds(1);
        Assert.False(Overlay!.IsFinished);
        Assert.True(Overlay.TryClose());
        Host.RunFrames(3);
    }

    public int Count(string line) => Lines.Count(message => message == line);

    public void Dispose() => Test.Dispose();

    private sealed class TimedSink(MediationWorld owner) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (Environment.CurrentManagedThreadId == owner.MainThread)
            {
                owner.TimedLines.Add((owner.Host.Clock.Seconds, message));
            }
        }
    }
}
