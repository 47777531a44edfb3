namespace Gunrail.Services.Attribution;

/// <summary>The attribution service: named events and ad-revenue records. Fire and forget, from any thread.</summary>
public interface IAttributionService
{
    void TrackEvent(string eventName);

    void TrackAdRevenue(AdRevenueRecord record);
}
