namespace Gunrail.Services.RemoteConfig;

/// <summary>The state of the last fetch: its status, why it failed, when the active values were fetched, when throttling ends.</summary>
public sealed record RemoteConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason FailureReason, DateTimeOffset? FetchTime, DateTimeOffset? ThrottledEndTime)
{
    public static RemoteConfigInfo None { get; } = new(LastFetchStatus.NoFetchYet, FetchFailureReason.None, null, null);
}
