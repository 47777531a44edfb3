/*
 * Tests AtomicFile against the real disk, each time in a fresh TestFolder, together with one rule
 * of SafePath. The AtomicFile tests cover refusing a read-only target, clearing away left-over
 * temporary files and masking the unique part of temporary names in messages. The folder's listing
 * is compared as well as file contents, so a stray temporary file fails a test.
 */
using Gunrail.Engine.Platform;

namespace Gunrail.Engine.Tests.Platform;

public sealed class AtomicFileTests
{
    [Fact]
    public void A_file_marked_read_only_is_not_replaced_although_a_rename_could_replace_it()
    {
        using var folder = new TestFolder();
        var path = folder["slot.json"];
        File.WriteAllText(path, "old");
        File.SetAttributes(path, FileAttributes.ReadOnly);
        try
        {
            // The check reads the mode bits, so it holds for root too, whom permissions never stop.
            Assert.True(RealFileSystem.Instance.IsReadOnly(path));
            var refused = Assert.Throws<UnauthorizedAccessException>(() => AtomicFile.WriteAllText(RealFileSystem.Instance, path, "new"));

            Assert.Contains("read-only", refused.Message, StringComparison.Ordinal);
            Assert.Equal("old", File.ReadAllText(path));
            // The refused write must leave no temporary file beside the target.
            Assert.Equal(["slot.json"], folder.Names());
        }
        finally
        {
            // This runs even when an assertion fails, since Windows will not delete a read-only
            // file. The second half of the test also needs the file writable again.
            File.SetAttributes(path, FileAttributes.Normal);
        }

        Assert.False(RealFileSystem.Instance.IsReadOnly(path));
        Assert.False(RealFileSystem.Instance.IsReadOnly(folder["missing"]));
        AtomicFile.WriteAllText(RealFileSystem.Instance, path, "new");
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void Only_the_temporary_files_of_the_named_file_are_removed()
    {
        using var folder = new TestFolder();
        var path = folder["slot.json"];
        // Two calls for one path must give two names. If they were equal, the loop would write one
        // file twice and the count below would be 1.
        var own = new[] { AtomicFile.TemporaryPathFor(path), AtomicFile.TemporaryPathFor(path) };
        // Near misses that must survive: a temporary of a longer name that starts with slot.json,
        // a .tmp name not made by TemporaryPathFor, and the file itself.
        var others = new[] { AtomicFile.TemporaryPathFor(folder["slot.json.b"]), folder["slot.json.notes.tmp"], folder["slot.json"] };
        foreach (var file in own.Concat(others))
        {
            File.WriteAllText(file, "x");
        }

        Assert.Equal(2, AtomicFile.RemoveLeftoverTemporaries(RealFileSystem.Instance, path));

        Assert.Equal(others.Select(Path.GetFileName).Order(StringComparer.Ordinal), folder.Names());
        Assert.Equal(0, AtomicFile.RemoveLeftoverTemporaries(RealFileSystem.Instance, folder["none"]));
    }

    [Fact]
    public void Masking_makes_two_messages_about_fresh_temporary_files_read_the_same()
    {
        var first = $"Access to the path '{AtomicFile.TemporaryPathFor("/data/prefs.json")}' is denied.";
        var second = $"Access to the path '{AtomicFile.TemporaryPathFor("/data/prefs.json")}' is denied.";

        // Without this check the next one would prove nothing, as equal messages stay equal after
        // masking.
        Assert.NotEqual(first, second);
        Assert.Equal(AtomicFile.MaskTemporaryNames(first), AtomicFile.MaskTemporaryNames(second));
        // Masking must leave the target's own name readable, so messages about prefs.json and
        // other.json still differ.
        Assert.NotEqual(AtomicFile.MaskTemporaryNames(first), AtomicFile.MaskTemporaryNames(first.Replace("prefs", "other", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(".")]
    [InlineData("./")]
    [InlineData("./.")]
    public void A_name_that_resolves_to_the_root_itself_is_refused_with_a_reason_that_says_so(string name)
    {
        using var folder = new TestFolder();

        // Each name normalises to the root folder. Resolve reports that by returning null and
        // putting the reason in the out argument.
        Assert.Null(SafePath.Resolve(RealFileSystem.Instance, folder.Path, out var error, name));

        Assert.Contains("itself", error, StringComparison.Ordinal);
    }
}
