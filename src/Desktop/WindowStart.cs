namespace Gunrail.Desktop;

/// <summary>How the window opens: its size when not full screen, full screen or not, and multisampling.</summary>
internal readonly record struct WindowStart(int Width, int Height, bool FullScreen, bool AntiAliasing);
