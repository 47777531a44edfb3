/*
 * Tells how a simulated load request ended; Filled alone brings an ad.
 */
namespace Gunrail.Services.Ads;

public enum AdServeOutcome
{
    Filled,
    NoFill,
    NetworkError,
    TimedOut,
}
