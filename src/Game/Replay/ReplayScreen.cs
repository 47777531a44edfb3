namespace Gunrail.Game.Replay;

/// <summary>What the host reported about the screen: its drawable size, full screen and refresh rate.</summary>
public readonly record struct ReplayScreen(int Width, int Height, bool FullScreen, int RefreshRate = 0);
