/*
 * Reads active values by key and converts them to the type asked for. Each getter calls TryGet,
 * checks the JSON kind, then the range or length, and sends a misfit to Ignore, which warns and
 * returns the fallback. A missing key gives the fallback with no warning. Booleans and numbers may
 * also be written as JSON strings.
 */
using System.Globalization;
using System.Text.Json;

namespace Gunrail.Services.RemoteConfig;

// The typed getters: a value of the wrong kind or out of range is ignored with a warning.
public sealed partial class RemoteConfigService
{
    public bool GetBoolean(string key, bool fallback)
    {
        if (!TryGet(key, out var value))
        {
            return fallback;
        }

        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            // Accepts "true" and "false" in any letter case; text such as "1" or "yes" falls to
            // the default arm.
            case JsonValueKind.String when bool.TryParse(value.GetString(), out var parsed):
                return parsed;
            default:
                return Ignore(key, value, "is not true or false", fallback);
        }
    }

    public double GetDouble(string key, double fallback, double min = 0, double max = 1_000_000)
    {
        if (!TryGet(key, out var value))
        {
            return fallback;
        }

        double number;
        if (value.ValueKind == JsonValueKind.Number)
        {
            number = value.GetDouble();
        }
        else if (value.ValueKind != JsonValueKind.String || !double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number))
        {
            return Ignore(key, value, "is not a number", fallback);
        }

        // Both bounds are included: with the defaults 0 and 1000000 pass and -1 does not. The
        // finite check also stops the text "NaN", which parses as a double. The fallback itself is
        // not checked against the range.
        return double.IsFinite(number) && number >= min && number <= max
            ? number
            : Ignore(key, value, $"is not a number from {Text(min)} to {Text(max)}", fallback);
    }

    public long GetLong(string key, long fallback, long min = 0, long max = 1_000_000)
    {
        if (!TryGet(key, out var value))
        {
            return fallback;
        }

        long number;
        if (value.ValueKind == JsonValueKind.Number)
        {
            // False for a fraction such as 2.5 and for a number that does not fit in 64 bits, so
            // nothing is rounded or cut.
            if (!value.TryGetInt64(out number))
            {
                return Ignore(key, value, "is not a whole number", fallback);
            }
        }
        else if (value.ValueKind != JsonValueKind.String || !long.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out number))
        {
            return Ignore(key, value, "is not a whole number", fallback);
        }

        return number >= min && number <= max
            ? number
            : Ignore(key, value, $"is not a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", fallback);
    }

    /// <summary>
    /// Numbers and truth values are not turned into text; only a JSON string is accepted.
    /// </summary>
    public string GetString(string key, string fallback, int maxLength = 1024)
    {
        if (!TryGet(key, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            return Ignore(key, value, "is not text", fallback);
        }

        var text = value.GetString()!;
        // Over-long text is rejected whole, not shortened. Length counts UTF-16 units, so one
        // emoji can count as two.
        return text.Length <= maxLength ? text : Ignore(key, value, $"is longer than {maxLength.ToString(CultureInfo.InvariantCulture)} characters", fallback);
    }

    /// <summary>
    /// Holds the lock only for the lookup; conversion and logging happen after it is released.
    /// </summary>
    private bool TryGet(string key, out JsonElement value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _active.TryGetValue(key, out value);
        }
    }

    /// <summary>
    /// Returns the fallback so that a getter can warn and return in one statement.
    /// </summary>
    private T Ignore<T>(string key, JsonElement value, string why, T fallback)
    {
        var raw = value.GetRawText();
        // Keeps a large value from flooding the log: 100 characters of raw JSON show as the first
        // 40, then "... (100 characters)". Raw text includes a string's quotes.
        var shown = raw.Length > 40 ? $"{raw[..40]}... ({raw.Length} characters)" : raw;
        _log.Warning($"Remote configuration: '{key}' = {shown} {why}; keeping {Convert.ToString(fallback, CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
