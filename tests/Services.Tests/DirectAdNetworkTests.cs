/*
 * Checks the simulated ad network at the level of single ads: how often loads fill, which errors
 * they give, when answers come and in what order events are told. Time is moved by hand through
 * ServiceWorld, where Advance moves the clock and RunDue delivers what is already due, so no test
 * waits in real time. Settings and Started build a network that is ready to load, and LoadMany
 * sends a batch through it and counts the answers. Tests of refused loads leave out Started on
 * purpose.
 */
using Gunrail.Services.Ads.Direct;
using Gunrail.Services.Settings;

namespace Gunrail.Services.Tests;

public sealed class DirectAdNetworkTests
{
    /// <summary>
    /// Loads answer after 0.5 to 1.5 seconds, the bounds that the waiting times in the tests are
    /// built on.
    /// </summary>
    private static AdSimulationSettings Settings(double fill, double networkErrors = 0) => new()
    {
        InitialisationSeconds = 0.5,
        NetworkErrorRate = networkErrors,
        DisplayFailureRate = 0,
        Interstitial = new AdFormatSimulation { FillRate = fill, MinLatencySeconds = 0.5, MaxLatencySeconds = 1.5 },
    };

    /// <summary>
    /// Initialisation ends on the clock, so the network is ready only after the time has been moved
    /// on. The fixed default seed makes two networks built this way answer alike.
    /// </summary>
    private static SimulatedDirectAdNetwork Started(ServiceWorld world, AdSimulationSettings settings, ulong seed = 42)
    {
        var network = new SimulatedDirectAdNetwork(world.World, settings, world.Scheduler, seed);
        network.Initialize(null);
        world.Advance(settings.InitialisationSeconds);
        Assert.True(network.IsInitialized);
        return network;
    }

    private static (int Filled, List<DirectAdError> Errors) LoadMany(ServiceWorld world, SimulatedDirectAdNetwork network, int count, string id = "inter")
    {
        var filled = 0;
        var errors = new List<DirectAdError>();
        for (var i = 0; i < count; i++)
        {
            var ad = network.CreateInterstitial(id);
            ad.Loaded += () => filled++;
            ad.FailedToLoad += errors.Add;
            // The handlers are attached before the load is asked for, so no answer can be missed.
            ad.Load();
        }

        // Two seconds are more than the longest latency of 1.5, so the answers are in before the
        // count is read.
        world.Advance(2);
        return (filled, errors);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.9)]
    public void Loads_fill_at_the_configured_rate_and_the_same_seed_gives_the_same_answers(double fill)
    {
        using var world = new ServiceWorld();
        var (filled, errors) = LoadMany(world, Started(world, Settings(fill)), 1000);
        // The sum shows that each load was answered once, either filled or failed.
        Assert.Equal(1000, filled + errors.Count);
        // With 1000 loads at a rate of 0.5, between 450 and 550 may fill. The seed is fixed, so
        // the count does not vary from run to run.
        Assert.InRange(filled / 1000.0, fill - 0.05, fill + 0.05);
        Assert.All(errors, e => Assert.Equal(DirectAdErrorCode.NoFill, e.Code));

        using var again = new ServiceWorld();
        Assert.Equal(filled, LoadMany(again, Started(again, Settings(fill)), 1000).Filled);
    }

    /// <summary>
    /// With both rates at 0, events come once and in order. A duplicate rate of 1 tells each twice.
    /// An out-of-order rate of 1 holds the load's failure back until the show's has overtaken it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "load show", "show")]
    [InlineData(1, 0, "load load show show", "show show")]
    [InlineData(0, 1, "show load", "")]
    public void An_ads_events_can_be_told_twice_or_out_of_order_and_one_held_back_is_still_told(double duplicates, double outOfOrder, string firstTwo, string lone)
    {
        using var world = new ServiceWorld();
        var settings = new AdSimulationSettings { DuplicateEventRate = duplicates, OutOfOrderEventRate = outOfOrder };
        var network = new SimulatedDirectAdNetwork(world.World, settings, world.Scheduler, 42);
        var ad = network.CreateInterstitial("inter");
        var told = new List<string>();
        ad.FailedToLoad += _ => told.Add("load");
        ad.FailedToShow += _ => told.Add("show");

        // Refused at once: the network is not initialised, so nothing is loaded.
        ad.Load();
        ad.Show();
        world.RunDue();
        Assert.Equal(firstTwo, string.Join(' ', told));

        // An event held back with none after it to overtake it waits its longest, then comes.
        told.Clear();
        ad.Show();
        // Stops one second short of the longest hold, and the next step goes one second past it. A
        // held event must be missing at the first check and present at the second.
        world.Advance(AdSimulationSettings.MaxEventHoldSeconds - 1);
        Assert.Equal(lone, string.Join(' ', told));
        world.Advance(2);
        Assert.Equal(lone.Length == 0 ? "show" : lone, string.Join(' ', told));
    }

    [Fact]
    public void Network_failures_carry_their_codes_and_names()
    {
        using var world = new ServiceWorld();
        var (filled, errors) = LoadMany(world, Started(world, Settings(fill: 1, networkErrors: 1)), 200);
        // The fill rate is 1 and still nothing fills, so a network error takes precedence over a
        // fill.
        Assert.Equal(0, filled);
        // The failures come under two names, and 200 loads are enough for both to turn up.
        Assert.Equal(["NetworkError", "Timeout"], errors.Select(e => e.Name).Distinct().Order());
        Assert.StartsWith("NoFill (4): ", new DirectAdError(DirectAdErrorCode.NoFill, "No ad to show.").ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_load_answers_within_its_latency_on_the_clock_and_refuses_what_cannot_load()
    {
        using var world = new ServiceWorld();
        // This network is never initialised. Its refusal arrives through RunDue, without the clock
        // moving.
        var early = new SimulatedDirectAdNetwork(world.World, Settings(1), world.Scheduler, 7).CreateInterstitial("inter");
        DirectAdError? refused = null;
        early.FailedToLoad += e => refused = e;
        early.Load();
        world.RunDue();
        Assert.Equal(DirectAdErrorCode.NotInitialized, refused?.Code);

        var network = Started(world, Settings(1));
        var ad = network.CreateInterstitial("inter");
        var loaded = false;
        ad.Loaded += () => loaded = true;
        ad.Load();
        // The load may answer between 0.5 and 1.5 seconds. The first step stops just short of the
        // minimum, and 0.49 + 1.01 reaches the maximum.
        world.Advance(0.49);
        Assert.False(loaded);
        world.Advance(1.01);
        Assert.True(loaded);
        Assert.True(ad.IsLoaded);

        var blank = network.CreateInterstitial("");
        // The variable still holds NotInitialized from the first part, so finding InvalidRequest
        // below proves that a new error was delivered.
        blank.FailedToLoad += e => refused = e;
        blank.Load();
        world.RunDue();
        Assert.Equal(DirectAdErrorCode.InvalidRequest, refused?.Code);
    }

    [Fact]
    public void The_published_test_ids_always_fill()
    {
        using var world = new ServiceWorld();
        // These settings would make any ordinary load fail, as the test above shows for the error
        // rate, so 20 fills mean that the test id bypasses both rates.
        var (filled, _) = LoadMany(world, Started(world, Settings(fill: 0, networkErrors: 1)), 20, DirectTestAdUnits.Interstitial);
        Assert.Equal(20, filled);
    }
}
