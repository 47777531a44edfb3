using Gunrail.Engine;

namespace Gunrail.Game.Presentation;

/// <summary>
/// Once, when it starts, asks for a rendering resolution of the screen's size times
/// <see cref="overideScale"/> (each side truncated toward zero) at the preferred refresh rate.
/// </summary>
public sealed class AvoidMobileNativeResolution : Behaviour
{
    public float overideScale = 1f;
    public int perfectFps = 60;
    public bool fullScreen = true;

    public int originWidth;
    public int originHeight;
    public int targetWidth;
    public int targetHeight;

    protected override void Start()
    {
        var screen = World.Screen;
        originWidth = screen.Width;
        originHeight = screen.Height;
        targetHeight = (int)(overideScale * originHeight);
        targetWidth = (int)(overideScale * originWidth);
        screen.SetResolution(targetWidth, targetHeight, fullScreen, perfectFps);
    }
}
