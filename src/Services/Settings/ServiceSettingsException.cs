namespace Gunrail.Services.Settings;

/// <summary>Settings that cannot be used, with every fault found; the message lists them all.</summary>
public sealed class ServiceSettingsException(string origin, IReadOnlyList<string> faults)
    : Exception($"{origin}: {string.Join("; ", faults)}")
{
    public string Origin { get; } = origin;

    public IReadOnlyList<string> Faults { get; } = faults;
}
