using Gunrail.Engine;
using Gunrail.Game.Ads;
using Gunrail.Game.Ads.Mediation;
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;

namespace Gunrail.Game.Tests.Ads.Mediation;

/// <summary>Stands in for the ad facade beside the driver: writes down what it is told, and on which thread.</summary>
internal sealed class RecordingFacade : Behaviour, OnMaxCallBackListener, IMediationFacade
{
    private const string InterDisplayed = "OnInterDisplayed";

    private readonly Lock _gate = new();
    private readonly List<(string Call, int Thread)> _calls = [];
    private bool _available;

    public IReadOnlyList<(string Call, int Thread)> Calls
    {
        get
        {
            lock (_gate)
            {
                return [.. _calls];
            }
        }
    }

    /// <summary>The ends of shows, as the listener hears them.</summary>
    public IEnumerable<string> Results => Calls.Select(c => c.Call).Where(c => c.StartsWith("On", StringComparison.Ordinal) && c.Contains("ShowResult", StringComparison.Ordinal));

    /// <summary>How often the facade was told an interstitial is on the screen.</summary>
    public int InterDisplays => Calls.Count(c => c.Call == InterDisplayed);

    public IEnumerable<string> Funnel => Calls.Select(c => c.Call).Where(c => !c.StartsWith("On", StringComparison.Ordinal) && !c.StartsWith("available", StringComparison.Ordinal));

    public bool rewardedVideoAvailability
    {
        get => _available;
        set
        {
            _available = value;
            Record($"available={value}");
        }
    }

    public void OnInterShowResult(bool complete) => Record($"OnInterShowResult({complete})");

    public void OnRewardShowResult(bool complete) => Record($"OnRewardShowResult({complete})");

    public void OnInterDisplayed() => Record(InterDisplayed);

    public void OnRewardedHidden() => Record("OnRewardedHidden");

    /// <summary>Also sends each funnel step on to the world's attribution and analytics services, as the real facade does.</summary>
    public bool ForwardToServices { get; set; }

    public void TrackEvent(string eventName)
    {
        Record(eventName);
        if (ForwardToServices)
        {
            World.GetService<IAttributionService>()?.TrackEvent(eventName);
            World.GetService<IAnalyticsService>()?.LogEvent(eventName);
        }
    }

    private void Record(string call)
    {
        lock (_gate)
        {
            _calls.Add((call, Environment.CurrentManagedThreadId));
        }
    }
}
