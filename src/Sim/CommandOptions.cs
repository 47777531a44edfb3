/*
 * Turns a command's arguments into name and value pairs that the command then reads by type. Parse
 * checks names and that each has a value; numbers are checked only when GetDouble or GetInt asks
 * for them. Bad input raises an ArgumentException whose message names the option, and a fallback
 * is returned unchecked.
 */
using System.Globalization;

namespace Gunrail.Sim;

/// <summary>"--name value" options of one command, refusing names the command does not know.</summary>
public sealed class CommandOptions
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    private CommandOptions()
    {
    }

    public static CommandOptions Parse(string[] args, IReadOnlyCollection<string> known)
    {
        var options = new CommandOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (!known.Contains(name))
            {
                throw new ArgumentException($"Unknown option '{name}'. Options: {string.Join(", ", known)}.");
            }

            if (i + 1 >= args.Length)
            {
                throw new ArgumentException($"Option '{name}' needs a value.");
            }

            // Steps over the value, which is taken as it stands even if it begins with "--". A
            // repeated name keeps its last value.
            options._values[name] = args[++i];
        }

        return options;
    }

    public string? GetString(string name) => _values.TryGetValue(name, out var value) ? value : null;

    public double GetDouble(string name, double fallback)
    {
        if (!_values.TryGetValue(name, out var text))
        {
            return fallback;
        }

        // TryParse accepts NaN and infinity, hence the finite check. The invariant culture makes
        // "0.5" read alike on every machine.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value <= 0)
        {
            throw new ArgumentException($"Option '{name}' must be a positive number, not '{text}'.");
        }

        return value;
    }

    public int GetInt(string name, int fallback)
    {
        if (!_values.TryGetValue(name, out var text))
        {
            return fallback;
        }

        // Zero is allowed here, unlike in GetDouble; "1.5" and numbers too large for an int are
        // refused.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 0)
        {
            throw new ArgumentException($"Option '{name}' must be a whole number of at least 0, not '{text}'.");
        }

        return value;
    }
}
