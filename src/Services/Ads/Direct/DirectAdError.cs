using System.Globalization;

namespace Gunrail.Services.Ads.Direct;

/// <summary>An error of the direct network: its code, the code's name and a message in words.</summary>
public sealed record DirectAdError(DirectAdErrorCode Code, string Message)
{
    public const string Domain = "house.direct";

    public string Name => Code.ToString();

    public string GetMessage() => Message;

    public override string ToString() => $"{Name} ({((int)Code).ToString(CultureInfo.InvariantCulture)}): {Message}";
}
