namespace Gunrail.Desktop;

/// <summary>How the window opens: its size when not full screen, full screen or not, multisampling, and frame pacing.</summary>
internal readonly record struct WindowStart(int Width, int Height, bool FullScreen, bool AntiAliasing, FramePacing Pacing);
