/*
 * Checks the JSON text that the save helper writes and reads. Arrays are written inside an object
 * with a single Items member, yet a bare array can be read as well. The tests share three Enemy
 * records and compare exact text or whole records.
 */
using System.Text.Json;
using SimpleSave;

namespace Gunrail.Game.Tests.Foundation;

public sealed class SimpleSaveJsonHelperTests
{
    private static readonly Enemy[] s_three =
    [
        new() { name = "Raider", health = 30 },
        new() { name = "Brute", health = 120 },
        new() { name = "Drone", health = 8 },
    ];

    [Fact]
    public void An_array_is_written_as_a_holder_object_with_one_Items_member()
    {
        var compact = SimpleSaveJsonHelper.ToJsonArray(s_three);
        var pretty = SimpleSaveJsonHelper.ToJsonArray(s_three, prettyPrint: true);

        Assert.Equal(
            """{"Items":[{"name":"Raider","health":30},{"name":"Brute","health":120},{"name":"Drone","health":8}]}""",
            compact);
        // Pretty output is checked only for a line break and its parsed structure, so the
        // indentation is free to change.
        Assert.Contains('\n', pretty);
        using var parsed = JsonDocument.Parse(pretty);
        var member = Assert.Single(parsed.RootElement.EnumerateObject());
        Assert.Equal("Items", member.Name);
        Assert.Equal(3, member.Value.GetArrayLength());
    }

    [Fact]
    public void A_bare_array_text_is_read_back_into_the_records()
    {
        var bare = """[{"name":"Raider","health":30},{"name":"Brute","health":120},{"name":"Drone","health":8}]""";

        // Works because records compare by value, field by field.
        Assert.Equal(s_three, SimpleSaveJsonHelper.FromJsonArray<Enemy>(bare));
    }

    [Fact]
    public void Member_names_are_matched_case_sensitively()
    {
        var parsed = SimpleSaveJsonHelper.FromJson<Enemy>("""{"Name":"Raider","health":30}""");

        // The capitalised Name matches no field, so it is skipped without an error and name keeps
        // its initial value, while health is still read.
        Assert.Equal(new Enemy { name = string.Empty, health = 30 }, parsed);
    }

    private sealed record Enemy
    {
        public string name = string.Empty;
        public int health;
    }
}
