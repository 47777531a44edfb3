/*
 * Checks that SDK events raised off the main thread are handled on it, and handled once. The first
 * test runs the simulated SDK on real worker threads and plays a rewarded ad and an interstitial
 * to the end; the second calls the driver's event handlers directly from eight threads while
 * frames go on. In both, running host frames is what delivers the queued events, so a test must
 * keep calling RunFrame until its result is in.
 */
using System.Diagnostics;
using Gunrail.Engine.Timing;
using Gunrail.Services.Ads;
using Gunrail.Services.Ads.Mediation;
using Gunrail.Services.Analytics;
using Gunrail.Services.Scheduling;

namespace Gunrail.Game.Tests.Ads.Mediation;

public sealed class MediationThreadTests
{
    [Fact]
    public void Events_the_sdk_raises_on_worker_threads_reach_the_facade_on_the_main_thread()
    {
        // This scheduler runs on a real stopwatch, so the latencies are kept to 10 ms at most to
        // keep the waiting short.
        var fast = MediationWorld.Quick with { MinLatencySeconds = 0, MaxLatencySeconds = 0.01 };
        var settings = MediationWorld.Reliable with { InitialisationSeconds = 0.01, Interstitial = fast, Rewarded = fast, Banner = fast };
        using var world = new MediationWorld(settings, w => new WorkerThreadScheduler(new StopwatchClock(), w.Log));
        var sdkThreads = new System.Collections.Concurrent.ConcurrentBag<int>();
        world.Sdk.Rewarded.Loaded += (_, _) => sdkThreads.Add(Environment.CurrentManagedThreadId);
        world.Sdk.Rewarded.RewardReceived += (_, _, _) => sdkThreads.Add(Environment.CurrentManagedThreadId);

        world.Driver.InitMediationSdk();
        Play(world, () => world.Facade.rewardedVideoAvailability && world.Sdk.IsInterstitialReady(MediationWorld.InterstitialId));
        Assert.True(world.Driver.ShowRewardedAd());
        Play(world, () => world.Overlay is { IsFinished: true });
        Assert.True(world.Overlay!.TryClose());
        Play(world, () => world.Facade.Results.Any());
        Assert.True(world.Driver.ShowInterstitial());
        Play(world, () => world.Overlay is { IsFinished: true });
        Assert.True(world.Overlay!.TryClose());
        Play(world, () => world.Facade.Results.Count() == 2);

        Assert.Equal(["OnRewardShowResult(True)", "OnInterShowResult(True)"], world.Facade.Results);
        Assert.NotEmpty(sdkThreads);
        // Proves that the events did start on other threads; otherwise the main-thread check that
        // follows would hold without any hand-over.
        Assert.DoesNotContain(world.MainThread, sdkThreads);
        Assert.All(world.Facade.Calls, call => Assert.Equal(world.MainThread, call.Thread));
        Assert.Equal((1, 1), (world.Driver.InterCount, world.Driver.RewardCount));
    }

    [Fact]
    public void Ten_thousand_sdk_events_from_eight_threads_are_each_handled_once_on_the_main_thread()
    {
        var analytics = new ThreadNotingAnalytics();
        using var world = new MediationWorld(analytics: analytics);
        world.Start();
        world.Driver.ShowBaner();
        world.Host.RunFrames(2);
        Assert.True(world.Driver.ShowRewardedAd());
        // The rewarded ad must be on the screen, since a reward without a show pending is ignored;
        // what its display and the banner have already paid goes into the baseline.
        world.Host.RunFrames(2);
        var before = analytics.Impressions;

        const int ThreadCount = 8;
        const int PerThread = 1250;
        var banner = new MediationAdInfo(MediationWorld.BannerId, AdFormat.Banner, "Stress Network", string.Empty, string.Empty, 0.000123456789, "exact", string.Empty);
        var rewarded = banner with { AdUnitIdentifier = MediationWorld.RewardedId, Format = AdFormat.Rewarded };
        // Releases the eight workers together, so that their events contend from the first one.
        using var start = new Barrier(ThreadCount);
        var workers = Enumerable.Range(0, ThreadCount).Select(w => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < PerThread; i++)
            {
                // Every paid banner impression counts; a show's reward counts once however often it is told.
                world.Driver.OnBannerAdRevenuePaidEvent(MediationWorld.BannerId, banner);
                // Every tenth pass tells the reward again: 125 times per thread, 1000 in all, for
                // a single show.
                if (i % 10 == 0)
                {
                    world.Driver.OnRewardedAdReceivedRewardEvent(MediationWorld.RewardedId, new MediationReward("Reward", 1), rewarded);
                }
            }
        })).ToList();
        workers.ForEach(thread => thread.Start());
        // Frames run while the workers are still posting, so the queue is filled and emptied at
        // the same time.
        while (workers.Exists(thread => thread.IsAlive))
        {
            world.Host.RunFrame();
        }

        workers.ForEach(thread => thread.Join());
        // Events posted after the last frame of the loop still need a frame to be handled.
        world.Host.RunFrames(2);

        Assert.Equal(before + (ThreadCount * PerThread), analytics.Impressions);
        Assert.Equal(["OnRewardShowResult(True)"], world.Facade.Results);
        Assert.Equal(1, world.Driver.RewardCount);
        Assert.Equal([world.MainThread], analytics.Threads);
        Assert.All(world.Facade.Calls, call => Assert.Equal(world.MainThread, call.Thread));
    }

    // Frames go on while the SDK's worker threads answer in real time.
    private static void Play(MediationWorld world, Func<bool> until)
    {
        // Real time, since the worker threads do not follow the host clock; after 20 s the test
        // fails instead of hanging.
        var clock = Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the SDK never answered");
            world.Host.RunFrame();
        }
    }

    /// <summary>
    /// Counts impressions and notes the calling threads under one lock, so that a call from a wrong
    /// thread is recorded correctly rather than corrupting the set.
    /// </summary>
    private sealed class ThreadNotingAnalytics : IAnalyticsService
    {
        private readonly Lock _gate = new();
        private readonly HashSet<int> _threads = [];
        private int _impressions;

        public int Impressions
        {
            get
            {
                lock (_gate)
                {
                    return _impressions;
                }
            }
        }

        public IReadOnlyCollection<int> Threads
        {
            get
            {
                lock (_gate)
                {
                    // Returns a copy, so the caller can go through it without holding the lock.
                    return [.. _threads];
                }
            }
        }

        public void LogEvent(string name) => LogEvent(name, []);

        public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
        {
            lock (_gate)
            {
                _threads.Add(Environment.CurrentManagedThreadId);
                if (name == AdImpression.EventName)
                {
                    _impressions++;
                }
            }
        }
    }
}
