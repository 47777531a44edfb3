namespace Gunrail.Services.Ads.Direct;

/// <summary>An app-open ad, handed over already loaded by <see cref="IDirectAdNetwork.LoadAppOpen"/>.</summary>
public interface IDirectAppOpenAd : IFullScreenAd;
