using System.Text.Json;
using System.Text.Json.Serialization;
using Gunrail.Services.Settings;

namespace Gunrail.Game.Replay;

/// <summary>How a replay's JSON parts are written and read.</summary>
internal static class ReplayJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,

        // An axis that follows its input at once has an infinite sensitivity.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter(), new SecretPresence() },
    };

    /// <summary>
    /// A secret (the mediation key) goes into a replay only as being there or not: a set key reads
    /// back as a placeholder, which is all the simulated back-ends look at.
    /// </summary>
    private sealed class SecretPresence : JsonConverter<SecretText>
    {
        public override SecretText Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String ? new SecretText(reader.GetString() ?? string.Empty) : throw new JsonException("a secret must be a string");

        public override void Write(Utf8JsonWriter writer, SecretText value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.IsEmpty ? string.Empty : SecretText.Hidden);
    }
}
