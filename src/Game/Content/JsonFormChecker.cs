/*
 * Compares parsed JSON with the contract metadata of System.Text.Json, so member names, types and
 * required members come from the C# types and need no second schema. The private Check picks a
 * method by contract kind, and the object, array and dictionary methods call it back for their
 * children with a longer path. Faults go to the shared error list, while the bool and the out node
 * tell the parent whether it may keep the value. True does not mean free of faults: a container
 * returns true once its own shape fits, even if children were dropped or replaced.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Gunrail.Game.Content;

/// <summary>
/// Walks a parsed file against the contract of its table and reports every fault of form, where the
/// serialiser would stop at the first one or let it through (duplicate members, numbers too large to
/// be finite). It also rebuilds the file without its faults so that the rules can check the rest.
/// </summary>
internal sealed class JsonFormChecker(string file, ContentErrorList errors)
{
    private static JsonSerializerOptions Options => ContentJson.Strict;

    /// <summary>The file without its faulty parts, or null when its top level itself is unusable.</summary>
    public JsonNode? Check(JsonElement root, Type tableType)
    {
        // The bool is dropped because the node carries the same news here: null is not allowed at
        // the top, so a null node can only mean failure.
        Check(root, Options.GetTypeInfo(tableType), string.Empty, allowNull: false, out var cleaned);
        return cleaned;
    }

    /// <summary>
    /// Two outcomes leave cleaned null: false means the value is faulty and must not be kept, true
    /// means the file gave a permitted null. Callers must test the bool, not the node.
    /// </summary>
    private bool Check(JsonElement element, JsonTypeInfo info, string path, bool allowNull, out JsonNode? cleaned)
    {
        cleaned = null;
        // Where null is not allowed it falls through to the checks below, which report it as a
        // wrong type like any other value.
        if (element.ValueKind == JsonValueKind.Null && allowNull)
        {
            return true;
        }

        return info.Kind switch
        {
            JsonTypeInfoKind.Object => CheckObject(element, info, path, out cleaned),
            JsonTypeInfoKind.Enumerable => CheckArray(element, info, path, out cleaned),
            JsonTypeInfoKind.Dictionary => CheckDictionary(element, info, path, out cleaned),
            _ => CheckValue(element, info.Type, path, out cleaned),
        };
    }

    /// <summary>
    /// Faulty members are left out of the result and the object itself still counts as usable. It
    /// fails only when the element is no object or its kind can't be resolved.
    /// </summary>
    private bool CheckObject(JsonElement element, JsonTypeInfo info, string path, out JsonNode? cleaned)
    {
        cleaned = null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return WrongType(element, info, path);
        }

        var result = new JsonObject();
        // Read before info is swapped for the derived contract below, since the discriminator is
        // declared on the base type. It stays null for a type that isn't polymorphic, and then
        // matches no member.
        var discriminator = info.PolymorphismOptions?.TypeDiscriminatorPropertyName;
        if (info.PolymorphismOptions is { } polymorphism)
        {
            // Without a kind there is no member list to check against, so the remaining members
            // are not looked at.
            if (!TryResolveKind(element, info, polymorphism, path, out var kind))
            {
                return false;
            }

            // Added before the other members, wherever the file had it, because System.Text.Json
            // by default expects the discriminator at the start of an object.
            result[polymorphism.TypeDiscriminatorPropertyName] = kind.TypeDiscriminator?.ToString();
            info = Options.GetTypeInfo(kind.DerivedType);
        }

        // Names are recorded before their values are checked, so a required member with a bad
        // value is reported once as bad and not again as missing.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (member.Name == discriminator)
            {
                continue;
            }

            // Only the reported path uses the shortened name; duplicates and lookups go by the
            // full one.
            var memberPath = Join(path, ContentText.Shorten(member.Name));
            if (!seen.Add(member.Name))
            {
                Fault(memberPath, "is given more than once, but each member may appear only once");
                continue;
            }

            var property = FindProperty(info, member.Name);
            if (property is null)
            {
                Fault(memberPath, $"is not a member of {TypeName(info.Type)} (its members are {MemberList(info)})");
                continue;
            }

            // A null is accepted only if the property's setter takes one, and is then written as
            // an explicit null. After a duplicate, the first value stands.
            if (Check(member.Value, Options.GetTypeInfo(property.PropertyType), memberPath, property.IsSetNullable, out var value))
            {
                result[member.Name] = value;
            }
        }

        // Here info is the derived contract for a polymorphic type, so the members required are
        // those of the resolved kind.
        foreach (var property in info.Properties)
        {
            if (property.IsRequired && !seen.Contains(property.Name))
            {
                Fault(Join(path, property.Name), $"is missing, but {TypeName(info.Type)} requires it");
            }
        }

        cleaned = result;
        return true;
    }

    /// <summary>
    /// Finds the derived type named by the discriminator, at any position in the object. The first
    /// occurrence alone decides: with kinds "a" and "b" given in that order, "a" is used and the
    /// second is reported as a duplicate. If the first is unknown, a valid second one doesn't
    /// rescue the object.
    /// </summary>
    private bool TryResolveKind(
        JsonElement element, JsonTypeInfo info, JsonPolymorphismOptions polymorphism, string path, out JsonDerivedType kind)
    {
        kind = default;
        var name = polymorphism.TypeDiscriminatorPropertyName;
        var kinds = string.Join(", ", polymorphism.DerivedTypes.Select(k => k.TypeDiscriminator));
        var found = 0;
        var resolved = false;
        foreach (var member in element.EnumerateObject())
        {
            if (member.Name != name)
            {
                continue;
            }

            if (++found > 1)
            {
                Fault(Join(path, name), "is given more than once, but each member may appear only once");
                continue;
            }

            // A discriminator that is not a string becomes null, which matches no candidate and so
            // is reported with the list of kinds.
            var given = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
            foreach (var candidate in polymorphism.DerivedTypes)
            {
                if (candidate.TypeDiscriminator is string discriminator && discriminator == given)
                {
                    kind = candidate;
                    resolved = true;
                }
            }

            if (!resolved)
            {
                Fault(Join(path, name), $"is {Show(member.Value)}, but it must be one of {kinds}");
            }
        }

        if (found == 0)
        {
            Fault(Join(path, name), $"is missing, but a {TypeName(info.Type)} names its kind: one of {kinds}");
        }

        return resolved;
    }

    private bool CheckArray(JsonElement element, JsonTypeInfo info, string path, out JsonNode? cleaned)
    {
        cleaned = null;
        if (element.ValueKind != JsonValueKind.Array)
        {
            return WrongType(element, info, path);
        }

        // Nulls in an array are faults, even for an element type that could hold one, because the
        // call below passes allowNull as false.
        var elementInfo = Options.GetTypeInfo(info.ElementType!);
        var result = new JsonArray();
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            // A faulty element keeps its place, so the positions other tables refer to stay the same.
            result.Add(Check(item, elementInfo, $"{path}[{index}]", allowNull: false, out var value)
                ? value
                : StandIn(elementInfo));
            index++;
        }

        cleaned = result;
        return true;
    }

    private bool CheckDictionary(JsonElement element, JsonTypeInfo info, string path, out JsonNode? cleaned)
    {
        cleaned = null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return WrongType(element, info, path);
        }

        // Keys must be spelled exactly as the enum's names, case included. The key type has to be
        // an enum, since Enum.GetNames throws for others. Absent keys are not reported here.
        var keys = Enum.GetNames(info.KeyType!);
        var valueInfo = Options.GetTypeInfo(info.ElementType!);
        var result = new JsonObject();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            var memberPath = Join(path, ContentText.Shorten(member.Name));
            if (!seen.Add(member.Name))
            {
                Fault(memberPath, "is given more than once, but each key may appear only once");
            }
            else if (Array.IndexOf(keys, member.Name) < 0)
            {
                Fault(memberPath, $"is not a key of {TypeName(info.Type)} (its keys are {string.Join(", ", keys)})");
            }
            else if (Check(member.Value, valueInfo, memberPath, allowNull: false, out var value))
            {
                result[member.Name] = value;
            }
        }

        cleaned = result;
        return true;
    }

    /// <summary>
    /// Checks a single value by its C# type. A type without a rule throws instead of adding a
    /// fault, because the gap is then in this switch and not in the content; a new member type
    /// needs an arm here, in Expected and perhaps in StandIn.
    /// </summary>
    private bool CheckValue(JsonElement element, Type type, string path, out JsonNode? cleaned)
    {
        cleaned = null;

        // An optional number is checked as the number; absent (or null) it takes the record's default.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // For int, 3000000000 fails as out of range and 1.5 as not whole. For an enum, the string
        // "1" fails because only names count.
        var valid = type switch
        {
            _ when type == typeof(int) => element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out _),

            // The reader turns numbers beyond the range of a float into infinities without complaint.
            _ when type == typeof(float) => element.ValueKind == JsonValueKind.Number
                && element.TryGetSingle(out var number) && float.IsFinite(number),
            _ when type == typeof(bool) => element.ValueKind is JsonValueKind.True or JsonValueKind.False,
            _ when type == typeof(string) => element.ValueKind == JsonValueKind.String,
            _ when type.IsEnum => element.ValueKind == JsonValueKind.String
                && Array.IndexOf(Enum.GetNames(type), element.GetString()) >= 0,
            _ => throw new InvalidOperationException($"The content format has no rule for values of type {type.Name}."),
        };

        if (!valid)
        {
            Fault(path, $"is {Show(element)}, but {Expected(type)} is required");
            return false;
        }

        cleaned = JsonValue.Create(element);
        return true;
    }

    /// <summary>
    /// Returns false every time, so a caller can report and leave in one statement with its cleaned
    /// node still null.
    /// </summary>
    private bool WrongType(JsonElement element, JsonTypeInfo info, string path)
    {
        var expected = info.Kind switch
        {
            JsonTypeInfoKind.Enumerable => "an array",
            JsonTypeInfoKind.Dictionary => $"an object keyed by {string.Join(", ", Enum.GetNames(info.KeyType!))}",
            _ => $"an object ({TypeName(info.Type)})",
        };
        Fault(path, $"is {Show(element)}, but {expected} is required");
        return false;
    }

    /// <summary>
    /// An empty path means the root, which has no name to show, so the message itself then says
    /// "the top level".
    /// </summary>
    private void Fault(string path, string problem) =>
        errors.FormFault(file, path, path.Length == 0 ? $"the top level {problem}" : problem);

    /// <summary>
    /// Gives a neutral value of the JSON shape the element type expects. A polymorphic type gets
    /// null, as an empty object would name no kind. An enum takes its first name, and numbers take
    /// 0.
    /// </summary>
    private static JsonNode? StandIn(JsonTypeInfo info) => info.Kind switch
    {
        JsonTypeInfoKind.Object when info.PolymorphismOptions is not null => null,
        JsonTypeInfoKind.Object or JsonTypeInfoKind.Dictionary => new JsonObject(),
        JsonTypeInfoKind.Enumerable => new JsonArray(),
        _ when info.Type == typeof(string) => JsonValue.Create(string.Empty),
        _ when info.Type == typeof(bool) => JsonValue.Create(false),
        _ when info.Type.IsEnum => JsonValue.Create(Enum.GetNames(info.Type)[0]),
        _ => JsonValue.Create(0),
    };

    /// <summary>
    /// Compares with the contract's JSON name, which may differ from the C# name, and is
    /// case-sensitive. Null means the member is unknown.
    /// </summary>
    private static JsonPropertyInfo? FindProperty(JsonTypeInfo info, string name)
    {
        foreach (var property in info.Properties)
        {
            if (property.Name == name)
            {
                return property;
            }
        }

        return null;
    }

    private static string MemberList(JsonTypeInfo info) => string.Join(", ", info.Properties.Select(p => p.Name));

    /// <summary>
    /// The last arm takes the type to be an enum. That holds because CheckValue throws for types
    /// without a rule before it asks for this text.
    /// </summary>
    private static string Expected(Type type) => type switch
    {
        _ when type == typeof(int) => "a whole number",
        _ when type == typeof(float) => "a finite number",
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(string) => "a string",
        _ => $"one of {string.Join(", ", Enum.GetNames(type))}",
    };

    /// <summary>
    /// Containers are only named, so a misplaced object doesn't fill the message. Other values
    /// appear as written in the file, strings with their quotes.
    /// </summary>
    private static string Show(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => ContentText.Shorten(element.GetRawText()),
    };

    private static string TypeName(Type type) => type.Name;

    /// <summary>
    /// Builds paths such as a.b, with no leading dot at the root. Array positions are appended by
    /// CheckArray, giving a[2].b.
    /// </summary>
    private static string Join(string path, string member) => path.Length == 0 ? member : $"{path}.{member}";
}
