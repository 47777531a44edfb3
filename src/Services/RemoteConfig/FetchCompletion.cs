namespace Gunrail.Services.RemoteConfig;

/// <summary>How a fetch-and-activate call ended, as a task would: completed, failed or cancelled.</summary>
public enum FetchCompletion
{
    Completed,
    Faulted,
    Canceled,
}
