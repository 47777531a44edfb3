namespace Gunrail.Services.Ads.Direct;

/// <summary>An ad object that is made for an ad-unit id and then loaded.</summary>
public interface ILoadableAd
{
    event Action? Loaded;

    event Action<DirectAdError>? FailedToLoad;

    /// <summary>Requests an ad with a default request; the answer comes as <see cref="Loaded"/> or <see cref="FailedToLoad"/>.</summary>
    void Load();
}
