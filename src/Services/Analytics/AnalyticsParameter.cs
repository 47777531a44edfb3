using System.Globalization;

namespace Gunrail.Services.Analytics;

/// <summary>One named parameter of an analytics event: a string, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, object value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/>, <see cref="long"/> or <see cref="double"/>.</summary>
    public object Value { get; }

    public static AnalyticsParameter Of(string name, string value) => new(name, value ?? string.Empty);

    public static AnalyticsParameter Of(string name, long value) => new(name, value);

    public static AnalyticsParameter Of(string name, double value) => new(name, value);

    public override string ToString() => Value switch
    {
        string text => $"{Name}={text}",
        long number => $"{Name}={number.ToString(CultureInfo.InvariantCulture)}",
        double number => $"{Name}={number.ToString("R", CultureInfo.InvariantCulture)}",
        _ => Name,
    };
}
