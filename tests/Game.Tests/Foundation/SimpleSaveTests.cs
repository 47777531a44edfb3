/*
 * Checks saving, loading and deleting of records as JSON files below the world's data folder.
 * Every test gets its own temporary root and a world built on a FaultyFileSystem, whose switches
 * make writes, deletes or folder creation fail on demand. SimpleSave is called statically, so the
 * world must exist before the first call. The tests read the real files afterwards, to see that
 * refused names touch nothing outside the folder and that failed saves keep the old file.
 */
using System.Text.Json;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Store = SimpleSave.SimpleSave;

namespace Gunrail.Game.Tests.Foundation;

public sealed class SimpleSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fresh GUID keeps tests from
    /// sharing files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"gunrail-simplesave-{Guid.NewGuid():N}");
    private readonly FaultyFileSystem _fileSystem = new();
    private readonly GameTestWorld _test;

    public SimpleSaveTests()
    {
        Directory.CreateDirectory(_root);
        _test = new GameTestWorld(new WorldOptions { Paths = PlatformPaths.UnderRoot(_root), FileSystem = _fileSystem });
    }

    private string DataFolder => _test.World.Paths.DataFolder;

    // A sibling of the data folder whose name merely starts with the same text.
    private string Outside => Path.Combine(_root, "data-other");

    /// <summary>
    /// The world goes first, so that nothing in it still uses the folder when it is deleted.
    /// </summary>
    public void Dispose()
    {
        _test.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_record_saved_into_a_new_folder_loads_back_and_deletes_with_nothing_logged()
    {
        var slot = new Slot { name = "Rook", level = 3, ratio = 0.5f };

        Assert.True(Store.SaveData(slot, "slot1.json", "saves"));
        var path = Path.Combine(DataFolder, "saves", "slot1.json");
        // Pins the exact text on disk: fields in declaration order, with no white space.
        Assert.Equal("""{"name":"Rook","level":3,"ratio":0.5}""", File.ReadAllText(path));
        Assert.Equal(slot, Store.LoadData<Slot>("slot1.json", "saves"));

        Assert.True(Store.SaveData(slot with { level = 4 }, "slot1.json", "saves"));
        Assert.Equal(4, Store.LoadData<Slot>("slot1.json", "saves")!.level);
        // A lone slot1.json also shows that replacing the file left no temporary one behind.
        Assert.Equal(["slot1.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));

        Assert.True(Store.DeleteData<Slot>("slot1.json", "saves"));
        Assert.False(File.Exists(path));
        // Deleting a file that is already gone counts as success, and loading it gives the type's
        // default: null for a class, 0 for int.
        Assert.True(Store.DeleteData<Slot>("slot1.json", "saves"));
        Assert.Null(Store.LoadData<Slot>("slot1.json", "saves"));
        Assert.Equal(0, Store.LoadData<int>("missing", "saves"));
        // A missing file is an ordinary case, so neither the load nor the delete logs anything.
        Assert.Empty(_test.Logs.Entries);
        Assert.Equal(Path.Combine(DataFolder, "saves"), Store.GetDataDirectoryPath("saves"));
    }

    /// <summary>
    /// The pairs are folder name and file name. "&lt;outside&gt;" is replaced in the test, because
    /// the real path differs on each run. The cases cover climbing with "..", absolute paths, empty
    /// names, symbolic links, and names that stand for a folder.
    /// </summary>
    public static TheoryData<string, string> RefusedNames => new()
    {
        { "saves", "../../data-other/escaped.json" },
        { "..", "data-other/escaped.json" },
        { "saves/../..", "data-other/escaped.json" },
        { "<outside>", "escaped.json" },
        { "saves", "<outside>/escaped.json" },
        { "", "escaped.json" },
        { "saves", "" },
        { "link-to-sibling", "escaped.json" },
        { "saves", "link-to-file.json" },
        { "saves", "." },
        { "saves", "./" },
        { "saves", "escaped/" },
        { ".", "escaped.json" },
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_name_that_would_lead_outside_the_data_folder_or_names_a_folder_is_refused_by_every_entry_point(string directoryName, string fileName)
    {
        Directory.CreateDirectory(Outside);
        var outsideFile = Path.Combine(Outside, "escaped.json");
        // A real file with known contents, so that a load, save or delete that got through would
        // show.
        File.WriteAllText(outsideFile, """{"name":"outside","level":9,"ratio":0}""");
        Directory.CreateDirectory(Path.Combine(DataFolder, "saves"));
        // These links lie inside the data folder and look harmless by name; only resolving them
        // shows that they lead out.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "link-to-sibling"), Outside);
        File.CreateSymbolicLink(Path.Combine(DataFolder, "saves", "link-to-file.json"), outsideFile);
        directoryName = directoryName.Replace("<outside>", Outside, StringComparison.Ordinal);
        fileName = fileName.Replace("<outside>", Outside, StringComparison.Ordinal);
        _test.ExpectError("SimpleSave refused");

        Assert.False(Store.SaveData(new Slot { name = "inside" }, fileName, directoryName));
        Assert.Null(Store.LoadData<Slot>(fileName, directoryName));
        Assert.False(Store.DeleteData<Slot>(fileName, directoryName));

        // One refusal for each of the three calls above.
        Assert.Equal(3, _test.Logs.Entries.Count(entry => entry.Level == LogLevel.Error && entry.Message.Contains("refused", StringComparison.Ordinal)));
        Assert.Equal("""{"name":"outside","level":9,"ratio":0}""", File.ReadAllText(outsideFile));
        Assert.Equal([outsideFile], Directory.GetFiles(Outside));
        // With "" or "." as the folder name the file would land directly in the data folder, which
        // is refused as well.
        Assert.False(File.Exists(Path.Combine(DataFolder, "escaped.json")));
    }

    [Fact]
    public void The_folder_name_is_checked_when_its_path_is_asked_for()
    {
        // Unlike save, load and delete, which log and return a failure value, this method throws
        // to its caller.
        Assert.Throws<ArgumentException>(() => Store.GetDataDirectoryPath(".."));
        Assert.Throws<ArgumentException>(() => Store.GetDataDirectoryPath(Outside));
        Assert.Contains("itself", Assert.Throws<ArgumentException>(() => Store.GetDataDirectoryPath(".")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_name_of_dot_is_refused_with_a_reason_instead_of_deleting_nothing_and_calling_it_done()
    {
        _test.ExpectError("'.' names a folder, not a file");
        Directory.CreateDirectory(Path.Combine(DataFolder, "saves"));

        // A missing file deletes with true, so without a refusal "." could be reported as deleted
        // although nothing was.
        Assert.False(Store.DeleteData<Slot>(".", "saves"));
        Assert.False(Store.SaveData(new Slot(), ".", "saves"));

        Assert.All(_test.Logs.Entries, entry => Assert.Contains("'.' names a folder, not a file", entry.Message, StringComparison.Ordinal));
        Assert.Equal(2, _test.Logs.Entries.Count);
        Assert.True(Directory.Exists(Path.Combine(DataFolder, "saves")));
    }

    [Fact]
    public void A_save_that_fails_half_way_leaves_the_old_file_whole_and_no_temporary_file_and_says_so_in_one_warning()
    {
        // This save works and must log nothing, since AssertOneWarning looks at the whole log.
        Assert.True(Store.SaveData(new Slot { name = "Old", level = 1 }, "slot.json", "saves"));
        var folder = Path.Combine(DataFolder, "saves");
        var before = File.ReadAllText(Path.Combine(folder, "slot.json"));

        // Ten bytes is less than the record's JSON, so the write breaks off with part of it
        // written.
        _fileSystem.FailWritesAfterBytes = 10;
        Assert.False(Store.SaveData(new Slot { name = "New and much longer", level = 2 }, "slot.json", "saves"));

        Assert.Equal(before, File.ReadAllText(Path.Combine(folder, "slot.json")));
        // The partly written temporary file must have been removed by the failing save itself.
        Assert.Equal(["slot.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        AssertOneWarning("couldn't save", "No space left on device.");
    }

    [Fact]
    public void A_delete_that_fails_gives_false_and_one_warning()
    {
        Assert.True(Store.SaveData(new Slot(), "slot.json", "saves"));
        _fileSystem.FailDeletes = true;

        Assert.False(Store.DeleteData<Slot>("slot.json", "saves"));
        Assert.True(File.Exists(Path.Combine(DataFolder, "saves", "slot.json")));
        AssertOneWarning("couldn't delete", "is denied");
    }

    [Fact]
    public void The_temporary_files_of_cut_saves_are_removed_at_the_next_save_of_that_name()
    {
        var folder = Path.Combine(DataFolder, "saves");
        Assert.True(Store.SaveData(new Slot { name = "Kept", level = 1 }, "slot.json", "saves"));
        // The temporary file of a different target, slot.json.old. Its name also begins with
        // "slot.json.", so a clean-up by a loose pattern would take it for one of slot.json's.
        var otherName = AtomicFile.TemporaryPathFor(Path.Combine(folder, "slot.json.old"));
        File.WriteAllText(otherName, "another file's");

        // In this mode a failed save leaves its temporary file behind, as if the process had been
        // stopped during the write.
        _fileSystem.CutWrites = true;
        for (var kill = 1; kill <= 250; kill++)
        {
            Assert.False(Store.SaveData(new Slot { name = "Cut", level = kill }, "slot.json", "saves"));
            // Each save clears the remains of the one before and leaves its own, so the number
            // stays at one through all 250 rounds.
            Assert.Single(Directory.GetFiles(folder, "slot.json.*.tmp"), path => path != otherName);
        }

        _fileSystem.CutWrites = false;
        Assert.True(Store.SaveData(new Slot { name = "Whole", level = 2 }, "slot.json", "saves"));

        // After a whole save the cut file is gone and the other target's file is still there.
        // Ordinal order puts slot.json first, being a prefix of the other name.
        Assert.Equal(["slot.json", Path.GetFileName(otherName)], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(2, Store.LoadData<Slot>("slot.json", "saves")!.level);
    }

    [Fact]
    public void A_file_marked_read_only_is_not_replaced_and_the_save_says_why()
    {
        Assert.True(Store.SaveData(new Slot { name = "Frozen", level = 1 }, "slot.json", "saves"));
        var path = Path.Combine(DataFolder, "saves", "slot.json");
        var before = File.ReadAllText(path);
        // Set after the first save, so that only the replacement meets the read-only mark.
        File.SetAttributes(path, FileAttributes.ReadOnly);
        try
        {
            Assert.False(Store.SaveData(new Slot { name = "Thawed", level = 2 }, "slot.json", "saves"));

            Assert.Equal(before, File.ReadAllText(path));
            Assert.Equal(["slot.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
            AssertOneWarning("couldn't save", "is marked read-only");
        }
        finally
        {
            // Clears the mark even if an assertion fails, because on Windows a read-only file
            // would stop Dispose from deleting the folder.
            File.SetAttributes(path, FileAttributes.Normal);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_false_and_a_warning()
    {
        _fileSystem.FailCreateDirectory = true;

        Assert.False(Store.SaveData(new Slot(), "slot.json", "saves"));
        AssertOneWarning("couldn't create the folder", "Access to");
        // The save gives up before writing, so no folder is left behind either.
        Assert.False(Directory.Exists(Path.Combine(DataFolder, "saves")));
    }

    /// <summary>
    /// Expects exactly one entry in the log so far, at warning level. Ruling out line breaks and "
    /// at " keeps stack traces out of the message; each given part must occur in it, with case
    /// respected.
    /// </summary>
    private void AssertOneWarning(params string[] parts)
    {
        var entry = Assert.Single(_test.Logs.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.DoesNotContain('\n', entry.Message);
        Assert.DoesNotContain(" at ", entry.Message, StringComparison.Ordinal);
        foreach (var part in parts)
        {
            Assert.Contains(part, entry.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_corrupt_file_reaches_the_caller_as_a_parse_error()
    {
        Directory.CreateDirectory(Path.Combine(DataFolder, "saves"));
        File.WriteAllText(Path.Combine(DataFolder, "saves", "slot.json"), "{\"name\":");

        // ThrowsAny accepts subclasses too, as the JSON reader throws a type derived from
        // JsonException. A damaged file is thus told apart from a missing one, which loads as the
        // default.
        Assert.ThrowsAny<JsonException>(() => Store.LoadData<Slot>("slot.json", "saves"));
    }

    /// <summary>
    /// Being a record, it compares by field values, which the load test relies on, and allows
    /// "with" copies. Renaming or reordering the fields changes the JSON text that the tests
    /// compare.
    /// </summary>
    private sealed record Slot
    {
        public string name = string.Empty;
        public int level;
        public float ratio;
    }
}
