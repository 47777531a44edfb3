namespace Gunrail.Services.RemoteConfig;

public enum FetchFailureReason
{
    None,

    /// <summary>Asked again sooner than the minimum interval allows.</summary>
    Throttled,

    /// <summary>The source could not be read or did not hold a configuration.</summary>
    Error,

    Invalid,
}
