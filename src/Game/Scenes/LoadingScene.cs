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

    public static void Build(World world)
    {
        // The first scene brings analytics and remote configuration up, so the fetch starts at launch.
        AnalyticsManagerLayout.Build(world);
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("Loading canvas");
        var background = ui.Fill("Background", canvas.Transform);
        ui.Image(background, new Color(0.1f, 0.13f, 0.2f));
        var horizon = ui.Rect("Horizon", background.Transform, UiBuilder.Bottom, Vector2.Zero, new Vector2(1280f, 170f));
        ui.Image(horizon, new Color(0.85f, 0.45f, 0.2f), raycastTarget: false);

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
}
