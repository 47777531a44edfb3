namespace Gunrail.Services.Attribution;

/// <summary>The source and network names the attribution service knows the ad SDKs by.</summary>
public static class AdRevenueSources
{
    public const string DirectNetwork = "house_direct";

    public const string DirectNetworkName = "HouseDirect";

    public const string Mediation = "house_mediation";
}
