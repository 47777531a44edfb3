namespace Gunrail.Services.Ads.Mediation;

/// <summary>
/// What the mediation SDK tells about one ad: which unit and format, the network that served it and,
/// once paid, its <paramref name="Revenue"/> in US dollars.
/// </summary>
public sealed record MediationAdInfo(
    string AdUnitIdentifier,
    AdFormat Format,
    string NetworkName,
    string NetworkPlacement,
    string Placement,
    double Revenue,
    string RevenuePrecision,
    string CreativeIdentifier)
{
    /// <summary>The format as the revenue report names it.</summary>
    public string AdFormatName => Format.ToString();
}
