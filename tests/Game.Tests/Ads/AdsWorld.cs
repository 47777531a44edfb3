using Gunrail.Engine;
using Gunrail.Game.Ads;
using Gunrail.Services.Ads;
using Gunrail.Services.Ads.Direct;
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;
using Gunrail.Services.Settings;

namespace Gunrail.Game.Tests.Ads;

/// <summary>Remote values the test sets as it goes.</summary>
internal sealed class TestRemoteValues : IAdRemoteValues
{
    public bool SpamInters { get; set; }

    public float TimeShowInters { get; set; } = 30f;

    public bool ShowOpenAds { get; set; } = true;

    public int ScreenLost { get; private set; }

    public bool IsShowOpenAds() => ShowOpenAds;

    public void PushScreenLostEvent() => ScreenLost++;
}

/// <summary>A calendar the test turns forward.</summary>
internal sealed class TestCalendar : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// The ad facade as the loading scene makes it (beside the dispatcher and the app-open launcher),
/// on a direct network the test answers by hand, with recorded analytics and attribution.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const string ManagedThreadName = "main";

    private AdsWorld(AdServiceSettings settings, bool startUp, Action<SceneObject>? beside = null)
    {
        World.SetService(new GameSettings { Ads = settings });
        World.SetService<IAdRemoteValues>(Remote);
        World.SetService<IAnalyticsService>(Analytics);
        World.SetService<IAttributionService>(Attribution);
        World.SetService<IDirectAdNetwork>(Network);
        World.SetService<TimeProvider>(Calendar);
        var root = World.CreateObject(nameof(AdsController));
        root.AddComponent<MainThreadDispatcher>();
        Ads = root.AddComponent<AdsController>();
        Ads.Configure(settings);
        root.AddComponent<AppOpenAdLauncher>();
        beside?.Invoke(root);
        Test.Host.RunFrames(2);
        if (startUp)
        {
            Network.CompleteInitialization();
            Test.Host.RunFrame();
        }
    }

    public GameTestWorld Test { get; } = new();

    public World World => Test.World;

    public AdsController Ads { get; }

    public FakeDirectNetwork Network { get; } = new();

    public TestRemoteValues Remote { get; } = new();

    public TestCalendar Calendar { get; } = new();

    public RecordingAnalyticsService Analytics { get; } = new();

    public RecordingAttributionService Attribution { get; } = new();

    public IEnumerable<string> Events => Analytics.Names;

    /// <summary>Three ids of each kind, named by kind and tier; test ids off.</summary>
    public static AdServiceSettings Settings(bool dontShowForTest = false, bool testAds = false) => new()
    {
        DontShowForTest = dontShowForTest,
        TestAds = testAds,
        BannerIds = ["banner-0", "banner-1"],
        InterstitialIds = ["inter-0", "inter-1", "inter-2"],
        RewardIds = ["reward-0", "reward-1", "reward-2"],
        OpenAdIds = ["open-1", "open-2", "open-3"],
    };

    /// <summary>A facade whose start-up has finished (the direct network initialised).</summary>
    public static AdsWorld Started(AdServiceSettings? settings = null) => new(settings ?? Settings(), startUp: true);

    /// <summary>A facade still waiting for the direct network.</summary>
    public static AdsWorld Starting(AdServiceSettings? settings = null) => new(settings ?? Settings(), startUp: false);

    /// <summary>A facade still waiting for the direct network, with <paramref name="beside"/> adding components to its object first.</summary>
    public static AdsWorld StartingWith(AdServiceSettings settings, Action<SceneObject> beside) => new(settings, startUp: false, beside);

    public FakeAd Inter => Network.LastOf(AdFormat.Interstitial);

    public FakeAd Reward => Network.LastOf(AdFormat.Rewarded);

    /// <summary>The latest interstitial and rewarded ad have loaded.</summary>
    public AdsWorld Loaded()
    {
        Inter.FinishLoad();
        Reward.FinishLoad();
        return this;
    }

    public void RunFrame() => Test.Host.RunFrame();

    public void Dispose() => Test.Dispose();
}
