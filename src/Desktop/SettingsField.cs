using System.Globalization;
using System.Text.Json;

namespace Gunrail.Desktop;

/// <summary>
/// One key of <c>settings.json</c>: its name, which values it takes, how it is written, and the member
/// of <see cref="DesktopSettings"/> that holds it, whose initial value is the key's default.
/// <see cref="DesktopSettings.Fields"/> lists them all; the file's reader and writer and the storage
/// of the game's changes go through that list alone.
/// </summary>
internal abstract class SettingsField
{
    private SettingsField(string name, string allowed)
    {
        Name = name;
        Allowed = allowed;
    }

    private delegate bool Reader<T>(JsonElement value, out T result);

    /// <summary>The key in the file.</summary>
    public string Name { get; }

    /// <summary>The values it takes, as the fault names them: "a number from 0 to 1".</summary>
    public string Allowed { get; }

    /// <summary><paramref name="settings"/> with this field read from <paramref name="value"/>; null when the value is not allowed.</summary>
    public abstract DesktopSettings? Read(JsonElement value, DesktopSettings settings);

    /// <summary>Writes this field's key and value (or nothing, for a value the file leaves out).</summary>
    public abstract void Write(Utf8JsonWriter writer, DesktopSettings settings);

    public abstract bool Differs(DesktopSettings first, DesktopSettings second);

    /// <summary><paramref name="target"/> with this field's value taken from <paramref name="source"/>.</summary>
    public abstract DesktopSettings Copy(DesktopSettings source, DesktopSettings target);

    public string Fault(JsonElement value) => $"'{Name}' must be {Allowed}, not {value.GetRawText()}";

    public static SettingsField Flag(string name, Func<DesktopSettings, bool> get, Func<DesktopSettings, bool, DesktopSettings> set) =>
        new Field<bool>(name, "true or false", ReadFlag, static (writer, key, value) => writer.WriteBoolean(key, value), get, set);

    public static SettingsField WholeNumber(string name, int min, int max, Func<DesktopSettings, int> get, Func<DesktopSettings, int, DesktopSettings> set) =>
        new Field<int>(
            name,
            string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {max}"),
            (JsonElement value, out int result) =>
            {
                result = 0;
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result) && result >= min && result <= max;
            },
            static (writer, key, value) => writer.WriteNumber(key, value),
            get,
            set);

    public static SettingsField Number(string name, float min, float max, Func<DesktopSettings, float> get, Func<DesktopSettings, float, DesktopSettings> set) =>
        new Field<float>(
            name,
            string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}"),
            (JsonElement value, out float result) =>
            {
                result = 0f;
                return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out result) && result >= min && result <= max;
            },
            static (writer, key, value) => writer.WriteNumber(key, value),
            get,
            set);

    /// <summary>A frame cap: a whole number from 0 (none) to <paramref name="max"/>, or null (left out of the file) for the display's rate.</summary>
    public static SettingsField FrameCap(string name, int max, Func<DesktopSettings, int?> get, Func<DesktopSettings, int?, DesktopSettings> set) =>
        new Field<int?>(
            name,
            string.Create(CultureInfo.InvariantCulture, $"a whole number from 0 (uncapped) to {max}, or null for the display's rate"),
            (JsonElement value, out int? result) =>
            {
                result = null;
                if (value.ValueKind == JsonValueKind.Null)
                {
                    return true;
                }

                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var cap) && cap >= 0 && cap <= max)
                {
                    result = cap;
                    return true;
                }

                return false;
            },
            static (writer, key, value) =>
            {
                if (value is { } cap)
                {
                    writer.WriteNumber(key, cap);
                }
            },
            get,
            set);

    /// <summary>One of an enum's names (as a string), when <paramref name="allowed"/> takes it.</summary>
    public static SettingsField EnumName<T>(string name, string allowedText, Func<T, bool> allowed, Func<DesktopSettings, T> get, Func<DesktopSettings, T, DesktopSettings> set)
        where T : struct, Enum =>
        new Field<T>(
            name,
            allowedText,
            (JsonElement value, out T result) =>
            {
                result = default;
                return value.ValueKind == JsonValueKind.String
                    && Enum.TryParse(value.GetString(), ignoreCase: false, out result)
                    && Enum.IsDefined(result)
                    && !int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                    && allowed(result);
            },
            static (writer, key, value) => writer.WriteString(key, value.ToString()),
            get,
            set);

    private static bool ReadFlag(JsonElement value, out bool result)
    {
        result = value.ValueKind == JsonValueKind.True;
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    private sealed class Field<T>(
        string name,
        string allowed,
        Reader<T> read,
        Action<Utf8JsonWriter, string, T> write,
        Func<DesktopSettings, T> get,
        Func<DesktopSettings, T, DesktopSettings> set) : SettingsField(name, allowed)
    {
        public override DesktopSettings? Read(JsonElement value, DesktopSettings settings) =>
            read(value, out var result) ? set(settings, result) : null;

        public override void Write(Utf8JsonWriter writer, DesktopSettings settings) => write(writer, Name, get(settings));

        public override bool Differs(DesktopSettings first, DesktopSettings second) => !EqualityComparer<T>.Default.Equals(get(first), get(second));

        public override DesktopSettings Copy(DesktopSettings source, DesktopSettings target) => set(target, get(source));
    }
}
