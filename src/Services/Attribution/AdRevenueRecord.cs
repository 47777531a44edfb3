namespace Gunrail.Services.Attribution;

/// <summary>One paid impression as the attribution service takes it: who served it, what it paid and where it showed.</summary>
/// <param name="Source">Which SDK reports it (<see cref="AdRevenueSources"/>).</param>
/// <param name="Revenue">What it paid, in whole units of <paramref name="Currency"/>.</param>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency)
{
    public string? NetworkName { get; init; }

    public string? Placement { get; init; }

    public string? AdUnit { get; init; }
}
