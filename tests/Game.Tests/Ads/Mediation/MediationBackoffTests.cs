/*
 * Checks how long the mediation driver waits before it retries a failed interstitial load, first
 * as a formula and then in a simulated world. MediationRetry.DelaySeconds is tested alone; the
 * other tests run a MediationWorld whose fill rate makes loads fail, and read the waits from the
 * timed log lines or from the text of the failure lines. The log wording is therefore part of what
 * these tests depend on. The last test mixes failures with shows and reconciles the driver, facade
 * and analytics counts.
 */
using System.Globalization;
using Gunrail.Game.Ads.Mediation;

namespace Gunrail.Game.Tests.Ads.Mediation;

public sealed class MediationBackoffTests
{
    /// <summary>
    /// Attempt n waits 2 to the power n seconds, capped at the sixth: attempt 5 gives 32, while 6
    /// and 7 both give 64. Attempt 1000 guards against overflow in a long run of failures.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(1000, 64)]
    public void The_wait_doubles_from_2_s_and_stops_at_64_s(int attempt, int seconds) =>
        Assert.Equal(seconds, MediationRetry.DelaySeconds(attempt));

    [Fact]
    public void Seven_failed_loads_in_a_row_are_retried_after_2_4_8_16_32_64_and_64_s_of_game_time_each_logged_with_its_error()
    {
        var noFill = MediationWorld.Quick with { FillRate = 0, MinLatencySeconds = 0, MaxLatencySeconds = 0 };
        using var world = new MediationWorld(MediationWorld.Reliable with { Interstitial = noFill });
        world.Start();
        // The waits add up to 190 s; the extra second leaves room for the eighth load, which
        // closes the seventh gap.
        world.Host.RunSeconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);

        var loads = world.TimedLines.Where(line => line.Message == "Zorvek: Loading Interstitial").Select(line => line.At).ToList();
        Assert.True(loads.Count >= 8, $"only {loads.Count} loads");
        int[] expected = [2, 4, 8, 16, 32, 64, 64];
        for (var i = 0; i < expected.Length; i++)
        {
            // The answer of each load and its hand-over to the main thread take a frame or two.
            Assert.InRange(loads[i + 1] - loads[i], expected[i], expected[i] + 0.1);
        }

        // The eighth load may have failed as well by now, hence the first seven here and the lower
        // bounds below.
        var failures = world.Lines.Where(line => line.StartsWith("Zorvek: Load failed: ", StringComparison.Ordinal)).Take(7).ToList();
        Assert.Equal(expected.Select(s => $"Zorvek: Load failed: NoFill\nRetrying in {s.ToString(CultureInfo.InvariantCulture)}s..."), failures);
        Assert.True(world.Count("Interstitial failed to load with error code: NoFill") >= 7);
        Assert.True(world.Driver.interstitialRetryAttempt >= 7);

        // The rewarded ad is untouched by the interstitial's failures.
        Assert.Equal(0, world.Driver.rewardedRetryAttempt);
        Assert.Equal(0, world.Count("Rewarded ad failed to load with error code: NoFill"));
    }

    [Fact]
    public void A_retry_waits_in_game_time_and_stands_still_while_the_game_is_paused()
    {
        var noFill = MediationWorld.Quick with { FillRate = 0, MinLatencySeconds = 0, MaxLatencySeconds = 0 };
        using var world = new MediationWorld(MediationWorld.Reliable with { Interstitial = noFill });
        world.Start();
        var loads = world.Count("Zorvek: Loading Interstitial");

        world.World.Time.TimeScale = 0;
        // Ten seconds of host time would cover the first wait of 2 s several times over if it were
        // not counted in game time.
        world.Host.RunSeconds(10);
        Assert.Equal(loads, world.Count("Zorvek: Loading Interstitial"));

        world.World.Time.TimeScale = 1;
        // Just over 2 s reaches the first retry but not the second, which waits 4 s more, so
        // exactly one load is added.
        world.Host.RunSeconds(2.1);
        Assert.Equal(loads + 1, world.Count("Zorvek: Loading Interstitial"));
    }

    [Fact]
    public void Ads_loaded_shown_and_dismissed_in_cycles_start_the_wait_again_from_2_s_after_each_success()
    {
        // Half the loads fill: over a few minutes of play the driver meets runs of failures and successes.
        using var world = new MediationWorld(MediationWorld.Reliable with { Interstitial = MediationWorld.Quick with { FillRate = 0.4 } }, seed: 11);
        var paid = new List<double>();
        world.Sdk.Interstitial.RevenuePaid += (_, info) => paid.Add(info.Revenue);
        world.Start();

        var shows = 0;
        for (var frame = 0; frame < 60 * 400; frame++)
        {
            if (world.Overlay is { IsFinished: true } overlay)
            {
                overlay.TryClose();
            }
            else if (world.Overlay is null && world.Sdk.IsInterstitialReady(MediationWorld.InterstitialId))
            {
                Assert.True(world.Driver.ShowInterstitial());
                shows++;
            }

            world.Host.RunFrame();
        }

        world.Host.RunFrames(3);
        var failuresInARow = 0;
        var waitsAfterSuccess = new List<int>();
        var lastWasSuccess = false;
        foreach (var line in world.Lines)
        {
            if (line == "Zorvek: Interstitial loaded")
            {
                failuresInARow = 0;
                lastWasSuccess = true;
            }
            else if (line.StartsWith("Zorvek: Load failed: ", StringComparison.Ordinal))
            {
                failuresInARow++;
                // Reads the digits between the two markers; 12 is the length of "Retrying in "
                // with its trailing space.
                var wait = int.Parse(line[(line.IndexOf("Retrying in ", StringComparison.Ordinal) + 12)..line.IndexOf("s...", StringComparison.Ordinal)], CultureInfo.InvariantCulture);
                // The third failure in a row must wait 1 << 3 = 8 s, the sixth and later ones 64
                // s.
                Assert.Equal(1 << Math.Min(6, failuresInARow), wait);
                if (lastWasSuccess)
                {
                    waitsAfterSuccess.Add(wait);
                }

                lastWasSuccess = false;
            }
        }

        Assert.True(shows >= 10, $"only {shows} shows");
        Assert.Contains(world.Lines, line => line.EndsWith("Retrying in 8s...", StringComparison.Ordinal));
        Assert.NotEmpty(waitsAfterSuccess);
        Assert.All(waitsAfterSuccess, wait => Assert.Equal(2, wait));

        // One load answer, one dismissal and one payment per show, each heard once.
        var dismissed = world.Facade.Results.Count(r => r == "OnInterShowResult(True)");
        // The loop can end with the last ad still on the screen, so one show may lack its
        // dismissal.
        Assert.InRange(dismissed, shows - 1, shows);
        Assert.Equal(dismissed, world.Count("Interstitial dismissed"));
        Assert.Equal(dismissed, world.Driver.InterCount);
        Assert.Equal(dismissed, world.Facade.Funnel.Count(e => e == "inters_displayed"));
        Assert.Equal(world.Count("Zorvek: Interstitial loaded"), world.Facade.Funnel.Count(e => e == "inters_api_called"));
        var impressions = world.Recorded.Events.Where(e => e.Name == "ad_impression").Select(e => (double)e.Parameters[3].Value).ToList();
        Assert.Equal(paid, impressions);
        Assert.All(world.Facade.Calls, call => Assert.Equal(world.MainThread, call.Thread));
    }
}
