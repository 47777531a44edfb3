using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json;

namespace Gunrail.Engine.Preferences;

/// <summary>
/// The preference file's bytes: <c>{"format":1,"values":{...},"checksum":"..."}</c>, where the values
/// are written sorted by key with no spaces and the checksum is the lowercase hex SHA-256 of exactly
/// that values text, byte for byte as it stands in the file. A file is whole when it parses, names this
/// format and its values hash to its checksum. One that is in the right form but whose checksum no
/// longer matches was changed by something that kept the form (a person editing a value, most likely):
/// its values are readable and reported apart from a cut, zeroed or malformed file; so are those of a
/// file in the right form with no checksum at all.
/// </summary>
internal sealed class PreferenceFileCodec
{
    public const int FormatVersion = 1;

    private const int HashHexLength = 64;

    private readonly ArrayBufferWriter<byte> _valuesText = new(256);
    private readonly ArrayBufferWriter<byte> _fileText = new(512);
    private readonly Utf8JsonWriter _valuesWriter;
    private readonly Utf8JsonWriter _fileWriter;

    public PreferenceFileCodec()
    {
        _valuesWriter = new Utf8JsonWriter(_valuesText);
        _fileWriter = new Utf8JsonWriter(_fileText);
    }

    /// <summary>The file's bytes for <paramref name="values"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(SortedDictionary<string, int> values)
    {
        WriteValues(values);
        Span<char> checksum = stackalloc char[HashHexLength];
        HashHex(_valuesText.WrittenSpan, checksum);

        _fileText.ResetWrittenCount();
        _fileWriter.Reset(_fileText);
        _fileWriter.WriteStartObject();
        _fileWriter.WriteNumber("format", FormatVersion);
        _fileWriter.WritePropertyName("values");
        _fileWriter.WriteRawValue(_valuesText.WrittenSpan, skipInputValidation: true);
        _fileWriter.WriteString("checksum", checksum);
        _fileWriter.WriteEndObject();
        _fileWriter.Flush();
        return _fileText.WrittenSpan;
    }

    /// <summary>
    /// Reads a file's bytes into <paramref name="values"/> (cleared first). For
    /// <see cref="PreferenceFileState.Edited"/> and <see cref="PreferenceFileState.Unchecked"/> the values
    /// are read and the reason says what is off; for
    /// <see cref="PreferenceFileState.Corrupt"/> the values are empty and the reason says why.
    /// </summary>
    public static PreferenceFileState Decode(ReadOnlySpan<byte> bytes, SortedDictionary<string, int> values, out string reason)
    {
        values.Clear();
        var state = Read(bytes, values, out reason);
        if (state == PreferenceFileState.Corrupt)
        {
            values.Clear();
        }

        return state;
    }

    private static PreferenceFileState Read(ReadOnlySpan<byte> bytes, SortedDictionary<string, int> values, out string reason)
    {
        if (bytes.IsEmpty)
        {
            reason = "it is empty";
            return PreferenceFileState.Corrupt;
        }

        if (!bytes.ContainsAnyExcept((byte)0))
        {
            reason = "it holds only zero bytes";
            return PreferenceFileState.Corrupt;
        }

        string? checksum = null;
        int? format = null;
        var valuesText = Range.StartAt(0);
        var sawValues = false;
        try
        {
            var reader = new Utf8JsonReader(bytes);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                reason = "it is not a JSON object";
                return PreferenceFileState.Corrupt;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                reader.Read();
                switch (name)
                {
                    case "format" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number):
                        format = number;
                        break;
                    case "checksum" when reader.TokenType == JsonTokenType.String:
                        checksum = reader.GetString();
                        break;
                    case "values" when reader.TokenType == JsonTokenType.StartObject:
                        var start = (int)reader.TokenStartIndex;
                        if (!TryReadValues(ref reader, values, out reason))
                        {
                            return PreferenceFileState.Corrupt;
                        }

                        valuesText = start..(int)reader.BytesConsumed;
                        sawValues = true;
                        break;
                    default:
                        reason = $"its entry '{name}' is unexpected or malformed";
                        return PreferenceFileState.Corrupt;
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.CurrentDepth != 0 || reader.Read())
            {
                reason = "it does not end where its object ends";
                return PreferenceFileState.Corrupt;
            }
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name or string that is not valid UTF-8.
            reason = $"it is not valid JSON ({exception.Message})";
            return PreferenceFileState.Corrupt;
        }

        if (format != FormatVersion)
        {
            reason = format is null ? "it names no format" : $"its format is {format}, not {FormatVersion}";
            return PreferenceFileState.Corrupt;
        }

        if (!sawValues)
        {
            reason = "it has no values";
            return PreferenceFileState.Corrupt;
        }

        if (checksum is null)
        {
            // Every value read as an integer, so nothing points to damage: a person took the checksum out.
            reason = "it has no checksum";
            return PreferenceFileState.Unchecked;
        }

        // The checksum covers the values text exactly as written, so it does not depend on how
        // this or a later build would escape the keys.
        Span<char> expected = stackalloc char[HashHexLength];
        HashHex(bytes[valuesText], expected);
        if (!expected.SequenceEqual(checksum))
        {
            reason = "its checksum does not match its values";
            return PreferenceFileState.Edited;
        }

        reason = string.Empty;
        return PreferenceFileState.Whole;
    }

    private static bool TryReadValues(ref Utf8JsonReader reader, SortedDictionary<string, int> values, out string reason)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            {
                reason = $"the value of '{key}' is not a 32-bit integer";
                return false;
            }

            if (!values.TryAdd(key, value))
            {
                reason = $"the key '{key}' appears twice";
                return false;
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject)
        {
            reason = "its values are not a flat object of integers";
            return false;
        }

        reason = string.Empty;
        return true;
    }

    private void WriteValues(SortedDictionary<string, int> values)
    {
        _valuesText.ResetWrittenCount();
        _valuesWriter.Reset(_valuesText);
        _valuesWriter.WriteStartObject();
        foreach (var (key, value) in values)
        {
            _valuesWriter.WriteNumber(key, value);
        }

        _valuesWriter.WriteEndObject();
        _valuesWriter.Flush();
    }

    private static void HashHex(ReadOnlySpan<byte> text, Span<char> hex)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(text, hash);
        Convert.TryToHexStringLower(hash, hex, out _);
    }
}
