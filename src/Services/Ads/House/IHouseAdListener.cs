namespace Gunrail.Services.Ads.House;

/// <summary>What happens to a house advertisement on the screen; every call comes on the main thread.</summary>
public interface IHouseAdListener
{
    /// <summary>The ad is on the screen (an impression).</summary>
    void OnShown();

    /// <summary>The player pressed the ad's call to action (once per impression).</summary>
    void OnClicked();

    /// <summary>A rewarded ad was watched to the end.</summary>
    void OnRewardEarned();

    /// <summary>The player closed the full-screen ad; <paramref name="watchedToEnd"/> tells whether it ran its full time.</summary>
    void OnClosed(bool watchedToEnd);

    /// <summary>The ad could not be put on the screen.</summary>
    void OnShowFailed(string reason);
}
