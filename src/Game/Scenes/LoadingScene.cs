using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Ads.Mediation;
using Gunrail.Game.Run;

namespace Gunrail.Game.Scenes;

/// <summary>The loading screen: the title over a dusk sky and the bar that leads into the game scene.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    private static readonly Color Glow = new(0.85f, 0.45f, 0.2f);
    private static readonly Color Silhouette = new(0.03f, 0.02f, 0.03f);
    private static readonly Color Land = new(0.14f, 0.09f, 0.1f);

    public static void Build(World world)
    {
        // The first scene brings analytics and remote configuration up, so the fetch starts at launch.
        AnalyticsManagerLayout.Build(world);
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Loading canvas");
        var background = ui.Fill("Background", canvas.Transform);
        ui.Image(background, new Color(0.1f, 0.13f, 0.2f));
        Dusk(ui, background.Transform, SpriteLibrary.Of(world).GoldCoin);

        var title = ui.Rect("Title", canvas.Transform, UiBuilder.Centre, new Vector2(0f, 120f), new Vector2(900f, 140f), UiBuilder.Centre);
        ui.Label(title, "GUNRAIL", 110f, new Color(1f, 0.86f, 0.4f));
        var subtitle = ui.Rect("Subtitle", canvas.Transform, UiBuilder.Centre, new Vector2(0f, 40f), new Vector2(900f, 50f), UiBuilder.Centre);
        ui.Label(subtitle, "Hold the line from the last car", 30f, new Color(0.85f, 0.88f, 0.95f));

        var frame = ui.Rect("Progress bar", canvas.Transform, UiBuilder.Centre, new Vector2(0f, -110f), new Vector2(640f, 36f), UiBuilder.Centre);
        ui.Image(frame, new Color(0.05f, 0.06f, 0.09f, 0.85f));
        var fillRect = ui.Fill("Fill", frame.Transform, 5f);
        var fill = ui.Image(fillRect, new Color(1f, 0.75f, 0.25f), raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var iconRect = ui.Rect("Icon", frame.Transform, new Vector2(0f, 0.5f), new Vector2(-40f, 0f), new Vector2(44f, 44f), new Vector2(0.5f, 0.5f));
        var icon = ui.Image(iconRect, Color.White, SpriteLibrary.Of(world).GoldCoin, raycastTarget: false);
        var textRect = ui.Rect("Text", frame.Transform, UiBuilder.Bottom, new Vector2(0f, -12f), new Vector2(640f, 40f), UiBuilder.Top);
        var text = ui.Label(textRect, "Loading the line...", 26f, new Color(0.85f, 0.88f, 0.95f));

        var bar = frame.SceneObject.AddComponent<ProgressBar>();
        bar.image = fill;
        bar.icon = icon;
        bar.text = text;

        // The ad layer lives from the first scene on, with the dispatcher its callbacks come back
        // through and the app-open launcher, before any ad event can arrive.
        var ads = world.CreateObject(nameof(AdsController));
        ads.AddComponent<MainThreadDispatcher>();
        ads.AddComponent<AdsController>().Configure(AdServices.SettingsOf(world));
        ads.AddComponent<MaxInstances>().ApplySettings(AdServices.SettingsOf(world));
        ads.AddComponent<AppOpenAdLauncher>();
        ads.AddComponent<AdHold>();

        // The menu's theme starts with the loading screen and plays on into the menu.
        MusicDirector.Of(world);

        var manager = world.CreateObject("LoadingManager").AddComponent<LoadingManager>();
        manager.sceneLoad = GamePlayScene.Name;
        manager.progressBar = bar;
    }

    /// <summary>
    /// The foot of the screen: the last light of the day fading up from the horizon, the dark land
    /// with a railway across it, and a train's silhouette on the rails.
    /// </summary>
    private static void Dusk(UiBuilder ui, Transform background, Sprite coin)
    {
        const float groundHeight = 120f;
        const float railTop = 92f;

        // Bands of falling strength stand in for a gradient.
        var strengths = new[] { 0.7f, 0.45f, 0.28f, 0.16f, 0.08f };
        for (var i = 0; i < strengths.Length; i++)
        {
            var band = ui.Rect("Glow", background, UiBuilder.Bottom, new Vector2(0f, groundHeight + (i * 22f)), new Vector2(1280f, 22f));
            ui.Image(band, Glow.WithAlpha(strengths[i]), raycastTarget: false);
        }

        ui.Image(ui.Rect("Land", background, UiBuilder.Bottom, Vector2.Zero, new Vector2(1280f, groundHeight)), Land, raycastTarget: false);
        for (var x = -620f; x <= 620f; x += 48f)
        {
            ui.Image(ui.Rect("Sleeper", background, UiBuilder.Bottom, new Vector2(x, railTop - 14f), new Vector2(30f, 10f)), new Color(0.2f, 0.13f, 0.1f), raycastTarget: false);
        }

        ui.Image(ui.Rect("Rail", background, UiBuilder.Bottom, new Vector2(0f, railTop - 5f), new Vector2(1280f, 5f)), new Color(0.42f, 0.4f, 0.42f), raycastTarget: false);

        // The engine faces right, its tender and flatcar behind it; its lamp is lit.
        var train = ui.Rect("Train", background, UiBuilder.BottomRight, new Vector2(-150f, railTop), new Vector2(520f, 130f));
        void Part(string name, float x, float y, float width, float height) =>
            ui.Image(ui.Rect(name, train.Transform, UiBuilder.BottomLeft, new Vector2(x, y), new Vector2(width, height)), Silhouette, raycastTarget: false);
        Part("Flatcar", 0f, 14f, 150f, 18f);
        Part("Gunner", 100f, 32f, 20f, 44f);
        Part("Tender", 165f, 14f, 110f, 62f);
        Part("Frame", 285f, 14f, 235f, 18f);
        Part("Cab", 285f, 32f, 75f, 88f);
        Part("Roof", 278f, 114f, 90f, 10f);
        Part("Boiler", 360f, 32f, 150f, 56f);
        Part("Chimney", 470f, 88f, 22f, 34f);
        ui.Image(ui.Rect("Lamp", train.Transform, UiBuilder.BottomLeft, new Vector2(506f, 66f), new Vector2(12f, 12f)), new Color(1f, 0.86f, 0.4f), raycastTarget: false);
        foreach (var x in new[] { 20f, 100f, 180f, 240f, 300f, 360f, 420f })
        {
            var size = x >= 360f ? 40f : 30f;
            ui.Image(ui.Rect("Wheel", train.Transform, UiBuilder.BottomLeft, new Vector2(x, 0f), new Vector2(size, size)), Silhouette, coin, raycastTarget: false);
        }
    }
}
