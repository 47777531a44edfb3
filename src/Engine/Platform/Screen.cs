namespace Gunrail.Engine.Platform;

/// <summary>
/// The screen the game draws to: its size in pixels, refresh rate and full-screen flag. A resolution
/// request goes to the host's <see cref="IScreenBackend"/>; with none (headless) it applies at once.
/// </summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    /// <summary>Refresh rate in hertz; 0 when unknown.</summary>
    public int RefreshRate { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>The last request made through <see cref="SetResolution"/>, if any.</summary>
    public ResolutionRequest? LastRequest { get; private set; }

    public IScreenBackend? Backend { get; set; }

    /// <summary>Raised when the size changes (a window resize, an applied request).</summary>
    public event Action<Screen>? SizeChanged;

    public void SetResolution(int width, int height, bool fullScreen, int preferredRefreshRate = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var request = new ResolutionRequest(width, height, fullScreen, preferredRefreshRate);
        LastRequest = request;
        if (Backend is { } backend)
        {
            backend.Apply(request);
        }
        else
        {
            FullScreen = fullScreen;
            RefreshRate = preferredRefreshRate;
            Report(width, height);
        }
    }

    /// <summary>What the host tells the game about the real screen.</summary>
    public void Report(int width, int height, bool? fullScreen = null, int? refreshRate = null)
    {
        FullScreen = fullScreen ?? FullScreen;
        RefreshRate = refreshRate ?? RefreshRate;
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        SizeChanged?.Invoke(this);
    }
}

public readonly record struct ResolutionRequest(int Width, int Height, bool FullScreen, int PreferredRefreshRate);

/// <summary>The host side of the screen: applies resolution requests to the real window.</summary>
public interface IScreenBackend
{
    void Apply(ResolutionRequest request);
}
