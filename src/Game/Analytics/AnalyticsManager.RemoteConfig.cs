using System.Globalization;
using Gunrail.Services.RemoteConfig;

namespace Gunrail.Game.Analytics;

// The dependency check and the fetch. The service answers on its own thread; every answer waits in
// a queue until this manager's next frame, so the settings only ever change on the main thread.
public sealed partial class AnalyticsManager
{
    private readonly Lock _continuationsGate = new();
    private readonly Queue<Action> _continuations = new();

    /// <summary>Raised on the main thread when a fetch has ended and its values (if any) are applied, with the service's fetch state.</summary>
    public event Action<RemoteConfigInfo>? RemoteConfigFetched;

    /// <summary>The fetch state the last fetch ended with; none before.</summary>
    public RemoteConfigInfo LastFetch { get; private set; } = RemoteConfigInfo.None;

    private void InitRemoteConfig()
    {
        var service = World.GetService<IRemoteConfig>();
        if (service is null)
        {
            // A world without the service (most tests) plays on the scene's values.
            World.Log.Info("Remote configuration is not set up in this world; the scene's ad pacing values stand.");
            return;
        }

        service.CheckAndFixDependencies(status => ContinueOnMainThread(() => OnDependenciesChecked(service, status)));
    }

    private void OnDependenciesChecked(IRemoteConfig service, DependencyStatus status)
    {
        dependencyStatus = status;
        if (status != DependencyStatus.Available)
        {
            World.Log.Error($"Could not resolve the analytics and remote configuration dependencies: {status}");
            return;
        }

        FetchRemoteConfig(service);
        World.Log.Info("Analytics and remote configuration are initialised.");
    }

    private void FetchRemoteConfig(IRemoteConfig service)
    {
        remoteConfig = service;
        service.FetchAndActivate(result => ContinueOnMainThread(() => OnFetched(service, result)));
    }

    private void OnFetched(IRemoteConfig service, RemoteConfigFetchResult result)
    {
        var log = World.Log;
        var info = service.Info;
        switch (result.Completion)
        {
            case FetchCompletion.Canceled:
                // The status still reads pending for the fetch that was given up; it says nothing more.
                log.Info("Fetch canceled.");
                break;
            case FetchCompletion.Faulted when info.LastFetchStatus == LastFetchStatus.Failure && info.FailureReason == FetchFailureReason.Throttled:
                log.Info("Fetch throttled until " + Stamp(info.ThrottledEndTime));
                break;
            case FetchCompletion.Faulted when info.LastFetchStatus == LastFetchStatus.Failure && info.FailureReason == FetchFailureReason.Error:
                // The service has logged the failure with its reason, in one line.
                break;
            case FetchCompletion.Faulted:
                log.Warning("Remote configuration could not be fetched: " + (result.Error ?? "no reason was given") + "; the values stay as they were.");
                break;
            default:
                log.Info("Fetch completed successfully!");
                switch (info.LastFetchStatus)
                {
                    case LastFetchStatus.Success:
                        log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Stamp(info.FetchTime)));
                        ApplyRemoteValues(service);
                        break;
                    case LastFetchStatus.Pending:
                        log.Info("Latest Fetch call still pending.");
                        break;
                }

                break;
        }

        LastFetch = info;
        RemoteConfigFetched?.Invoke(info);
    }

    // In this order; a value that is absent, of the wrong kind or out of range leaves the field as it
    // was (the service says why in a warning).
    private void ApplyRemoteValues(IRemoteConfig service)
    {
        showOpenAds = service.GetBoolean(SHOW_OPEN_ADS_KEY, showOpenAds);
        spamInters = service.GetBoolean(SPAM_INTERS_KEY, spamInters);
        timeShowInters = (float)service.GetDouble(TIME_SHOW_INTERS_KEY, timeShowInters, 0, MaxTimeShowInters);
    }

    private void ContinueOnMainThread(Action continuation)
    {
        lock (_continuationsGate)
        {
            _continuations.Enqueue(continuation);
        }
    }

    protected override void Update()
    {
        while (true)
        {
            Action next;
            lock (_continuationsGate)
            {
                if (!_continuations.TryDequeue(out next!))
                {
                    return;
                }
            }

            next();
        }
    }

    // To the nearest millisecond: the service works its times out in floating point seconds.
    private static string Stamp(DateTimeOffset? time) =>
        time is { } value ? value.UtcDateTime.AddTicks(TimeSpan.TicksPerMillisecond / 2).ToString("yyyy-MM-dd HH:mm:ss.fff 'UTC'", CultureInfo.InvariantCulture) : "an unknown time";
}
