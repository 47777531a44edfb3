using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gunrail.Services.Settings;

/// <summary>Reads a secret from a JSON string; refuses to write one, so no serialised settings can leak it.</summary>
public sealed class SecretTextJsonConverter : JsonConverter<SecretText>
{
    public override SecretText Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"a secret must be a string, not {reader.TokenType}");
        }

        return new SecretText(reader.GetString() ?? string.Empty);
    }

    public override void Write(Utf8JsonWriter writer, SecretText value, JsonSerializerOptions options) =>
        throw new NotSupportedException("A secret is never written out.");
}
