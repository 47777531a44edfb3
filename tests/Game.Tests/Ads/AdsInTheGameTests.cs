/*
 * Checks the ads inside the real game setup instead of a hand-built ad world. One test loads the
 * first scene through GameSetup and follows the facade into gameplay; the other builds a small HUD
 * and switches a house banner on and off through the presenter.
 */
using System.Numerics;
using Gunrail.Game.Ads;
using Gunrail.Game.Scenes;
using Gunrail.Services.Ads.House;

namespace Gunrail.Game.Tests.Ads;

public sealed class AdsInTheGameTests
{
    /// <summary>
    /// A view request takes a listener, but the banner test looks only at the layout, so every call
    /// is ignored.
    /// </summary>
    private sealed class SilentListener : IHouseAdListener
    {
        public void OnShown()
        {
        }

        public void OnClicked()
        {
        }

        public void OnRewardEarned()
        {
        }

        public void OnClosed(bool watchedToEnd)
        {
        }

        public void OnShowFailed(string reason)
        {
        }
    }

    [Fact]
    public void The_first_scene_holds_the_facade_beside_the_dispatcher_configured_from_the_settings_and_both_outlive_it()
    {
        using var test = new GameTestWorld();
        GameSetup.Configure(test.World, new GameHostOptions { Settings = new GameSettings { Ads = AdsWorld.Settings(dontShowForTest: true) } });
        test.World.Scenes.LoadNow(LoadingScene.Name);

        var ads = AdsController.instance;
        Assert.NotNull(ads);
        // Sharing one object means that the facade and its dispatcher survive a scene change
        // together.
        Assert.Same(ads.SceneObject, MainThreadDispatcher.Instance!.SceneObject);
        Assert.True(ads.dontShowForTest);
        Assert.Equal(["open-1", "open-2", "open-3"], ads.openAdIDs);

        // 600 bounds the wait, so a game that never reaches gameplay fails here instead of
        // hanging.
        Assert.True(test.Host.RunUntil(() => test.World.Scenes.ActiveScene.Name == GamePlayScene.Name, 600));
        test.Host.RunFrame();
        Assert.Same(ads, AdsController.instance);
    }

    [Fact]
    public void A_bottom_element_of_the_hud_moves_up_by_the_banner_while_it_shows()
    {
        using var test = new GameTestWorld();
        var world = test.World;
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Hud");
        var plate = ui.Rect("Ammo", canvas.Transform, UiBuilder.BottomLeft, new Vector2(24f, 24f), new Vector2(300f, 104f));
        plate.SceneObject.AddComponent<BannerRoom>();
        var presenter = HouseAdPresenter.Of(world);
        // The presenter is given the same owner to set the view and to clear it.
        var owner = new object();

        presenter.SetView(HouseAdSlot.Banner, owner, new HouseViewRequest(HouseProduct.All[0], false, new SilentListener()));
        test.Host.RunFrames(2);
        // Only the height changes, from 24 to 24 plus the banner's; the distance from the left
        // edge stays.
        Assert.Equal(new Vector2(24f, 24f + HouseAdPresenter.BannerHeight), plate.AnchoredPosition);

        presenter.SetView(HouseAdSlot.Banner, owner, null);
        test.Host.RunFrames(2);
        // Back at exactly 24, so the shift is undone and does not add up over repeated banners.
        Assert.Equal(new Vector2(24f, 24f), plate.AnchoredPosition);
    }
}
