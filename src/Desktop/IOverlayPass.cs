using Gunrail.Engine;

namespace Gunrail.Desktop;

/// <summary>
/// A 2D pass drawn over the 3D picture every frame, in the order added to
/// <see cref="GameWindow.Overlays"/>: the game's UI, debug read-outs. It draws into the same target
/// as the 3D pass (the window, or the screenshot's texture), in pixels with the origin at the top
/// left, between the frame's begin and end of drawing on the main thread.
/// </summary>
internal interface IOverlayPass
{
    void Draw(World world, int width, int height);
}
