namespace Gunrail.Services.Ads.Direct;

/// <summary>
/// A full-screen ad of the direct network once loaded. Its events may be raised on a worker thread;
/// none is raised after <see cref="Destroy"/>.
/// </summary>
public interface IFullScreenAd
{
    string AdUnitId { get; }

    AdFormat Format { get; }

    /// <summary>Loaded and not yet shown: <see cref="Show"/> will put it on the screen.</summary>
    bool IsLoaded { get; }

    /// <summary>On the screen (presented).</summary>
    event Action? Opened;

    event Action<DirectAdError>? FailedToShow;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    /// <summary>The player closed it (dismissed).</summary>
    event Action? Closed;

    event Action<AdValue>? Paid;

    /// <summary>Shows the ad over the game; call on the main thread. An ad shows once.</summary>
    void Show();

    /// <summary>Drops the ad: nothing more is raised, and a pending load is forgotten.</summary>
    void Destroy();
}
