namespace Gunrail.Services.Ads.Direct;

/// <summary>
/// A banner at the bottom of the window. Once loaded it shows until hidden; its events may be raised
/// on a worker thread.
/// </summary>
public interface IDirectBannerView
{
    string AdUnitId { get; }

    event Action? Loaded;

    event Action<DirectAdError>? FailedToLoad;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action<AdValue>? Paid;

    void Load();

    void Show();

    void Hide();

    void Destroy();
}
