using Gunrail.Autoplay;
using Gunrail.Desktop.Input;
using Gunrail.Desktop.UI;
using Gunrail.Engine;

namespace Gunrail.Desktop;

// The game's interface in the window: raylib's input into the engine, the UI drawn over the 3D picture.
internal static partial class DesktopApp
{
    static partial void AttachInput(World world, GameWindow window, IBot? bot)
    {
        if (bot is not null)
        {
            // The bot's input replaces the mouse's: a hand on it would drag against the bot's aim. The
            // keyboard and gamepad still reach the game, so a watcher can pause the demo.
            var keys = new RaylibInputBackend { KeysOnly = true };
            world.Input.Backend = new BotInputBackend(world, bot, keys);
            window.PauseChanged += paused => keys.OnFocusChanged(!paused);
            world.Log.Info($"The {bot.Name} bot is playing; the mouse is not read, the keyboard and gamepad are.");
            return;
        }

        var input = new RaylibInputBackend();
        world.Input.Backend = input;
        MouseButtonQueue.Install(world.Log);

        // A key or button held while the window lost focus would otherwise stay held.
        window.PauseChanged += paused => input.OnFocusChanged(!paused);
    }

    static partial void AddOverlayPasses(World world, GameWindow window)
    {
        var ui = new UiRenderer(world, world.Log);
        window.Overlays.Add(new UiOverlay(ui));

        // Signs and other faces in the scene are drawn with the same images and text as the screen.
        var faces = new WorldCanvasFaces(ui);
        window.TexturePasses.Add(faces);
        window.AddSceneOverlay(faces);
    }

    /// <summary>Draws the game's canvases after the 3D pass; owns the renderer's textures and fonts.</summary>
    private sealed class UiOverlay(UiRenderer renderer) : IOverlayPass, IDisposable
    {
        public void Draw(World world, int width, int height) => renderer.Draw();

        public void Dispose() => renderer.Dispose();
    }
}
