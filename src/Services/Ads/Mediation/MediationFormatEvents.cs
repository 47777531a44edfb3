namespace Gunrail.Services.Ads.Mediation;

/// <summary>
/// The events of one format of the mediation SDK, each with the ad-unit id. They may be raised on
/// a worker thread. Views (banner, medium rectangle) raise only loaded, load-failed, clicked and
/// revenue-paid; only the rewarded formats raise reward-received.
/// </summary>
public sealed class MediationFormatEvents
{
    public event Action<string, MediationAdInfo>? Loaded;

    public event Action<string, MediationError>? LoadFailed;

    public event Action<string, MediationAdInfo>? Displayed;

    public event Action<string, MediationError, MediationAdInfo>? DisplayFailed;

    public event Action<string, MediationAdInfo>? Clicked;

    /// <summary>The player closed the ad.</summary>
    public event Action<string, MediationAdInfo>? Hidden;

    public event Action<string, MediationReward, MediationAdInfo>? RewardReceived;

    public event Action<string, MediationAdInfo>? RevenuePaid;

    internal void RaiseLoaded(string id, MediationAdInfo info) => Loaded?.Invoke(id, info);

    internal void RaiseLoadFailed(string id, MediationError error) => LoadFailed?.Invoke(id, error);

    internal void RaiseDisplayed(string id, MediationAdInfo info) => Displayed?.Invoke(id, info);

    internal void RaiseDisplayFailed(string id, MediationError error, MediationAdInfo info) => DisplayFailed?.Invoke(id, error, info);

    internal void RaiseClicked(string id, MediationAdInfo info) => Clicked?.Invoke(id, info);

    internal void RaiseHidden(string id, MediationAdInfo info) => Hidden?.Invoke(id, info);

    internal void RaiseRewardReceived(string id, MediationReward reward, MediationAdInfo info) => RewardReceived?.Invoke(id, reward, info);

    internal void RaiseRevenuePaid(string id, MediationAdInfo info) => RevenuePaid?.Invoke(id, info);
}
