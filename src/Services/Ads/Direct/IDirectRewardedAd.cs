namespace Gunrail.Services.Ads.Direct;

public interface IDirectRewardedAd : IFullScreenAd, ILoadableAd
{
    /// <summary>Raised when the ad has been watched to the end, before it is closed; never when closed early.</summary>
    event Action<AdReward>? RewardEarned;

    AdReward Reward { get; }
}
