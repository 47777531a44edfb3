/*
 * Runs the simulated ad network and the simulated mediation SDK on a worker thread scheduler with
 * a stopwatch clock, and checks that their callbacks arrive on a thread other than the test's.
 * Each callback puts its thread id into a task that Within waits for, so one step finishes before
 * the next begins.
 */
using Gunrail.Engine.Timing;
using Gunrail.Services.Ads.Direct;
using Gunrail.Services.Ads.Mediation;
using Gunrail.Services.Scheduling;
using Gunrail.Services.Settings;

namespace Gunrail.Services.Tests;

public sealed class WorkerThreadTests
{
    [Fact]
    public void In_the_real_configuration_the_sdks_raise_their_events_on_worker_threads()
    {
        // The world's own manual scheduler stays idle: no frame is run.
        using var world = new ServiceWorld();
        var host = world.Host;
        var scheduler = new WorkerThreadScheduler(new StopwatchClock(), host.World.Log);
        // A fill rate of 1, no network errors and delays of at most 10 ms bring the events well
        // inside the wait in Within.
        var fast = new AdFormatSimulation { FillRate = 1, MinLatencySeconds = 0, MaxLatencySeconds = 0.01 };
        var settings = new AdSimulationSettings { InitialisationSeconds = 0.01, NetworkErrorRate = 0, Interstitial = fast };
        var main = Environment.CurrentManagedThreadId;

        var network = new SimulatedDirectAdNetwork(host.World, settings, scheduler, 1);
        var initialised = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        network.Initialize(_ => initialised.SetResult(Environment.CurrentManagedThreadId));
        Assert.NotEqual(main, Within(initialised.Task));

        var loaded = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var ad = network.CreateInterstitial("inter");
        // Subscribed before Load, since the event can fire on another thread before the test's
        // next line runs.
        ad.Loaded += () => loaded.TrySetResult(Environment.CurrentManagedThreadId);
        ad.Load();
        Assert.NotEqual(main, Within(loaded.Task));

        var sdk = new SimulatedMediationSdk(host.World, settings, scheduler, 2);
        var mediationLoaded = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        sdk.Interstitial.Loaded += (_, _) => mediationLoaded.TrySetResult(Environment.CurrentManagedThreadId);
        // Loading starts from the initialisation callback, so the one wait below covers both
        // steps.
        sdk.Initialized += _ => sdk.LoadInterstitial("mediated");
        sdk.SetSdkKey(new SecretText(new string('a', AdServiceSettings.MediationKeyLength)));
        sdk.InitializeSdk();
        Assert.NotEqual(main, Within(mediationLoaded.Task));
    }

    // Blocks the test's own thread, so no callback can borrow it meanwhile.
    private static int Within(Task<int> task)
    {
        // Wait returns false after ten seconds, so a missing event fails the test instead of
        // hanging it.
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the event never came");
        return task.Result;
    }
}
