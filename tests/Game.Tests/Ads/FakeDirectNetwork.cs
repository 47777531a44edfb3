/*
 * Stands in for the direct ad network and does nothing by itself: creating, loading and showing
 * only record the call, and the test then raises the outcome. Ads and banners stay in their lists
 * after they are replaced or destroyed, so a test can count requests and send late answers from
 * old ones. App-open loads work differently, as a queue of callbacks that AnswerAppOpen serves
 * from the front. Events run on the thread that raises them, which lets a test play a network that
 * calls back from its own thread.
 */
using Gunrail.Services.Ads;
using Gunrail.Services.Ads.Direct;

namespace Gunrail.Game.Tests.Ads;

/// <summary>A direct network whose every answer the test gives, from whichever thread it likes.</summary>
internal sealed class FakeDirectNetwork : IDirectAdNetwork
{
    private readonly Lock _gate = new();
    private Action<DirectInitializationStatus>? _onInitialized;

    public bool IsInitialized { get; private set; }

    public List<FakeAd> Ads { get; } = [];

    public List<FakeBanner> Banners { get; } = [];

    public List<(string AdUnit, Action<IDirectAppOpenAd?, DirectAdError?> Answer)> AppOpenLoads { get; } = [];

    /// <summary>
    /// Throws when no ad of the format was created yet, so it cannot be used before the start-up
    /// has made its requests.
    /// </summary>
    public FakeAd LastOf(AdFormat format) => Ads.Last(a => a.Format == format);

    /// <summary>
    /// Evaluated lazily over the live list, so each enumeration sees the ads present at that time.
    /// </summary>
    public IEnumerable<FakeAd> Of(AdFormat format) => Ads.Where(a => a.Format == format);

    /// <summary>
    /// Only keeps the callback, which leaves the network uninitialized until the test calls
    /// CompleteInitialization.
    /// </summary>
    public void Initialize(Action<DirectInitializationStatus>? onComplete) => _onInitialized = onComplete;

    public void CompleteInitialization()
    {
        // Set before the callback runs, so code that reads it from there already sees the network
        // as up.
        IsInitialized = true;
        _onInitialized?.Invoke(new DirectInitializationStatus(true, "ready"));
    }

    public IDirectInterstitialAd CreateInterstitial(string adUnitId) => Add(new FakeAd(AdFormat.Interstitial, adUnitId));

    public IDirectRewardedAd CreateRewarded(string adUnitId) => Add(new FakeAd(AdFormat.Rewarded, adUnitId));

    public IDirectBannerView CreateBanner(string adUnitId)
    {
        var banner = new FakeBanner(adUnitId);
        Banners.Add(banner);
        return banner;
    }

    public void LoadAppOpen(string adUnitId, ScreenOrientation orientation, Action<IDirectAppOpenAd?, DirectAdError?> onLoaded)
    {
        lock (_gate)
        {
            AppOpenLoads.Add((adUnitId, onLoaded));
        }
    }

    /// <summary>Answers the oldest app-open load still waiting: with a loaded ad, or with a failure.</summary>
    public FakeAd? AnswerAppOpen(bool fills)
    {
        var (adUnit, answer) = AppOpenLoads[0];
        // Removed before answering, because the callback may request the next tier at once and
        // that new entry must be the one left in the list.
        AppOpenLoads.RemoveAt(0);
        if (!fills)
        {
            answer(null, new DirectAdError(DirectAdErrorCode.NoFill, "no fill"));
            return null;
        }

        // Created as already loaded: an app-open ad arrives finished through the callback, not
        // through the Loaded event.
        var ad = new FakeAd(AdFormat.AppOpen, adUnit) { IsLoaded = true };
        Ads.Add(ad);
        answer(ad, null);
        return ad;
    }

    private FakeAd Add(FakeAd ad)
    {
        Ads.Add(ad);
        return ad;
    }
}

/// <summary>
/// One class plays all three full-screen formats, and Format is what tells them apart in the
/// network's list.
/// </summary>
internal sealed class FakeAd(AdFormat format, string adUnitId) : IDirectInterstitialAd, IDirectRewardedAd, IDirectAppOpenAd
{
    public event Action? Loaded;

    public event Action<DirectAdError>? FailedToLoad;

    public event Action? Opened;

    public event Action<DirectAdError>? FailedToShow;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? Closed;

    public event Action<AdValue>? Paid;

    public event Action<AdReward>? RewardEarned;

    public string AdUnitId { get; } = adUnitId;

    public AdFormat Format { get; } = format;

    public AdReward Reward { get; } = new("Reward", 1);

    public bool IsLoaded { get; set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>
    /// Counts the call and leaves the outcome to FinishLoad or FailLoad; with neither, the ad stays
    /// pending.
    /// </summary>
    public void Load() => Loads++;

    public void Show()
    {
        // Showing uses up the load and raises no event, which is how a test gets an ad that never
        // opens.
        Shows++;
        IsLoaded = false;
    }

    /// <summary>
    /// Sets a flag and leaves the subscribers attached, so a destroyed ad can still raise events as
    /// a late network answer would.
    /// </summary>
    public void Destroy() => Destroyed = true;

    public void FinishLoad()
    {
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void FailLoad() => FailedToLoad?.Invoke(new DirectAdError(DirectAdErrorCode.NoFill, "no fill"));

    /// <summary>
    /// Raises the impression straight after the opening, so one call covers both signals.
    /// </summary>
    public void RaiseOpened()
    {
        Opened?.Invoke();
        ImpressionRecorded?.Invoke();
    }

    public void RaiseFailedToShow() => FailedToShow?.Invoke(new DirectAdError(DirectAdErrorCode.DisplayFailed, "creative failed"));

    public void RaiseRewardEarned() => RewardEarned?.Invoke(Reward);

    public void RaiseClosed() => Closed?.Invoke();

    public void RaiseClicked() => Clicked?.Invoke();

    /// <summary>
    /// The amount is in millionths of a dollar: 2,500 micros are 0.0025 dollars.
    /// </summary>
    public void RaisePaid(long micros) => Paid?.Invoke(new AdValue(micros, "USD", AdValuePrecision.Precise));
}

internal sealed class FakeBanner(string adUnitId) : IDirectBannerView
{
    public event Action? Loaded;

    public event Action<DirectAdError>? FailedToLoad;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public string AdUnitId { get; } = adUnitId;

    public bool Destroyed { get; private set; }

    public int Loads { get; private set; }

    public void Load() => Loads++;

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void Destroy() => Destroyed = true;

    /// <summary>
    /// Banners keep no loaded state; listeners learn of the load from the event alone.
    /// </summary>
    public void FinishLoad() => Loaded?.Invoke();

    public void FailLoad() => FailedToLoad?.Invoke(new DirectAdError(DirectAdErrorCode.NoFill, "no fill"));

    public void RaisePaid(long micros) => Paid?.Invoke(new AdValue(micros, "USD", AdValuePrecision.Precise));

    /// <summary>
    /// Also raises a click after the impression, so listeners of either event are reached by one
    /// call.
    /// </summary>
    public void RaiseImpression()
    {
        ImpressionRecorded?.Invoke();
        Clicked?.Invoke();
    }
}
