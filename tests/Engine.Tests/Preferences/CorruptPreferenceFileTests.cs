/*
 * Tests how the preference store recovers when its file, its backup or both are damaged. A
 * PreferenceFixture saves two sets of values, so that the file and the backup are both whole but
 * different. The tests then spoil them on disk, open a store and look at where it loaded from,
 * what it logged and what it kept aside. Saving and reopening afterwards shows that recovery
 * leaves a usable store and that the damaged bytes are still there.
 */
using System.Text;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Preferences;

namespace Gunrail.Engine.Tests.Preferences;

public sealed class CorruptPreferenceFileTests
{
    /// <summary>
    /// Saved first, so the second save turns these values into the backup. They lack "chapter",
    /// which tells the two sources apart even if a number were misread.
    /// </summary>
    private static readonly (string, int)[] s_backupValues = [("level", 1), ("money", 100)];
    private static readonly (string, int)[] s_fileValues = [("level", 2), ("money", 250), ("chapter", 1)];

    /// <summary>
    /// Each row gives the state of the file, the state of the backup and the source that must win:
    /// a whole file first, then a whole backup, then defaults.
    /// </summary>
    [Theory]
    [InlineData("empty", "whole", PreferenceSource.Backup)]
    [InlineData("zeros", "whole", PreferenceSource.Backup)]
    [InlineData("cut short", "whole", PreferenceSource.Backup)]
    [InlineData("one byte flipped", "whole", PreferenceSource.Backup)]
    [InlineData("not JSON", "whole", PreferenceSource.Backup)]
    [InlineData("other format", "whole", PreferenceSource.Backup)]
    [InlineData("folder", "whole", PreferenceSource.Backup)]
    [InlineData("missing", "whole", PreferenceSource.Backup)]
    [InlineData("whole", "cut short", PreferenceSource.File)]
    [InlineData("whole", "folder", PreferenceSource.File)]
    [InlineData("empty", "cut short", PreferenceSource.Defaults)]
    [InlineData("one byte flipped", "missing", PreferenceSource.Defaults)]
    [InlineData("missing", "zeros", PreferenceSource.Defaults)]
    [InlineData("folder", "not JSON", PreferenceSource.Defaults)]
    public void A_corrupt_file_or_backup_is_kept_aside_and_the_store_loads_the_best_whole_source(string file, string backup, PreferenceSource expected)
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_backupValues);
        fixture.Save(s_fileValues);
        // The returned bytes are what must later be found aside; null means that nothing may be.
        var fileBefore = Spoil(fixture.FilePath, file);
        var backupBefore = Spoil(fixture.BackupPath, backup);

        var store = fixture.Open();

        Assert.Equal(expected, store.LoadedFrom);
        var values = expected switch
        {
            PreferenceSource.File => s_fileValues,
            PreferenceSource.Backup => s_backupValues,
            _ => [],
        };
        // Keys that are absent read as -1, so the file gives (2, 250, 1), the backup (1, 100, -1)
        // and defaults three times -1.
        Assert.Equal(values.Length == 0 ? (-1, -1, -1) : Read(values), (store.GetInt("level", -1), store.GetInt("money", -1), store.GetInt("chapter", -1)));

        // One warning has to cover the whole load, even when file and backup are both corrupt, and
        // it must say what was used.
        var warning = Assert.Single(fixture.Lines(LogLevel.Warning)).Message;
        Assert.Empty(fixture.Lines(LogLevel.Error));
        var used = expected switch
        {
            PreferenceSource.File => "loaded prefs.json",
            PreferenceSource.Backup => "loaded the backup prefs.json.bak",
            _ => "started from defaults",
        };
        Assert.Contains(used, warning, StringComparison.Ordinal);

        // What was corrupt is kept aside, untouched, and a save does not disturb it.
        store.SetInt("money", 999);
        Assert.True(store.Save());
        AssertKeptAside(fixture, fixture.FilePath, fileBefore);
        AssertKeptAside(fixture, fixture.BackupPath, backupBefore);
        // The new store must load from the file, which shows that the save put a whole file back
        // where the damaged one stood.
        var reopened = fixture.Open();
        Assert.Equal((PreferenceSource.File, 999), (reopened.LoadedFrom, reopened.GetInt("money")));
    }

    [Fact]
    public void A_flip_of_any_single_byte_loads_the_backup_or_is_read_as_a_hand_edit_with_a_copy_kept()
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_backupValues);
        fixture.Save(s_fileValues);
        var whole = File.ReadAllBytes(fixture.FilePath);
        var backup = File.ReadAllBytes(fixture.BackupPath);

        var edits = 0;
        for (var i = 0; i < whole.Length; i++)
        {
            // 0x01 turns a digit into its neighbour ('2' into '3'), 0x20 swaps the case of a
            // letter ('l' into 'L'), and 0xFF turns an ASCII byte into one outside ASCII.
            foreach (var mask in (byte[])[0x01, 0x20, 0xFF])
            {
                var spoiled = (byte[])whole.Clone();
                spoiled[i] ^= mask;
                File.WriteAllBytes(fixture.FilePath, spoiled);
                // Both files are written anew in each round because the previous load may have
                // moved them. The logs are cleared as well, so the single warning below belongs to
                // this load.
                File.WriteAllBytes(fixture.BackupPath, backup);
                fixture.Logs.Clear();

                var store = fixture.Open();

                // A flip that keeps the form (a digit, a letter of a key or of the checksum) cannot be
                // told from a person's edit: the values are read as they stand, never silently.
                var because = $"byte {i} ^ 0x{mask:X2}: {Encoding.UTF8.GetString(spoiled)}";
                var warning = Assert.Single(fixture.Lines(LogLevel.Warning)).Message;
                if (store.LoadedFrom == PreferenceSource.File)
                {
                    edits++;
                    Assert.True(warning.Contains("changed by hand", StringComparison.Ordinal), because);
                    Assert.True(store.HasUnsavedChanges, because);
                    // The expected values are parsed from the spoiled bytes, not taken from the
                    // saved set, as the flip may have changed a key: "level" can become "mevel".
                    foreach (var (key, value) in ValuesIn(spoiled))
                    {
                        Assert.True(store.GetInt(key, -1) == value, because);
                    }
                }
                else
                {
                    Assert.True(store.LoadedFrom == PreferenceSource.Backup, because);
                    Assert.True(Read(s_backupValues) == (store.GetInt("level", -1), store.GetInt("money", -1), store.GetInt("chapter", -1)), because);
                }
            }
        }

        // Every spoiled copy was kept, none overwritten: same-second names get a running number.
        var names = fixture.Folder.Names();
        // Names are matched by their start because a running number may follow the time stamp. One
        // reused name would lose a copy and bring the total below three per byte.
        var corrupt = names.Count(n => n.StartsWith($"prefs.json{FilePreferenceStore.CorruptMarker}{PreferenceFixture.Stamp}", StringComparison.Ordinal));
        var edited = names.Count(n => n.StartsWith($"prefs.json{FilePreferenceStore.EditedMarker}{PreferenceFixture.Stamp}", StringComparison.Ordinal));
        Assert.Equal((whole.Length * 3, edits), (corrupt + edited, edited));
        // At least one flip must pass as an edit, or that branch was never tested, and at most a
        // third of them may.
        Assert.InRange(edits, 1, whole.Length);
    }

    [Fact]
    public void A_corrupt_file_that_cannot_be_renamed_aside_at_load_is_moved_before_the_first_save_and_never_overwritten()
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_backupValues);
        fixture.Save(s_fileValues);
        var spoiled = Spoil(fixture.FilePath, "cut short");
        // The refused set-aside leaves the damaged file in its place, where a careless save would
        // overwrite it.
        var files = new FaultyFileSystem { RefuseSetAside = true };

        var store = fixture.Open(files);

        Assert.Equal(PreferenceSource.Backup, store.LoadedFrom);
        Assert.Contains("not yet kept aside", Assert.Single(fixture.Lines(LogLevel.Warning)).Message, StringComparison.Ordinal);
        // Loading from the backup must not touch the damaged bytes, as this is still their only
        // copy.
        Assert.Equal(spoiled, File.ReadAllBytes(fixture.FilePath));

        store.SetInt("money", 5);
        Assert.True(store.Save());
        // The damaged bytes must now be under the aside name, so Save had to move them before
        // writing the new file.
        AssertKeptAside(fixture, fixture.FilePath, spoiled);
        Assert.Equal(5, fixture.Open().GetInt("money"));
    }

    /// <summary>Spoils the file as the case says; returns what now stands there (null when nothing is kept aside).</summary>
    private static byte[]? Spoil(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        // The path must hold a whole file when this runs. "cut short" keeps two thirds, 66 bytes
        // of 100. "other format" relies on the exact text "format":1; if the saved form changed,
        // the replacement would do nothing and the file would stay whole.
        byte[]? spoiled = how switch
        {
            "whole" => null,
            "missing" => null,
            "empty" => [],
            "zeros" => new byte[bytes.Length],
            "cut short" => bytes[..(bytes.Length * 2 / 3)],
            "one byte flipped" => Flip(bytes, bytes.Length / 2),
            "not JSON" => "level=2 money=250"u8.ToArray(),
            "other format" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("\"format\":1", "\"format\":2", StringComparison.Ordinal)),
            "folder" => "a file inside the folder"u8.ToArray(),
            _ => throw new ArgumentOutOfRangeException(nameof(how), how, null),
        };

        // The file has to go first, since a folder cannot be created where a file stands.
        if (how is "missing" or "folder")
        {
            File.Delete(path);
        }

        if (how == "folder")
        {
            Directory.CreateDirectory(path);
            // AssertKeptAside looks for this same file name, so the two must change together.
            File.WriteAllBytes(Path.Combine(path, "inside"), spoiled!);
        }
        else if (spoiled is not null)
        {
            File.WriteAllBytes(path, spoiled);
        }

        return spoiled;
    }

    /// <summary>
    /// Checks the aside name without a running number, which fits tests that set one damaged item
    /// aside per path. With null it demands that neither a file nor a folder has that name.
    /// </summary>
    private static void AssertKeptAside(PreferenceFixture fixture, string path, byte[]? before)
    {
        var aside = $"{path}{FilePreferenceStore.CorruptMarker}{PreferenceFixture.Stamp}";
        if (before is null)
        {
            Assert.False(File.Exists(aside) || Directory.Exists(aside), $"{aside} should not exist; the folder holds {string.Join(", ", fixture.Folder.Names())}");
            return;
        }

        // A damaged folder is kept as a folder, so its bytes are compared through the file inside
        // it.
        var kept = Directory.Exists(aside) ? File.ReadAllBytes(Path.Combine(aside, "inside")) : File.ReadAllBytes(aside);
        Assert.Equal(before, kept);
    }

    /// <summary>
    /// Reads the values without the store, to give an independent answer. It throws if the bytes
    /// are not JSON or a value is not an integer.
    /// </summary>
    private static Dictionary<string, int> ValuesIn(byte[] file)
    {
        using var document = System.Text.Json.JsonDocument.Parse(file);
        return document.RootElement.GetProperty("values").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    /// <summary>
    /// Works on a copy, so the caller's array stays as it was read.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        var copy = (byte[])bytes.Clone();
        copy[index] ^= 0x01;
        return copy;
    }

    /// <summary>
    /// Gives the values in the order level, money, chapter, with -1 for an absent key, to match the
    /// tuples the tests build from GetInt.
    /// </summary>
    private static (int, int, int) Read((string Key, int Value)[] values)
    {
        var map = values.ToDictionary(v => v.Key, v => v.Value);
        return (map.GetValueOrDefault("level", -1), map.GetValueOrDefault("money", -1), map.GetValueOrDefault("chapter", -1));
    }
}
