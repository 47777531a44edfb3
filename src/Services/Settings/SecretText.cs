using System.Text.Json.Serialization;

namespace Gunrail.Services.Settings;

/// <summary>
/// A value that must never reach a log line, a trace or the screen (the mediation key). Its
/// <see cref="ToString"/> hides it; only <see cref="Reveal"/> hands it out, to the one service that
/// needs it. It is read from settings but never written back out.
/// </summary>
[JsonConverter(typeof(SecretTextJsonConverter))]
public sealed class SecretText : IEquatable<SecretText>
{
    public const string Hidden = "(hidden)";

    private readonly string _value;

    public SecretText(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _value = value;
    }

    public static SecretText Empty { get; } = new(string.Empty);

    public bool IsEmpty => _value.Length == 0;

    public int Length => _value.Length;

    /// <summary>The secret itself; pass it on, never print it.</summary>
    public string Reveal() => _value;

    public override string ToString() => IsEmpty ? "(none)" : Hidden;

    public bool Equals(SecretText? other) => other is not null && string.Equals(_value, other._value, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as SecretText);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(_value);
}
