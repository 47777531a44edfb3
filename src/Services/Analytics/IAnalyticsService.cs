namespace Gunrail.Services.Analytics;

/// <summary>
/// The analytics log call: fire and forget. Callers check nothing; a service that cannot record an
/// event logs why and carries on.
/// </summary>
public interface IAnalyticsService
{
    void LogEvent(string name);

    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);
}
