/*
 * Tests the ads that the simulated network draws on the screen: rewarded ads, interstitials and
 * the banner strip. Each test builds a Stand, which holds a world with an initialised network,
 * hands out loaded ads and writes the events it hears into one queue in order. The tests then run
 * frames at 60 to the second, look up buttons and labels as a player would see them, and compare
 * the queue with the expected sequence. An ad must be loaded before it is shown, and its close
 * button has to be on the screen before it can be pressed.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Gunrail.Engine.UI;
using Gunrail.Services.Ads.Direct;
using Gunrail.Services.Ads.House;
using Gunrail.Services.Settings;

namespace Gunrail.Services.Tests;

public sealed class HouseAdTests
{
    /// <summary>
    /// Minimum and maximum are equal, so a load takes exactly 0.1 seconds and an advance of 0.2 is
    /// sure to cover it.
    /// </summary>
    private static readonly AdFormatSimulation Quick = new() { FillRate = 1, MinLatencySeconds = 0.1, MaxLatencySeconds = 0.1 };

    /// <summary>
    /// Nothing fails by chance here. The 3 second close delay and the 5 second watch time are the
    /// numbers behind the frame counts and countdown texts in the tests.
    /// </summary>
    private static readonly AdSimulationSettings Always = new()
    {
        InitialisationSeconds = 0.1,
        NetworkErrorRate = 0,
        DisplayFailureRate = 0,
        Interstitial = Quick,
        Rewarded = Quick,
        Banner = Quick,
        CloseDelaySeconds = 3,
        RewardedWatchSeconds = 5,
    };

    private sealed class Stand : IDisposable
    {
        public Stand()
        {
            // World is set by its property initializer, which runs before the constructor body, so
            // it can be used here.
            Network = new SimulatedDirectAdNetwork(World.World, Always, World.Scheduler, 5);
            Network.Initialize(null);
            // Exactly the initialisation time, so a Stand is ready to load ads as soon as it is
            // built.
            World.Advance(0.1);
        }

        public ServiceWorld World { get; } = new();

        public SimulatedDirectAdNetwork Network { get; }

        public ConcurrentQueue<string> Heard { get; } = new();

        public HouseAdPresenter Presenter => HouseAdPresenter.Of(World.World);

        public IDirectRewardedAd LoadedRewarded()
        {
            var ad = Network.CreateRewarded("rewarded");
            Listen(ad);
            // Heard only on rewarded ads. The other four events are common to both kinds and are
            // attached in Listen.
            ad.RewardEarned += _ => Heard.Enqueue("reward");
            ad.Load();
            World.Advance(0.2);
            Assert.True(ad.IsLoaded);
            return ad;
        }

        public IDirectInterstitialAd LoadedInterstitial()
        {
            var ad = Network.CreateInterstitial("inter");
            Listen(ad);
            ad.Load();
            World.Advance(0.2);
            return ad;
        }

        /// <summary>
        /// Gives null when no such button can be reached, which includes one covered by an ad:
        /// "Play" is not found while an interstitial is up.
        /// </summary>
        public ButtonView? Button(string text) => UIQuery.FindButton(World.World, text);

        /// <summary>Presses a button as a player would, through the input path, and lets the events out.</summary>
        public void Press(string text)
        {
            // A missing button throws with its text, so a test fails at the press and not at some
            // later comparison.
            var button = Button(text) ?? throw new InvalidOperationException($"no '{text}' button on the screen");
            World.Input.ClickMouse(button.Center);
            World.Frames(2);
        }

        public void Dispose() => World.Dispose();

        private void Listen(IFullScreenAd ad)
        {
            ad.Opened += () => Heard.Enqueue("opened");
            ad.ImpressionRecorded += () => Heard.Enqueue("impression");
            ad.Paid += value => Heard.Enqueue($"paid {value.CurrencyCode}");
            ad.Closed += () => Heard.Enqueue("closed");
        }
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_grants_its_reward_even_while_the_game_is_paused()
    {
        using var stand = new Stand();
        var ad = stand.LoadedRewarded();
        // With the game's time scale at 0, the countdown can finish only if the ad does not run on
        // scaled game time.
        stand.World.World.Time.TimeScale = 0f;
        ad.Show();
        stand.World.Frames(1);

        // Until the reward is earned the player is offered only the button that gives it up; the
        // plain close button comes later.
        Assert.NotNull(stand.Button(HouseAdOverlay.CloseWithoutRewardText));
        Assert.Null(stand.Button(HouseAdOverlay.CloseText));
        Assert.Equal("Reward in 5", UIQuery.ReadLabel(stand.World.World, "Countdown"));

        // Five seconds at 60 frames, and one more frame to be past the end.
        stand.World.Frames((60 * 5) + 1);
        Assert.Equal("Reward earned", UIQuery.ReadLabel(stand.World.World, "Countdown"));
        stand.Press(HouseAdOverlay.CloseText);

        // The reward is told before the close, so the game can grant it before it takes over
        // again.
        Assert.Equal(["opened", "impression", "paid USD", "reward", "closed"], stand.Heard);
        Assert.Null(stand.Presenter.Overlay);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_grants_nothing()
    {
        using var stand = new Stand();
        stand.LoadedRewarded().Show();
        // Four of the five seconds, so the reward has not been earned yet.
        stand.World.Frames(60 * 4);
        stand.Press(HouseAdOverlay.CloseWithoutRewardText);
        // Two more seconds go past the point where the reward would have come, so a countdown
        // still running after the close would be noticed.
        stand.World.Frames(60 * 2);

        Assert.Equal(["opened", "impression", "paid USD", "closed"], stand.Heard);
    }

    [Fact]
    public void An_interstitial_covers_the_games_interface_and_can_be_closed_only_after_its_delay()
    {
        using var stand = new Stand();
        var gameCanvas = stand.World.World.CreateObject("GameOverlay").AddComponent<Canvas>();
        gameCanvas.SortOrder = 30;
        var play = RectTransform.Of(stand.World.World.CreateObject("Play", gameCanvas.Transform));
        play.SizeDelta = new Vector2(400f, 200f);
        play.SceneObject.AddComponent<Image>();
        play.SceneObject.AddComponent<Button>();
        // Shows that the button can be found before the ad is up; otherwise finding nothing later
        // would prove nothing.
        Assert.NotNull(stand.Button("Play"));

        stand.LoadedInterstitial().Show();
        stand.World.Frames(1);
        Assert.True(stand.Presenter.Overlay!.GetComponent<Canvas>()!.SortOrder > gameCanvas.SortOrder);
        Assert.Null(stand.Button("Play"));
        Assert.Equal("Close in 3", UIQuery.ReadLabel(stand.World.World, "Countdown"));
        var labels = new List<Label>();
        stand.World.World.FindObjectsOfType(labels);
        // The rectangle is measured while the countdown is showing and kept for the comparison
        // with the close button that follows it.
        var countdown = labels.Single(l => l.Name == "Countdown").RectTransform.GetScreenRect();

        // 121 frames have now run, about two of the three seconds. The 61 after this check bring
        // the total to 182, just past the 180 that the delay takes.
        stand.World.Frames(60 * 2);
        Assert.Null(stand.Button(HouseAdOverlay.CloseText));
        stand.World.Frames(60 + 1);

        // The countdown is in the corner the close button then takes, not in the middle of the picture.
        var close = stand.Button(HouseAdOverlay.CloseText)!.Value;
        Assert.Equal(close.Center.X, countdown.X + (countdown.Width / 2f), 1f);
        Assert.Equal(close.Center.Y, countdown.Y + (countdown.Height / 2f), 1f);
        // Y grows downwards, so the top is the small end. On a 1280 by 720 screen the right edge
        // must lie beyond 1152 and the top edge above 108.
        Assert.True(countdown.XMax > stand.World.World.Screen.Width * 0.9f && countdown.Y < stand.World.World.Screen.Height * 0.15f, $"the countdown at {countdown} is not in the top right corner");
        stand.Press(HouseAdOverlay.CloseText);

        Assert.Equal(["opened", "impression", "paid USD", "closed"], stand.Heard);
        Assert.NotNull(stand.Button("Play"));
    }

    [Fact]
    public void A_second_full_screen_ad_fails_to_show_while_one_is_up_and_an_ad_shows_once()
    {
        using var stand = new Stand();
        var first = stand.LoadedInterstitial();
        // Both are loaded before either is shown, so the second one's failure cannot come from a
        // missing load.
        var second = stand.LoadedInterstitial();
        var failures = new ConcurrentQueue<DirectAdErrorCode>();
        second.FailedToShow += e => failures.Enqueue(e.Code);
        first.FailedToShow += e => failures.Enqueue(e.Code);
        first.Show();
        second.Show();
        stand.World.Frames(2);
        // One entry shows that the second ad was refused and that the first was shown without a
        // failure.
        Assert.Equal([DirectAdErrorCode.AlreadyShowing], failures);

        stand.World.Frames(60 * 3);
        stand.Press(HouseAdOverlay.CloseText);
        // The first ad has been used up and nothing is on the screen now, so the reason changes
        // from AlreadyShowing to NotReady.
        first.Show();
        stand.World.Frames(2);
        Assert.Equal([DirectAdErrorCode.AlreadyShowing, DirectAdErrorCode.NotReady], failures);
    }

    [Fact]
    public void The_banner_strip_sits_at_the_bottom_and_tells_its_height_until_hidden()
    {
        using var stand = new Stand();
        var banner = stand.Network.CreateBanner("banner");
        var paid = 0;
        banner.Paid += _ => paid++;
        // The banner appears once it has loaded; there is no separate call to show it.
        banner.Load();
        stand.World.Advance(0.2);
        stand.World.Frames(2);

        var strip = stand.Presenter.Banner!;
        Assert.Equal(HouseAdPresenter.BannerHeight, stand.Presenter.BannerInset);
        var images = new List<Image>();
        strip.GetComponentsInChildren(images);
        var rect = images[0].RectTransform.GetScreenRect();
        // The bottom edge of the strip must meet the bottom of the 720 high screen, and its width
        // must be the full 1280.
        Assert.Equal(720f, rect.Y + rect.Height, 0.5f);
        Assert.Equal(1280f, rect.Width, 0.5f);
        // Two frames on the screen must count as one paid impression, not one for each frame.
        Assert.Equal(1, paid);

        banner.Hide();
        stand.World.Frames(1);
        Assert.Equal(0f, stand.Presenter.BannerInset);
    }
}
