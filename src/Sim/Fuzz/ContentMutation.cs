/*
 * Damages one JSON table in a set of named texts and returns a new set, leaving the given one
 * alone. ApplyTo settles the kinds that need only text, a missing or a truncated file, and parses
 * the rest into a tree. Mutate lists the tree's nodes with Walk, picks a target by Pick and
 * changes it. Write then turns the tree back into text, swapping marked strings for what a JSON
 * tree cannot hold. Nothing here is random: the same four numbers on the same input give the same
 * damage.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gunrail.Game.Content;

namespace Gunrail.Sim.Fuzz;

/// <summary>
/// One mutation of the content tables: what kind of damage, to which file, where in it and with which
/// value. Any numbers make a mutation (<see cref="Pick"/> and <see cref="Value"/> are taken modulo
/// what the file offers), so a generator can draw them freely and a failure is repeated from its text.
/// </summary>
public readonly record struct ContentMutation(ContentMutationKind Kind, int File, int Pick, int Value)
{
    // Stand-ins the JSON writer keeps as they are, replaced in the text once it is written.
    private const string NaNMark = "\u0001nan\u0001";
    /// <summary>
    /// A JsonObject holds one member per name, so the second one waits under a marked key until
    /// Write strips the mark.
    /// </summary>
    private const string DuplicateMark = "\u0001dup\u0001";

    /// <summary>
    /// The entries with inner quotes end up as JSON strings, the others as bare tokens. 1e400 is
    /// valid JSON but beyond the range of a double.
    /// </summary>
    private static readonly string[] NotANumbers = ["NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "1e400", "-1e400"];
    /// <summary>
    /// Several lie just past a type's limit: 2147483648 is one more than an int holds, and
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold exactly.
    /// </summary>
    private static readonly string[] HugeNumbers = ["2147483647", "2147483648", "1e39", "1e308", "9007199254740993", "1e-300", "1e-45", "4294967296"];
    private static readonly string[] NegativeNumbers = ["-1", "-2147483648", "-1e30", "-0.5", "-100", "-0"];

    private static readonly JsonSerializerOptions Writing = new() { WriteIndented = false };

    /// <summary>The file this mutation damages.</summary>
    public string FileName => ContentLoader.FileNames[Math.Abs(File % ContentLoader.FileNames.Length)];

    /// <summary>The tables with this mutation made; the others are as given.</summary>
    public Dictionary<string, string> ApplyTo(IReadOnlyDictionary<string, string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var result = new Dictionary<string, string>(files, StringComparer.Ordinal);
        var name = FileName;
        if (Kind == ContentMutationKind.Missing)
        {
            result.Remove(name);
            return result;
        }

        // An earlier mutation may have removed the file already; then there is nothing to damage.
        if (!result.TryGetValue(name, out var text))
        {
            return result;
        }

        if (Kind == ContentMutationKind.Truncated)
        {
            // Index stays below the length, so at least one character is lost: with 10 characters
            // and Pick 23, the first 3 remain.
            result[name] = text.Length == 0 ? text : text[..Index(text.Length)];
            return result;
        }

        // A file an earlier mutation broke is damaged further as text: cut once more.
        JsonNode? root;
        try
        {
            // Doubled names pass the parser here and show up only when the tree is read, as the
            // ArgumentException caught below.
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = true });
        }
        catch (JsonException)
        {
            result[name] = text.Length == 0 ? text : text[..Index(text.Length)];
            return result;
        }

        // A file holding just the JSON literal null parses to a null node, which has nothing to
        // change.
        if (root is null)
        {
            return result;
        }

        try
        {
            // When nothing in the file fits the kind, the text stays exactly as it was instead of
            // being written anew with other spacing.
            result[name] = Mutate(root) ? Write(root) : text;
        }
        catch (ArgumentException)
        {
            // A member an earlier mutation gave twice: the tree cannot hold the file, so cut it.
            result[name] = text[..Index(text.Length)];
        }

        return result;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Kind} {FileName} pick {Pick} value {Value}");

    private bool Mutate(JsonNode root)
    {
        // The two lists run in parallel: owners[i] says where nodes[i] hangs. The root has no
        // owner and is not listed, so it is never a target.
        var nodes = new List<JsonNode?>();
        var owners = new List<(JsonNode Parent, string? Key, int Index)>();
        Walk(root, nodes, owners);
        switch (Kind)
        {
            case ContentMutationKind.WrongIndex:
                // The remainder is 0 to 202, so the index is -3 to 199: Value 5 gives 2.
                return Replace(nodes, owners, IsWhole, JsonValue.Create(-3 + (int)((uint)Value % 203)));
            case ContentMutationKind.MissingField:
                return RemoveMember(owners);
            case ContentMutationKind.WrongType:
                return Replace(nodes, owners, static _ => true, OtherType());
            case ContentMutationKind.NotANumber:
                // The raw token travels as a marked string, because the tree has no way to hold
                // NaN or to keep a number's exact spelling.
                return Replace(nodes, owners, IsNumber, JsonValue.Create(NaNMark + Choose(NotANumbers)));
            case ContentMutationKind.Huge:
                return Replace(nodes, owners, IsNumber, JsonValue.Create(NaNMark + Choose(HugeNumbers)));
            case ContentMutationKind.Negative:
                return Replace(nodes, owners, IsNumber, JsonValue.Create(NaNMark + Choose(NegativeNumbers)));
            case ContentMutationKind.DuplicateName:
                return CopyName(nodes, owners);
            case ContentMutationKind.DuplicateMember:
                return AddMember(nodes, duplicate: true);
            case ContentMutationKind.UnknownMember:
                return AddMember(nodes, duplicate: false);
            case ContentMutationKind.Grown:
                return Grow(nodes);
            // Missing and Truncated come here only if ApplyTo stops handling them first.
            default:
                return false;
        }
    }

    /// <summary>
    /// Lists each parent before its children, in file order: {"a":[1,2]} gives a, then 1, then 2.
    /// Pick counts along this order, so changing it changes what a recorded seed repeats. A null
    /// key marks an array element; an index of -1 marks an object member.
    /// </summary>
    private static void Walk(JsonNode? node, List<JsonNode?> nodes, List<(JsonNode Parent, string? Key, int Index)> owners)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj.ToList())
                {
                    nodes.Add(child);
                    owners.Add((obj, key, -1));
                    Walk(child, nodes, owners);
                }

                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    nodes.Add(array[i]);
                    owners.Add((array, null, i));
                    Walk(array[i], nodes, owners);
                }

                break;
        }
    }

    private static bool IsNumber(JsonNode? node) => node is JsonValue value && value.GetValueKind() == JsonValueKind.Number;

    /// <summary>
    /// GetValue&lt;JsonElement&gt; works on parsed nodes but not on ones made by JsonValue.Create,
    /// so this must run before the tree is changed.
    /// </summary>
    private static bool IsWhole(JsonNode? node) => IsNumber(node) && node!.GetValue<JsonElement>().TryGetInt64(out _);

    /// <summary>
    /// The cast to uint keeps the remainder from being negative: Pick 7 among 3 gives 1.
    /// </summary>
    private int Index(int count) => count <= 0 ? 0 : (int)((uint)Pick % (uint)count);

    private string Choose(string[] values) => values[(int)((uint)Value % (uint)values.Length)];

    /// <summary>
    /// Builds a new node per call, since a node can have only one parent. The null case becomes a
    /// JSON null.
    /// </summary>
    private JsonNode? OtherType() => ((uint)Value % 8) switch
    {
        0 => JsonValue.Create("text"),
        1 => JsonValue.Create(true),
        2 => null,
        3 => new JsonArray(),
        4 => new JsonObject(),
        5 => JsonValue.Create(1.5),
        6 => JsonValue.Create(7),
        _ => JsonValue.Create("a\u0000b\u001b[2J\nc"),
    };

    private bool Replace(List<JsonNode?> nodes, List<(JsonNode Parent, string? Key, int Index)> owners, Func<JsonNode?, bool> fits, JsonNode? value)
    {
        // Keeps positions rather than nodes, so that the same number finds the owner.
        var fitting = Enumerable.Range(0, nodes.Count).Where(i => fits(nodes[i])).ToList();
        if (fitting.Count == 0)
        {
            return false;
        }

        var (parent, key, index) = owners[fitting[Index(fitting.Count)]];
        if (key is not null)
        {
            parent.AsObject()[key] = value;
        }
        else
        {
            parent.AsArray()[index] = value;
        }

        return true;
    }

    private bool RemoveMember(List<(JsonNode Parent, string? Key, int Index)> owners)
    {
        var members = owners.Where(o => o.Key is not null).ToList();
        if (members.Count == 0)
        {
            return false;
        }

        var (parent, key, _) = members[Index(members.Count)];
        return parent.AsObject().Remove(key!);
    }

    private bool CopyName(List<JsonNode?> nodes, List<(JsonNode Parent, string? Key, int Index)> owners)
    {
        var texts = Enumerable.Range(0, nodes.Count)
            .Where(i => owners[i].Key is not null && nodes[i] is JsonValue v && v.GetValueKind() == JsonValueKind.String)
            .ToList();
        if (texts.Count < 2)
        {
            return false;
        }

        var target = texts[Index(texts.Count)];
        var key = owners[target].Key;
        // Pick has chosen the target; Value chooses among the other texts under the same key,
        // anywhere in the file. With names A, B, C, Pick 1 and Value 3, B becomes C.
        var sources = texts.Where(i => i != target && owners[i].Key == key).ToList();
        if (sources.Count == 0)
        {
            return false;
        }

        var source = sources[(int)((uint)Value % (uint)sources.Count)];
        owners[target].Parent.AsObject()[key!] = JsonValue.Create(nodes[source]!.GetValue<string>());
        return true;
    }

    private bool AddMember(List<JsonNode?> nodes, bool duplicate)
    {
        // An empty object has no first member to double, but it can still take an unknown one.
        var objects = nodes.OfType<JsonObject>().Where(o => !duplicate || o.Count > 0).ToList();
        if (objects.Count == 0)
        {
            return false;
        }

        var target = objects[Index(objects.Count)];
        if (duplicate)
        {
            var (key, value) = target.First();
            target[DuplicateMark + key] = value?.DeepClone();
        }
        else
        {
            // Value sets both name and content: 10 gives "extra1" holding null. Assigning through
            // the indexer replaces an "extra1" that is already there, where Add would throw.
            target["extra" + ((uint)Value % 3).ToString(CultureInfo.InvariantCulture)] = OtherType();
        }

        return true;
    }

    private bool Grow(List<JsonNode?> nodes)
    {
        // Empty arrays have no element to copy, and the remainder by their count would divide by
        // zero.
        var arrays = nodes.OfType<JsonArray>().Where(a => a.Count > 0).ToList();
        if (arrays.Count == 0)
        {
            return false;
        }

        var target = arrays[Index(arrays.Count)];
        // Mostly past the limits of a table (a hundred or so); one case in eight far past them.
        var extra = (uint)Value % 8 == 0 ? (uint)Value % 10_000 : (uint)Value % 200;
        // Fixed before the loop, because Count rises with each Add. Value 1203 adds 4 elements,
        // Value 8008 adds 8009.
        var size = target.Count + 1 + (int)extra;
        for (var i = target.Count; i < size; i++)
        {
            target.Add(target[i % target.Count]?.DeepClone());
        }

        return true;
    }

    private static string Write(JsonNode root)
    {
        var text = root.ToJsonString(Writing);
        // The writer escapes the control character, so the marks are looked for in escaped form.
        // Inner quotes are escaped too, which is why the captured token is unescaped before it
        // goes in raw.
        if (text.Contains("\\u0001", StringComparison.Ordinal))
        {
            // "\u0001nan\u0001NaN" -> NaN, raw; "\u0001dup\u0001name" -> "name", a second member of that name.
            text = System.Text.RegularExpressions.Regex.Replace(text, "\"\\\\u0001nan\\\\u0001((?:[^\"\\\\]|\\\\.)*)\"", m => System.Text.RegularExpressions.Regex.Unescape(m.Groups[1].Value));
            text = text.Replace("\\u0001dup\\u0001", string.Empty, StringComparison.Ordinal);
        }

        return text;
    }
}
