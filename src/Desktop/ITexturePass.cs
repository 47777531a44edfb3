using Gunrail.Engine;

namespace Gunrail.Desktop;

/// <summary>
/// Draws into textures of its own once a frame, right after the frame's drawing begins and before
/// anything is drawn into the frame's target (the window or a screenshot's texture), on the main thread.
/// </summary>
internal interface ITexturePass
{
    void Prepare(World world);
}
