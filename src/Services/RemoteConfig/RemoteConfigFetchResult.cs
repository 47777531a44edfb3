namespace Gunrail.Services.RemoteConfig;

/// <summary>The end of one fetch-and-activate call, with the service's fetch state at that moment and what went wrong, if anything.</summary>
public sealed record RemoteConfigFetchResult(FetchCompletion Completion, RemoteConfigInfo Info, string? Error);
