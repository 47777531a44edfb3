/*
 * Plugs a bot into the world's input as its backend, runs frames, and reads the result from the
 * mouse state, an ad listener or button clicks. The aiming tests and the rewarded ad test share
 * the scene from BuildScene, while the offer test builds only a canvas with two buttons. The
 * backend has to be set before the frames run, as the bot reaches the world's input through it.
 */
using System.Numerics;
using Gunrail.Autoplay;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Services.Ads.House;

namespace Gunrail.Sim.Tests;

/// <summary>The bots on a bare scene, driven as the window drives them: through the input poll alone.</summary>
public sealed class AutoplayBotTests
{
    [Fact]
    public void The_gunner_holds_fire_and_drags_toward_a_tagged_enemy_in_view_and_lets_go_when_it_is_gone()
    {
        using var test = new SimTestWorld(3);
        var (host, world) = (test.Host, test.World);
        var enemy = BuildScene(world);
        world.Input.Backend = new BotInputBackend(world, Bots.Create(Bots.Gunner, 3, "Enemy"));
        var centreX = world.Screen.Width / 2f;

        host.RunFrames(30);
        Assert.True(world.Input.GetMouseButton(MouseButton.Left));
        Assert.True(world.Input.MousePosition.X > centreX + 100f, $"The aim stayed at x {world.Input.MousePosition.X}; the enemy is right of {centreX}.");

        // This leaves only the untagged prop in view, so the button must come up within two
        // frames.
        enemy.SetActive(false);
        host.RunFrames(2);
        Assert.False(world.Input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void The_idle_bot_never_aims_or_fires()
    {
        using var test = new SimTestWorld(3);
        var (host, world) = (test.Host, test.World);
        BuildScene(world);
        world.Input.Backend = new BotInputBackend(world, Bots.Create(Bots.Idle, 3, "Enemy"));

        for (var frame = 0; frame < 30; frame++)
        {
            host.RunFrame();
            // Checked after each frame, since one look at the end would miss a press already
            // released.
            Assert.False(world.Input.GetMouseButton(MouseButton.Left));
        }
    }

    private sealed class WatchedAd : IHouseAdListener
    {
        public bool Earned { get; private set; }

        /// <summary>
        /// Null until the ad closes, which tells an ad still open from one closed early (false).
        /// </summary>
        public bool? ClosedAfterWatching { get; private set; }

        public void OnShown()
        {
        }

        public void OnClicked()
        {
        }

        public void OnRewardEarned() => Earned = true;

        public void OnClosed(bool watchedToEnd) => ClosedAfterWatching = watchedToEnd;

        public void OnShowFailed(string reason)
        {
        }
    }

    [Fact]
    public void The_gunner_watches_a_rewarded_ad_to_the_end_before_it_presses_close()
    {
        using var test = new SimTestWorld(3);
        var (host, world) = (test.Host, test.World);
        BuildScene(world);
        world.Input.Backend = new BotInputBackend(world, Bots.Create(Bots.Gunner, 3, "Enemy"));
        var ad = new WatchedAd();
        HouseAdPresenter.Of(world).Show(new HouseAdRequest(HouseAdKind.Rewarded, HouseProduct.All[0], false, ad, WatchSeconds: 5));

        // At 4.5 s the 5 s watch is not over, so the ad must still be open; 2 s more, 6.5 s in
        // all, leave time for the reward and the press on close.
        host.RunSeconds(4.5);
        Assert.Null(ad.ClosedAfterWatching);
        host.RunSeconds(2);

        Assert.True(ad.Earned);
        Assert.True(ad.ClosedAfterWatching);
    }

    // A player presses an offer whose ad does not come again, twice at most, then moves on.
    [Fact]
    public void The_gunner_tries_an_ad_offer_three_times_and_moves_on_when_no_ad_comes()
    {
        using var test = new SimTestWorld(3);
        var (host, world) = (test.Host, test.World);
        world.Input.Backend = new BotInputBackend(world, Bots.Create(Bots.Gunner, 3, "Enemy"));
        var pressed = new List<string>();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        foreach (var (label, x) in new[] { ("Collect", 400f), ("Claim", 800f) })
        {
            var rect = world.CreateObject(label, canvas.Transform).AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(200f, 80f);
            // Gives -240 for Collect and 160 for Claim, so the 200-wide buttons lie 200 units
            // apart and cannot overlap.
            rect.AnchoredPosition = new Vector2(x - 640f, 0f);
            rect.SceneObject.AddComponent<Image>();
            var button = rect.SceneObject.AddComponent<Button>();
            // The listener only records the label and leaves the button in place, so to the bot
            // each press looks like an offer whose ad never came.
            button.OnClick.AddListener(() => pressed.Add(label));
            var text = world.CreateObject("Label", rect.Transform).AddComponent<RectTransform>();
            text.SceneObject.AddComponent<Label>().Text = label;
        }

        host.RunSeconds(3);

        Assert.Equal(["Claim", "Claim", "Claim"], pressed.Take(3));
        // Counts over the whole three seconds, so a fourth press on Claim after the bot has turned
        // to Collect fails too.
        Assert.Equal(3, pressed.Count(label => label == "Claim"));
        Assert.Contains("Collect", pressed);
    }

    // A camera looking down +z, an enemy ahead and to the right, and an untagged prop ahead and to the left.
    private static SceneObject BuildScene(World world)
    {
        world.CreateObject("Camera").AddComponent<Camera>();
        // Mirrors the enemy across the view, at x -6 against 6 and the same depth, so a bot that
        // aimed at the prop would drag left and fail the aim check.
        world.CreateObject("Prop").Transform.Position = new Vector3(-6f, 0f, 20f);
        var enemy = world.CreateObject("Raider");
        enemy.Tag = "Enemy";
        enemy.Transform.Position = new Vector3(6f, 0f, 20f);
        return enemy;
    }
}
