namespace Gunrail.Services.Analytics;

/// <summary>
/// The analytics service's predefined ad-impression event and its six parameters, in the order a
/// revenue report gives them.
/// </summary>
public static class AdImpression
{
    public const string EventName = "ad_impression";

    public const string AdPlatform = "ad_platform";
    public const string AdUnitName = "ad_unit_name";
    public const string AdFormat = "ad_format";
    public const string Value = "value";
    public const string Currency = "currency";
    public const string AdSource = "ad_source";

    /// <summary>The name the mediation platform goes by in revenue reports.</summary>
    public const string MediationPlatformName = "HouseMediation";

    /// <summary>Logs one paid impression: <paramref name="value"/> in <paramref name="currency"/>, served by <paramref name="adSource"/>.</summary>
    public static void LogAdImpression(this IAnalyticsService analytics, string adPlatform, string adUnitName, string adFormat, double value, string currency, string adSource)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        analytics.LogEvent(
            EventName,
            AnalyticsParameter.Of(AdPlatform, adPlatform),
            AnalyticsParameter.Of(AdUnitName, adUnitName),
            AnalyticsParameter.Of(AdFormat, adFormat),
            AnalyticsParameter.Of(Value, value),
            AnalyticsParameter.Of(Currency, currency),
            AnalyticsParameter.Of(AdSource, adSource));
    }
}
