namespace Gunrail.Services.RemoteConfig;

/// <summary>
/// Remote configuration: a dependency check, then fetch-and-activate of a JSON object of values,
/// read through typed getters. Callbacks come on the service's scheduler (a worker thread in the
/// window); the caller brings them to the main thread. Getters are safe from any thread.
/// </summary>
public interface IRemoteConfig
{
    RemoteConfigInfo Info { get; }

    /// <summary>The keys of the active values.</summary>
    IReadOnlyCollection<string> Keys { get; }

    void CheckAndFixDependencies(Action<DependencyStatus> onChecked);

    /// <summary>
    /// Fetches the values from the source and makes them active at once; one fetch runs at a time. A fetch
    /// that fails with an error is logged here, once, with its reason, and the active values stay.
    /// </summary>
    void FetchAndActivate(Action<RemoteConfigFetchResult> onDone);

    /// <summary>The active value of <paramref name="key"/> as true or false; <paramref name="fallback"/> when absent or not a truth value.</summary>
    bool GetBoolean(string key, bool fallback);

    /// <summary>The active value as a finite number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="fallback"/> otherwise.</summary>
    double GetDouble(string key, double fallback, double min = 0, double max = 1_000_000);

    /// <summary>The active value as a whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="fallback"/> otherwise.</summary>
    long GetLong(string key, long fallback, long min = 0, long max = 1_000_000);

    /// <summary>The active value as text of at most <paramref name="maxLength"/> characters; <paramref name="fallback"/> otherwise.</summary>
    string GetString(string key, string fallback, int maxLength = 1024);
}
