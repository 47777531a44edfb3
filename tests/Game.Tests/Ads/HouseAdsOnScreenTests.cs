/*
 * Plays full-screen ads and a banner through AdsController on a simulated network, with a virtual
 * mouse pressing the buttons the player would press. The constructor builds a fresh world for each
 * test and runs it until the first ads have loaded; a test then asks _ads for an ad, advances the
 * host clock and closes the overlay through Press. Outcomes are read from callbacks, the recorded
 * event names, the presenter and the world's clock. Dispose takes the world down again.
 */
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Services.Ads.House;
using Gunrail.Services.Analytics;
using Gunrail.Services.Settings;

namespace Gunrail.Game.Tests.Ads;

/// <summary>The facade on the simulated direct network, its ads on the screen as house advertisements, pressed through the input path.</summary>
public sealed class HouseAdsOnScreenTests : IDisposable
{
    private readonly GameTestWorld _test = new();
    private readonly VirtualInputBackend _input = new();
    private readonly RecordingAnalyticsService _analytics = new();
    private readonly AdsController _ads;

    /// <summary>
    /// The order matters: the settings must be in the world before SettingsOf reads them for
    /// Configure, and the virtual input, recorder and remote values are registered before the
    /// controller exists.
    /// </summary>
    public HouseAdsOnScreenTests()
    {
        var world = _test.World;
        world.Input.Backend = _input;
        // A fill rate of 1 with no network or display failures takes chance out of the outcome;
        // just the latency varies, between 0.2 and 0.4 s.
        var always = new AdFormatSimulation { FillRate = 1, MinLatencySeconds = 0.2, MaxLatencySeconds = 0.4 };
        var simulation = new AdSimulationSettings { Interstitial = always, Rewarded = always, Banner = always, AppOpen = always, NetworkErrorRate = 0, DisplayFailureRate = 0 };
        world.SetService(new GameSettings { Ads = new AdServiceSettings { Simulation = simulation } });
        world.SetService<IAnalyticsService>(_analytics);
        world.SetService<IAdRemoteValues>(new AdRemoteDefaults());
        AdServices.InstallOnWorldClock(world);
        var root = world.CreateObject(nameof(AdsController));
        root.AddComponent<MainThreadDispatcher>();
        _ads = root.AddComponent<AdsController>();
        _ads.Configure(AdServices.SettingsOf(world));
        root.AddComponent<AdHold>();
        // Two seconds are well past the longest load of 0.4 s, so the tests can show an ad
        // straight away.
        _test.Host.RunSeconds(2);
    }

    private HouseAdPresenter Presenter => HouseAdPresenter.Of(_test.World);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_rewarded_ad_closed_early_grants_nothing_and_one_watched_to_the_end_grants_once()
    {
        var granted = 0;
        Assert.True(_ads.ShowReward(() => granted++));
        _test.Host.RunSeconds(1);
        Assert.Null(UIQuery.FindButton(_test.World, HouseAdOverlay.CloseText));
        Press(HouseAdOverlay.CloseWithoutRewardText);
        _test.Host.RunSeconds(1);
        Assert.Null(Presenter.Overlay);
        Assert.Equal(0, granted);

        Assert.True(_ads.ShowReward(() => granted++));
        // Six seconds run past the ad's end: the reward is granted while the overlay is still
        // open, and pressing close afterwards must not grant a second one.
        _test.Host.RunSeconds(6);
        Assert.Equal(1, granted);
        Press(HouseAdOverlay.CloseText);
        _test.Host.RunSeconds(1);

        Assert.Null(Presenter.Overlay);
        Assert.Equal(1, granted);
        Assert.Equal(2, _analytics.Names.Count(n => n == AdsController.REWARDED_DISPLAYED));
    }

    [Fact]
    public void An_interstitial_holds_the_continuation_until_the_player_closes_it_and_the_banner_takes_its_strip()
    {
        var continued = 0;
        _ads.RequestBanner();
        Assert.True(_ads.ShowInter(() => continued++, false));
        _test.Host.RunSeconds(1);
        Assert.NotNull(Presenter.Overlay);
        Assert.Equal(0, continued);

        _test.Host.RunSeconds(3);
        Press(HouseAdOverlay.CloseText);
        _test.Host.RunSeconds(0.5);

        Assert.Equal(1, continued);
        Assert.Null(Presenter.Overlay);
        Assert.Equal(HouseAdPresenter.BannerHeight, Presenter.BannerInset);
        // Both first loads, in whichever order they finished, then the interstitial's steps and its replacement's load.
        var names = _analytics.Names.ToArray();
        Assert.Equal(["inters_api_called", "rewarded_api_called"], names[..2].Order());
        Assert.Equal(["inters_ad_eligible", "inters_displayed", "inters_api_called"], names[2..]);
    }

    // The player can neither see nor act under a full-screen ad: the game must not go on beneath it.
    [Fact]
    public void A_full_screen_ad_holds_game_time_and_sound_until_it_closes()
    {
        var world = _test.World;
        var source = world.CreateObject("Engine hum").AddComponent<Gunrail.Engine.Audio.AudioSource>();
        // The clip far outlasts the four seconds or so of the test, so the source cannot fall
        // silent by running out.
        source.Clip = Gunrail.Engine.Audio.AudioClip.Create("hum", new float[3000], 1, 100); // 30 s
        source.Play();
        Assert.True(_ads.ShowInter(null, false));
        _test.Host.RunSeconds(1);
        Assert.NotNull(Presenter.Overlay);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.False(source.IsPlaying);
        var gameTime = world.Time.Time;
        _test.Host.RunSeconds(1);
        Assert.Equal(gameTime, world.Time.Time);
        Assert.True(AdHold.IsHolding(world));

        _test.Host.RunSeconds(2);
        Press(HouseAdOverlay.CloseText);
        _test.Host.RunFrame();

        Assert.Null(Presenter.Overlay);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.True(source.IsPlaying);
        Assert.False(AdHold.IsHolding(world));
    }

    /// <summary>
    /// Goes through the input path: the label finds the button, the mouse clicks its centre and one
    /// frame lets the UI act on it. A missing button fails here with its label.
    /// </summary>
    private void Press(string label)
    {
        var button = UIQuery.FindButton(_test.World, label);
        Assert.True(button is not null, $"no {label} button on the screen");
        _input.ClickMouse(button.Value.Center);
        _test.Host.RunFrame();
    }
}
