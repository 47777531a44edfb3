/*
 * Checks that a preference save cut off or failing partway never costs the player a whole set of
 * values, and that lasting failures don't flood the log. The tests build real files in a
 * PreferenceFixture's folder, then open a store over a FaultyFileSystem that injects the trouble.
 * They judge the outcome by reopening the folder without the faulty file system. Saves must run in
 * the order s_older, s_old, s_new, because each one pushes the previous save into the backup. Both
 * Read overloads reduce a store or a value list to the same triple, so states compare with one
 * assertion.
 */
using System.Text;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;

namespace Gunrail.Engine.Tests.Preferences;

public sealed class PreferenceSaveFaultTests
{
    /// <summary>
    /// Each value is its save's generation and each save adds a key, so a mix of two saves cannot
    /// pass for either. Read turns the three into (1, -1, -1), (2, 2, -1) and (3, 3, 3).
    /// </summary>
    private static readonly (string, int)[] s_older = [("a", 1)];
    private static readonly (string, int)[] s_old = [("a", 2), ("b", 2)];
    private static readonly (string, int)[] s_new = [("a", 3), ("b", 3), ("c", 3)];

    public static TheoryData<SaveStep, Fault> EveryStep()
    {
        var data = new TheoryData<SaveStep, Fault>();
        foreach (var step in Enum.GetValues<SaveStep>())
        {
            foreach (var fault in Enum.GetValues<Fault>())
            {
                data.Add(step, fault);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStep))]
    public void A_save_that_fails_or_is_cut_at_any_step_leaves_the_old_or_the_new_values_and_never_throws(SaveStep step, Fault fault)
    {
        using var fixture = new PreferenceFixture();
        fixture.ExpectError($"injected {fault} at {step}");
        fixture.Save(s_older);
        fixture.Save(s_old);
        // The two earlier saves did not pass through this file system, so its step counts start
        // with the save under test.
        var files = new FaultyFileSystem();
        var store = fixture.Open(files);
        foreach (var (key, value) in s_new)
        {
            store.SetInt(key, value);
        }

        files.Arm(step, fault);
        Assert.False(store.Save());
        // Proves the save reached the armed step; without this, a step that is skipped would make
        // the case pass while testing nothing.
        Assert.Equal(1, files.Count(step));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(3, store.GetInt("c"));
        Assert.Contains("injected", Assert.Single(fixture.Lines(LogLevel.Error)).Message, StringComparison.Ordinal);
        if (fault == Fault.Fail)
        {
            Assert.DoesNotContain(fixture.Folder.Names(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
        }

        // The file is never missing, whatever step was cut.
        Assert.True(File.Exists(fixture.FilePath), $"no {fixture.FilePath}; the folder holds {string.Join(", ", fixture.Folder.Names())}");

        // The new values stand once the new file is complete on disk (flushed): a cut after that leaves
        // it to be put in place at the next opening, while a failure removes it and the save is tried again.
        var completeOnDisk = step == SaveStep.SyncFolder || (fault == Fault.Cut && step == SaveStep.MoveTemporaryIntoPlace);
        // Drops the injected error, so the log checks below see just what the reopening writes.
        fixture.Logs.Clear();
        var fresh = fixture.Open();
        Assert.Equal(Read(completeOnDisk ? s_new : s_old), Read(fresh));
        Assert.Equal(PreferenceSource.File, fresh.LoadedFrom);
        Assert.Empty(fixture.Lines(LogLevel.Error));
        // True for a cut at MoveTemporaryIntoPlace alone. At SyncFolder the new file already has
        // its final name, so the opening has nothing to promote and must stay silent, as it must
        // when it discards an incomplete temporary file.
        var promoted = completeOnDisk && step != SaveStep.SyncFolder;
        Assert.Equal(promoted, fixture.Lines(LogLevel.Warning).Any(w => w.Message.Contains("the last save was cut short", StringComparison.Ordinal)));
        Assert.Equal(promoted ? 1 : 0, fixture.Lines(LogLevel.Warning).Count);
        Assert.DoesNotContain(fixture.Folder.Names(), name => name.EndsWith(".tmp", StringComparison.Ordinal) || name.Contains(FilePreferenceStore.CorruptMarker, StringComparison.Ordinal));

        // The backup is always a whole save: the one before, until the copy of the file took its place.
        Assert.Equal(Read(step < SaveStep.CreateTemporary ? s_older : s_old), ReadSave(fixture.BackupPath));

        // The same store tries again without being rearmed. After a failure at SyncFolder the file
        // on disk already holds s_new, yet the backup must still be s_old: a retry that copied the
        // file again would lose the previous generation.
        if (fault == Fault.Fail)
        {
            Assert.True(store.Save());
            Assert.Equal(Read(s_new), Read(fixture.Open()));
            Assert.Equal(Read(s_old), ReadSave(fixture.BackupPath));
        }
    }

    [Theory]
    [InlineData("whole", 1, true)]
    [InlineData("whole", 0, true)]
    [InlineData("whole", -1, false)]
    [InlineData("cut short", 1, false)]
    [InlineData("edited", 1, false)]
    public void A_temporary_file_left_beside_the_store_takes_its_place_only_when_whole_and_at_least_as_new(string content, int minutesNewer, bool promoted)
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_older);
        fixture.Save(s_old);
        byte[] newSave;
        // A second fixture produces the genuine bytes of a finished s_new save without disturbing
        // the files under test.
        using (var other = new PreferenceFixture())
        {
            other.Save(s_new);
            newSave = File.ReadAllBytes(other.FilePath);
        }

        var temporary = AtomicFile.TemporaryPathFor(fixture.FilePath);
        // The edited case stays well formed but no longer matches its checksum, so it shows that
        // being parseable is not enough for a temporary file to be promoted.
        File.WriteAllBytes(temporary, content switch
        {
            "whole" => newSave,
            "cut short" => newSave[..(newSave.Length / 2)],
            _ => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(newSave).Replace("\"c\":3", "\"c\":4", StringComparison.Ordinal)),
        });
        var fileTime = File.GetLastWriteTimeUtc(fixture.FilePath);
        // File and backup get the same time, so the offset of the temporary file, 1, 0 or -1
        // minutes, decides the age comparison. A tie counts as new enough.
        File.SetLastWriteTimeUtc(fixture.BackupPath, fileTime);
        File.SetLastWriteTimeUtc(temporary, fileTime.AddMinutes(minutesNewer));
        fixture.Logs.Clear();

        var store = fixture.Open();

        Assert.Equal((PreferenceSource.File, Read(promoted ? s_new : s_old)), (store.LoadedFrom, Read(store)));
        Assert.Equal([FilePreferenceStore.DefaultFileName, FilePreferenceStore.DefaultFileName + FilePreferenceStore.BackupSuffix], fixture.Folder.Names());
        Assert.Equal(promoted ? 1 : 0, fixture.Lines(LogLevel.Warning).Count);
        // Promotion replaces the file without rotating it into the backup, which therefore still
        // holds s_older.
        Assert.Equal(Read(s_older), ReadSave(fixture.BackupPath));
    }

    public static TheoryData<string[]> LastingFailures => new()
    {
        { ["denied"] },
        { ["disk full"] },
        { ["denied", "disk full"] },
    };

    [Theory]
    [MemberData(nameof(LastingFailures))]
    public void A_save_that_fails_for_100_frames_is_logged_once_per_kind_of_failure_and_once_when_it_works_again(string[] kinds)
    {
        using var fixture = new PreferenceFixture();
        var files = new FaultyFileSystem();
        using var test = new TestWorld();
        var store = fixture.Open(files);
        test.World.Preferences = store;
        fixture.Logs.Clear();
        // Expected for the "denied" case too, because the last failure of the test is always a
        // full disk.
        fixture.ExpectError("No space left on device");
        if (kinds.Contains("denied"))
        {
            fixture.ExpectError("is denied.");
        }

        // Each attempt names a fresh temporary file, and the system's message names it too.
        for (var frame = 1; frame <= 100; frame++)
        {
            // With two kinds the failures alternate: frame 1 picks index 1, "disk full", and frame
            // 2 picks index 0, "denied". Logging that merely compared with the previous failure
            // would then write 100 errors instead of 2.
            files.CreateNewFailure = kinds[frame % kinds.Length] == "denied"
                ? path => new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
                : path => new IOException($"No space left on device : '{path}'");
            store.SetInt("money", frame);
            test.Host.RunFrame();
        }

        Assert.Equal(kinds.Length, fixture.Lines(LogLevel.Error).Count);
        Assert.Equal(kinds.Length, fixture.Logs.Entries.Count);
        Assert.True(store.HasUnsavedChanges);

        files.CreateNewFailure = null;
        test.Host.RunFrame();
        // Idle frames after the recovery must not repeat the recovery message.
        test.Host.RunFrames(3);

        var recovered = Assert.Single(fixture.Lines(LogLevel.Information)).Message;
        Assert.Contains("after 100 failed attempt(s)", recovered, StringComparison.Ordinal);
        Assert.Equal(kinds.Length + 1, fixture.Logs.Entries.Count);
        Assert.Equal(100, fixture.Open().GetInt("money"));

        // A new failure after the recovery is news again.
        files.CreateNewFailure = path => new IOException($"No space left on device : '{path}'");
        store.SetInt("money", 101);
        test.Host.RunFrame();
        Assert.Equal(kinds.Length + 1, fixture.Lines(LogLevel.Error).Count);
    }

    /// <summary>The values of one saved file, opened as a store's only file in a folder of its own.</summary>
    private static (int, int, int) ReadSave(string path)
    {
        // The copy has no backup beside it, so loading from File without a warning shows that this
        // one file is complete and carries a matching checksum.
        using var other = new PreferenceFixture();
        File.Copy(path, other.FilePath);
        var store = other.Open();
        Assert.Equal(PreferenceSource.File, store.LoadedFrom);
        Assert.Empty(other.Lines(LogLevel.Warning));
        return Read(store);
    }

    /// <summary>
    /// The default -1 stands for a missing key; the saved values run from 1 to 3, so the two cannot
    /// be confused.
    /// </summary>
    private static (int, int, int) Read(FilePreferenceStore store) => (store.GetInt("a", -1), store.GetInt("b", -1), store.GetInt("c", -1));

    private static (int, int, int) Read((string Key, int Value)[] values)
    {
        var map = values.ToDictionary(v => v.Key, v => v.Value);
        return (map.GetValueOrDefault("a", -1), map.GetValueOrDefault("b", -1), map.GetValueOrDefault("c", -1));
    }
}
