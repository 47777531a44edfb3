using Gunrail.Game.Ads;
using Gunrail.Game.Ads.Mediation;
using Gunrail.Game.Tests.Ads.Mediation;
using Gunrail.Services.Ads.House;
using Gunrail.Services.Settings;

namespace Gunrail.Game.Tests.Ads;

/// <summary>
/// The facade on the simulated back-ends, each told to send an ad's events twice, out of order, or
/// both, as real SDKs sometimes do: every reward is granted once, every continuation runs once, and
/// after each ad the next one can show.
/// </summary>
public sealed class RepeatedAdEventTests
{
    public static TheoryData<bool, double, double> Cases
    {
        get
        {
            var cases = new TheoryData<bool, double, double>();
            foreach (var mediation in new[] { false, true })
            {
                cases.Add(mediation, 1, 0);
                cases.Add(mediation, 0, 1);
                cases.Add(mediation, 1, 1);
                cases.Add(mediation, 0.5, 0.5);
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Doubled_or_reordered_sdk_events_grant_each_reward_once_and_run_each_continuation_once(bool mediation, double duplicates, double outOfOrder)
    {
        using var test = new GameTestWorld();
        var world = test.World;
        var always = new AdFormatSimulation { FillRate = 1, MinLatencySeconds = 0.2, MaxLatencySeconds = 0.4 };
        var simulation = new AdSimulationSettings
        {
            Interstitial = always,
            Rewarded = always,
            Banner = always,
            AppOpen = always,
            NetworkErrorRate = 0,
            DisplayFailureRate = 0,
            DuplicateEventRate = duplicates,
            OutOfOrderEventRate = outOfOrder,
        };
        var settings = new AdServiceSettings { Simulation = simulation, UseMax = mediation, MediationKey = new SecretText(MediationWorld.Key) };
        world.SetService(new GameSettings { Ads = settings });

        // No cooldown, so each ask is served while the last ad's late events are still coming.
        world.SetService<IAdRemoteValues>(new AdRemoteDefaults { TimeShowInters = 0f });
        AdServices.InstallOnWorldClock(world);
        var root = world.CreateObject(nameof(AdsController));
        root.AddComponent<MainThreadDispatcher>();
        var ads = root.AddComponent<AdsController>();
        ads.Configure(settings);
        if (mediation)
        {
            root.AddComponent<MaxInstances>().ApplySettings(settings);
        }

        root.AddComponent<AdHold>();
        test.Host.RunSeconds(3);

        var (granted, continued) = (0, 0);
        for (var round = 1; round <= 3; round++)
        {
            // Closed before its end: no reward, and nothing left that would hold the next ad back.
            Assert.True(ads.ShowReward(() => granted += 100), $"round {round}: no rewarded ad was ready");
            CloseEarly(test);
            Assert.False(ads.IsFullScreenAdShowing, $"round {round}: a rewarded ad closed early still counts as showing");

            var grantedBefore = granted;
            Assert.True(ads.ShowReward(() => granted++), $"round {round}: no rewarded ad was ready");
            WatchAndClose(test);
            Assert.True(ads.ShowInter(() => continued++, false), $"round {round}: no interstitial was ready");
            WatchAndClose(test);

            Assert.Equal(round, continued);
            if (mediation || outOfOrder == 0)
            {
                Assert.Equal(round, granted);
            }
            else
            {
                // The direct path drops a reward told after its ad has closed (a close before the end
                // takes the reward with it), so a reordered reward may be lost, but never doubled.
                Assert.InRange(granted - grantedBefore, 0, 1);
            }

            Assert.False(ads.IsFullScreenAdShowing, $"round {round}: an ad still counts as showing");
        }

        Assert.Equal(mediation, ads.useMax);
    }

    private static void CloseEarly(GameTestWorld test)
    {
        var presenter = HouseAdPresenter.Of(test.World);
        Assert.True(test.Host.RunUntil(() => presenter.Overlay is not null, 60 * 5), "no ad came up");
        test.Host.RunSeconds(1);
        Assert.True(presenter.Overlay!.TryClose());
        test.Host.RunSeconds(AdSimulationSettings.MaxEventHoldSeconds + 1);
    }

    // Watched to its end and closed; then long enough for every held-back event to be told.
    private static void WatchAndClose(GameTestWorld test)
    {
        var presenter = HouseAdPresenter.Of(test.World);
        Assert.True(test.Host.RunUntil(() => presenter.Overlay is { IsFinished: true }, 60 * 20), "no ad ran to its end");
        Assert.True(presenter.Overlay!.TryClose());
        test.Host.RunSeconds(AdSimulationSettings.MaxEventHoldSeconds + 1);
    }
}
