using System.Text.Json;

namespace SimpleSave;

/// <summary>
/// JSON text of records and arrays of records: a record is an object whose members are its public
/// fields and properties under their own names, read back case-sensitively. Arrays travel inside a
/// one-member holder object, <see cref="Wrapper{T}"/>.
/// </summary>
public static class SimpleSaveJsonHelper
{
    private static readonly JsonSerializerOptions s_compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions s_indented = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The record parsed from <paramref name="json"/>; null for the text "null". Malformed text throws <see cref="JsonException"/>.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, s_compact);

    /// <summary>The record's compact JSON text.</summary>
    public static string ToJson<T>(T json) => JsonSerializer.Serialize(json, s_compact);

    /// <summary>The array parsed from a bare JSON array text (not from the holder form).</summary>
    public static T[]? FromJsonArray<T>(string json)
    {
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>("{\"Items\":" + json + "}", s_compact);
        return wrapper?.Items;
    }

    /// <summary>The holder form of the array, <c>{"Items":[...]}</c>, compact.</summary>
    public static string ToJsonArray<T>(T[] array) => ToJsonArray(array, prettyPrint: false);

    /// <summary>The holder form of the array, indented when <paramref name="prettyPrint"/> is true.</summary>
    public static string ToJsonArray<T>(T[] array, bool prettyPrint)
    {
        var wrapper = new Wrapper<T> { Items = array };
        return JsonSerializer.Serialize(wrapper, prettyPrint ? s_indented : s_compact);
    }

    /// <summary>Holds an array so that it can travel as an object.</summary>
    [Serializable]
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }
}
