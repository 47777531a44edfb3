/*
 * Parses a command's arguments once into values and flags, which the getters then look up. Parse
 * is the only way to get an instance, and it refuses unknown names and missing values. Numbers
 * stay as text until a getter reads them, so a malformed number throws there and not in Parse.
 */
using System.Globalization;

namespace Gunrail.Sim;

/// <summary>"--name value" options and "--name" flags of one command, refusing names the command does not know.</summary>
public sealed class CommandOptions
{
    /// <summary>
    /// Names match by exact case and keep their leading dashes, so lookups must pass them as typed.
    /// </summary>
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _flags = new(StringComparer.Ordinal);

    private CommandOptions()
    {
    }

    public static CommandOptions Parse(string[] args, IReadOnlyCollection<string> known, IReadOnlyCollection<string>? flags = null)
    {
        var options = new CommandOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            // Flags are checked first, so a name in both lists takes no value.
            if (flags is not null && flags.Contains(name))
            {
                options._flags.Add(name);
                continue;
            }

            if (!known.Contains(name))
            {
                throw new ArgumentException($"Unknown option '{name}'. Options: {string.Join(", ", flags is null ? known : known.Concat(flags))}.");
            }

            if (i + 1 >= args.Length)
            {
                throw new ArgumentException($"Option '{name}' needs a value.");
            }

            // Steps past the value so that it is not read as a name. A repeated option keeps its
            // last value.
            options._values[name] = args[++i];
        }

        return options;
    }

    /// <summary>True when the flag was given.</summary>
    public bool Has(string flag) => _flags.Contains(flag);

    public string? GetString(string name) => _values.TryGetValue(name, out var value) ? value : null;

    public double GetDouble(string name, double fallback)
    {
        if (!_values.TryGetValue(name, out var text))
        {
            return fallback;
        }

        // TryParse accepts "NaN" and "Infinity", and NaN would pass the test against zero, so
        // finiteness is checked separately.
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

        // Unlike GetDouble, this accepts 0. "2.5" and numbers too large for an int fail to parse
        // and get the same message.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 0)
        {
            throw new ArgumentException($"Option '{name}' must be a whole number of at least 0, not '{text}'.");
        }

        return value;
    }
}
