using System.Globalization;
using Gunrail.Services.Ads.Mediation;

namespace Gunrail.Game.Ads.Mediation;

/// <summary>How long the driver waits before it asks again for an ad that failed to load.</summary>
public static class MediationRetry
{
    /// <summary>The wait stops doubling at 2⁶ = 64 s: an ad that keeps failing is still asked for once a minute.</summary>
    public const int MaxExponent = 6;

    /// <summary>Seconds to wait after the <paramref name="attempt"/>-th failure in a row (1 → 2 s, 2 → 4 s … 6 and on → 64 s).</summary>
    public static int DelaySeconds(int attempt) => 1 << Math.Clamp(attempt, 0, MaxExponent);

    /// <summary>The line logged when a load fails, naming the error and the wait.</summary>
    public static string LoadFailedLine(MediationError error, int delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(error);
        return "Zorvek: Load failed: " + error.Name + "\nRetrying in " + delaySeconds.ToString(CultureInfo.InvariantCulture) + "s...";
    }
}
