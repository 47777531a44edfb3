/*
 * Adds one readable line to the caller's fault list for each bad value instead of throwing, so one
 * pass over the settings can name them all.
 */
using System.Globalization;

namespace Gunrail.Services.Settings;

// The range checks every settings record shares; each fault names the key as written in the file.
internal static class SettingsChecks
{
    public const double MaxLatencySeconds = 60;

    public static void Fraction(List<string> faults, string key, double value) => Range(faults, key, value, 0, 1);

    public static void Range(List<string> faults, string key, double value, double min, double max)
    {
        // NaN passes both comparisons, so finiteness needs its own test; both ends of the range
        // are allowed.
        if (!double.IsFinite(value) || value < min || value > max)
        {
            faults.Add($"{key} must be a number from {Text(min)} to {Text(max)} (is {Text(value)})");
        }
    }

    public static void Ids(List<string> faults, string key, string[]? ids)
    {
        if (ids is null)
        {
            faults.Add($"{key} must be a list of ad-unit ids, not null");
            return;
        }

        for (var i = 0; i < ids.Length; i++)
        {
            // A blank third entry is reported as key[2], counting from zero.
            if (string.IsNullOrWhiteSpace(ids[i]))
            {
                faults.Add($"{key}[{i}] is empty");
            }
        }
    }

    public static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
