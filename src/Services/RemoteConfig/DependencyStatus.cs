namespace Gunrail.Services.RemoteConfig;

/// <summary>What the dependency check found: whether remote configuration can run at all.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>The settings name no source: remote configuration is switched off.</summary>
    UnavailableDisabled,

    /// <summary>The source named in the settings is neither a file path nor an http or https address.</summary>
    UnavailableInvalid,

    /// <summary>The source is an address but this build was given no way to fetch one.</summary>
    UnavailableMissing,

    UnavailableOther,
}
