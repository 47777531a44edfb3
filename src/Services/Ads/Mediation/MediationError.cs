using System.Globalization;

namespace Gunrail.Services.Ads.Mediation;

/// <summary>A mediation error: the code, its name, a message, and what the mediated network said.</summary>
public sealed record MediationError(MediationErrorCode Code, string Message, int MediatedNetworkErrorCode = 0, string MediatedNetworkErrorMessage = "")
{
    public string Name => Code.ToString();

    public override string ToString() => $"{Name} ({((int)Code).ToString(CultureInfo.InvariantCulture)}): {Message}";
}
