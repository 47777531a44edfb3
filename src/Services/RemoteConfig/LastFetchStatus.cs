/*
 * Says how the last fetch stands; RemoteConfigInfo.None starts at NoFetchYet.
 */
namespace Gunrail.Services.RemoteConfig;

public enum LastFetchStatus
{
    NoFetchYet,
    Success,
    Failure,
    Pending,
}
