/*
 * Grades how exact an impression's reported value is; simulated ads report Estimated.
 */
namespace Gunrail.Services.Ads.Direct;

public enum AdValuePrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}
