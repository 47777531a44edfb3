/*
 * Pins down what a store does on opening a preference file that is unreadable, corrupt, edited by
 * hand or without a checksum, and what its next save does to that file. Most tests save
 * s_backupValues and then s_fileValues, so that the first set lies in the backup and the second in
 * the file, and then spoil one of them. The store's LoadedFrom and the numbers it returns show
 * which source won. Bytes taken before the opening are compared with the file or its kept copy
 * afterwards, because the player's data must survive unchanged. Reopening through a plain
 * fixture.Open() shows what the next launch would find.
 */
using System.Text;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;

namespace Gunrail.Engine.Tests.Preferences;

public sealed class UnreadableAndEditedPreferenceFileTests
{
    /// <summary>
    /// The two sets differ in both keys, so money 100 with level 1 can only come from the backup,
    /// and 250 with level 2 from the file.
    /// </summary>
    private static readonly (string, int)[] s_backupValues = [("level", 1), ("money", 100)];
    private static readonly (string, int)[] s_fileValues = [("level", 2), ("money", 250)];

    [Fact]
    public void A_file_that_cannot_be_read_with_no_readable_backup_is_left_in_place_and_never_written_over_while_the_game_plays_on_defaults()
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_backupValues);
        fixture.Save(s_fileValues);
        var fileBefore = File.ReadAllBytes(fixture.FilePath);
        var backupBefore = File.ReadAllBytes(fixture.BackupPath);
        var namesBefore = fixture.Folder.Names();
        fixture.Logs.Clear();
        var files = new FaultyFileSystem();
        // Both sources are blocked. With one still readable the store would have values to play
        // from and would go on saving, as the following tests show.
        files.Unreadable.Add(fixture.FilePath);
        files.Unreadable.Add(fixture.BackupPath);

        var store = fixture.Open(files);

        // SavesToDisk is false because the store holds defaults: writing them out would replace
        // progress that may become readable later.
        Assert.Equal((PreferenceSource.Defaults, false, 0), (store.LoadedFrom, store.SavesToDisk, store.GetInt("money")));
        var warning = Assert.Single(fixture.Logs.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("cannot be read", warning.Message, StringComparison.Ordinal);
        Assert.Contains("nothing is saved over it", warning.Message, StringComparison.Ordinal);

        // Play goes on in memory; every frame's save is declined without a word more.
        store.SetInt("money", 5);
        for (var frame = 0; frame < 10; frame++)
        {
            Assert.False(store.Save());
        }

        Assert.Equal(5, store.GetInt("money"));
        Assert.True(store.HasUnsavedChanges);
        // Still the one warning from the opening, although ten saves were declined.
        Assert.Single(fixture.Logs.Entries);
        Assert.Equal(0, files.Count(SaveStep.CreateTemporary));
        Assert.Equal(namesBefore, fixture.Folder.Names());
        Assert.Equal(fileBefore, File.ReadAllBytes(fixture.FilePath));
        Assert.Equal(backupBefore, File.ReadAllBytes(fixture.BackupPath));

        // Once it can be read again, the progress is all there.
        Assert.Equal((PreferenceSource.File, 250), (fixture.Open().LoadedFrom, fixture.Open().GetInt("money")));
    }

    // The game used to play on defaults here although the backup held the progress.
    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_while_the_game_plays_on_from_the_backup_and_the_first_save_renames_it_aside_unchanged()
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_backupValues);
        fixture.Save(s_fileValues);
        var fileBefore = File.ReadAllBytes(fixture.FilePath);
        var backupBefore = File.ReadAllBytes(fixture.BackupPath);
        var namesBefore = fixture.Folder.Names();
        fixture.Logs.Clear();
        var files = new FaultyFileSystem();
        // The backup stays readable, which is what separates this case from the one above.
        files.Unreadable.Add(fixture.FilePath);

        var store = fixture.Open(files);

        Assert.Equal((PreferenceSource.Backup, true, 100, 1), (store.LoadedFrom, store.SavesToDisk, store.GetInt("money"), store.GetInt("level")));
        var warning = Assert.Single(fixture.Logs.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("loaded the backup prefs.json.bak", warning.Message, StringComparison.Ordinal);
        Assert.Contains("prefs.json cannot be read", warning.Message, StringComparison.Ordinal);
        Assert.Contains("the first save renames it aside, unchanged", warning.Message, StringComparison.Ordinal);

        // Nothing is touched until the game saves.
        Assert.True(store.Save());
        Assert.Equal(0, files.Count(SaveStep.CreateTemporary));
        Assert.Equal(namesBefore, fixture.Folder.Names());

        // The first save keeps the unread file byte for byte under a new name, and the backup it played from.
        store.SetInt("money", 130);
        // The order within this save matters: the unread file must be moved away before the new
        // one takes its name, or its content would be gone.
        Assert.True(store.Save());
        var aside = fixture.FilePath + FilePreferenceStore.UnreadableMarker + PreferenceFixture.Stamp;
        Assert.Equal(fileBefore, File.ReadAllBytes(aside));
        // The unread file went aside instead of into the backup, so the backup still holds the
        // values the game started from.
        Assert.Equal(backupBefore, File.ReadAllBytes(fixture.BackupPath));
        Assert.Contains(fixture.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"renamed aside, unchanged, as {Path.GetFileName(aside)}", StringComparison.Ordinal));

        // This second save finds a good file holding 130 and rotates it into the backup, so normal
        // backups have resumed. Deleting the file further down brings that 130 back.
        store.SetInt("money", 140);
        Assert.True(store.Save());
        Assert.Empty(fixture.Lines(LogLevel.Error));
        fixture.Logs.Clear();
        var reopened = fixture.Open();
        Assert.Equal((PreferenceSource.File, 140, 1), (reopened.LoadedFrom, reopened.GetInt("money"), reopened.GetInt("level")));
        Assert.Empty(fixture.Lines(LogLevel.Warning));
        File.Delete(fixture.FilePath);
        Assert.Equal(130, fixture.Open().GetInt("money"));
    }

    // Renaming the cut save over such a file would destroy what the file holds.
    [Theory]
    [InlineData("unreadable", FilePreferenceStore.UnreadableMarker)]
    [InlineData("corrupt and kept from going aside", FilePreferenceStore.CorruptMarker)]
    public void A_cut_save_newer_than_a_file_that_cannot_be_set_aside_yet_is_played_on_and_replaces_it_only_after_the_first_save_moved_it(string file, string marker)
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_backupValues);
        fixture.Save(s_fileValues);
        var files = new FaultyFileSystem();
        // Two ways to keep the file in its place at opening: it cannot be read, or it is truncated
        // JSON and renaming it is refused. Each is later kept under its own marker.
        if (file == "unreadable")
        {
            files.Unreadable.Add(fixture.FilePath);
        }
        else
        {
            File.WriteAllText(fixture.FilePath, "{\"format\":1,\"val");
            files.RefuseSetAside = true;
        }

        var fileBefore = File.ReadAllBytes(fixture.FilePath);
        var cutSave = AtomicFile.TemporaryPathFor(fixture.FilePath);
        // Builds a complete save in another folder and plants it under the temporary name, as a
        // save cut just before its final move would leave it.
        using (var other = new PreferenceFixture())
        {
            other.Save(("level", 3), ("money", 400));
            File.Copy(other.FilePath, cutSave);
        }

        // A minute newer than the file, so age cannot be the reason to turn the cut save down.
        File.SetLastWriteTimeUtc(cutSave, File.GetLastWriteTimeUtc(fixture.FilePath).AddMinutes(1));
        fixture.Logs.Clear();

        var store = fixture.Open(files);

        Assert.Equal((PreferenceSource.UnfinishedSave, 400, 3), (store.LoadedFrom, store.GetInt("money"), store.GetInt("level")));
        Assert.Contains("loaded the save cut short in", Assert.Single(fixture.Lines(LogLevel.Warning)).Message, StringComparison.Ordinal);
        Assert.Equal(fileBefore, File.ReadAllBytes(fixture.FilePath));
        // The cut save has to stay on disk until the first save succeeds, since no other file here
        // holds the values 400 and 3.
        Assert.True(File.Exists(cutSave));

        store.SetInt("money", 410);
        Assert.True(store.Save());

        Assert.Equal(fileBefore, File.ReadAllBytes(fixture.FilePath + marker + PreferenceFixture.Stamp));
        // Once 410 is safely in the file, the cut save is outdated; left behind, it could be taken
        // up by a later opening.
        Assert.False(File.Exists(cutSave));
        Assert.Empty(fixture.Lines(LogLevel.Error));
        var reopened = fixture.Open();
        Assert.Equal((PreferenceSource.File, 410, 3), (reopened.LoadedFrom, reopened.GetInt("money"), reopened.GetInt("level")));
    }

    [Fact]
    public void A_backup_that_cannot_be_read_is_kept_and_saves_replace_the_file_without_it()
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_backupValues);
        fixture.Save(s_fileValues);
        var backupBefore = File.ReadAllBytes(fixture.BackupPath);
        var files = new FaultyFileSystem();
        files.Unreadable.Add(fixture.BackupPath);

        var store = fixture.Open(files);

        Assert.Equal((PreferenceSource.File, true, 250), (store.LoadedFrom, store.SavesToDisk, store.GetInt("money")));
        Assert.Contains("saves replace prefs.json without keeping a backup", Assert.Single(fixture.Lines(LogLevel.Warning)).Message, StringComparison.Ordinal);

        // Two saves, because the second finds a file written by the first, which would normally be
        // copied to the backup. Copying it would overwrite the unread backup, so no copy may even
        // be started.
        store.SetInt("money", 300);
        Assert.True(store.Save());
        store.SetInt("money", 310);
        Assert.True(store.Save());

        Assert.Equal(backupBefore, File.ReadAllBytes(fixture.BackupPath));
        Assert.Equal(0, files.Count(SaveStep.CreateBackupCopy));
        Assert.Equal(310, fixture.Open().GetInt("money"));
    }

    [Fact]
    public void A_hand_edited_file_is_loaded_as_it_stands_with_one_warning_a_copy_kept_and_a_fresh_checksum_at_the_next_save()
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_backupValues);
        fixture.Save(s_fileValues);
        // The edit keeps the JSON valid and the value an int but leaves the old checksum, and this
        // mismatch is how a hand edit is recognised.
        var edited = Edit(fixture.FilePath, "\"money\":250", "\"money\":99999");
        fixture.Logs.Clear();

        var store = fixture.Open();

        Assert.Equal((PreferenceSource.File, 99999, 2), (store.LoadedFrom, store.GetInt("money"), store.GetInt("level")));
        var warning = Assert.Single(fixture.Logs.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("prefs.json was changed by hand", warning.Message, StringComparison.Ordinal);
        Assert.Contains($"a copy kept as prefs.json{FilePreferenceStore.EditedMarker}{PreferenceFixture.Stamp}", warning.Message, StringComparison.Ordinal);
        // The copy must hold the edited bytes themselves, not a rewritten form of the values.
        Assert.Equal(edited, File.ReadAllBytes(fixture.FilePath + FilePreferenceStore.EditedMarker + PreferenceFixture.Stamp));
        Assert.DoesNotContain(fixture.Folder.Names(), name => name.Contains(FilePreferenceStore.CorruptMarker, StringComparison.Ordinal));

        // The end-of-frame save writes it afresh, so the next launch reads it without a warning.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        fixture.Logs.Clear();
        var reopened = fixture.Open();
        Assert.Equal((PreferenceSource.File, 99999), (reopened.LoadedFrom, reopened.GetInt("money")));
        Assert.Empty(fixture.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_hand_edited_file_whose_copy_cannot_be_written_at_load_is_copied_before_the_first_save_overwrites_it()
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_fileValues);
        var edited = Edit(fixture.FilePath, "\"level\":2", "\"level\":7");
        // Creating any new file fails, which stops the copy at load as well as the save's own
        // files. Reading is unaffected, so the edited level 7 still loads.
        var files = new FaultyFileSystem { CreateNewFailure = path => new IOException($"No space left on device : '{path}'") };
        fixture.ExpectError("No space left on device");

        var store = fixture.Open(files);

        Assert.Equal(7, store.GetInt("level"));
        Assert.Contains("no copy kept yet", Assert.Single(fixture.Lines(LogLevel.Warning)).Message, StringComparison.Ordinal);
        // While no copy can be made the save has to fail as a whole, because overwriting the file
        // would destroy the sole record of the edit.
        Assert.False(store.Save());
        Assert.Equal(edited, File.ReadAllBytes(fixture.FilePath));

        files.CreateNewFailure = null;
        Assert.True(store.Save());
        // The copy holds the text as edited, so it was made before the save replaced the file.
        Assert.Equal(edited, File.ReadAllBytes(fixture.FilePath + FilePreferenceStore.EditedMarker + PreferenceFixture.Stamp));
        Assert.Equal(7, fixture.Open().GetInt("level"));
    }

    // A file whose checksum was taken out used to be set aside whole, and the game began from nothing.
    [Theory]
    [InlineData("file")]
    [InlineData("backup")]
    public void A_file_whose_checksum_was_taken_out_is_loaded_as_it_stands_with_one_warning_and_the_next_save_writes_a_checksum(string which)
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_backupValues);
        fixture.Save(s_fileValues);
        var path = which == "file" ? fixture.FilePath : fixture.BackupPath;
        var text = File.ReadAllText(path);
        // Removes the whole checksum member with its leading comma, so the rest stays valid JSON.
        // Renaming the member instead makes the file corrupt, as a case of
        // A_file_edited_out_of_form shows.
        File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(text, ",\"checksum\":\"[0-9a-f]{64}\"", string.Empty));
        // The backup is read for its values when the file fails, so the file is truncated here to
        // force the fallback.
        if (which == "backup")
        {
            File.WriteAllText(fixture.FilePath, "{\"format\":1,\"values\":{\"money\":");
        }

        fixture.Logs.Clear();
        var store = fixture.Open();

        var expected = which == "file" ? (PreferenceSource.File, 250, 2) : (PreferenceSource.Backup, 100, 1);
        Assert.Equal(expected, (store.LoadedFrom, store.GetInt("money"), store.GetInt("level")));
        // One warning also in the backup case, where two things are wrong: the file is corrupt and
        // the backup lacks its checksum.
        var warning = Assert.Single(fixture.Logs.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("has no checksum, so its values are used as they stand and the next save writes one", warning.Message, StringComparison.Ordinal);
        // With no checksum there is nothing to contradict the values, so the file is not treated
        // as edited and no copy is kept.
        Assert.DoesNotContain(fixture.Folder.Names(), name => name.Contains(FilePreferenceStore.EditedMarker, StringComparison.Ordinal));

        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        fixture.Logs.Clear();
        var reopened = fixture.Open();
        // Item2 is the expected money, 250 or 100 depending on the source that was loaded.
        Assert.Equal((PreferenceSource.File, expected.Item2), (reopened.LoadedFrom, reopened.GetInt("money")));
        Assert.Empty(fixture.Lines(LogLevel.Warning));
        Assert.Contains("\"checksum\":", File.ReadAllText(fixture.FilePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case breaks the form, not just the checksum: text, a fraction, a number above
    /// int.MaxValue (2147483647), a missing value, another format number and an unknown member
    /// name. The first three are still valid JSON, so parsing alone does not decide; a value must
    /// also fit an int.
    /// </summary>
    [Theory]
    [InlineData("\"money\":250", "\"money\":\"lots\"")]
    [InlineData("\"money\":250", "\"money\":2.5")]
    [InlineData("\"money\":250", "\"money\":99999999999")]
    [InlineData("\"money\":250", "\"money\":")]
    [InlineData("\"format\":1", "\"format\":2")]
    [InlineData("\"checksum\":", "\"sum\":")]
    public void A_file_edited_out_of_form_is_still_kept_aside_for_the_backup(string from, string to)
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(s_backupValues);
        fixture.Save(s_fileValues);
        var spoiled = Edit(fixture.FilePath, from, to);

        var store = fixture.Open();

        Assert.Equal((PreferenceSource.Backup, 100), (store.LoadedFrom, store.GetInt("money")));
        Assert.Contains("prefs.json is corrupt", Assert.Single(fixture.Lines(LogLevel.Warning)).Message, StringComparison.Ordinal);
        // The spoiled file is kept byte for byte, so whatever can be rescued from it by hand
        // remains.
        Assert.Equal(spoiled, File.ReadAllBytes(fixture.FilePath + FilePreferenceStore.CorruptMarker + PreferenceFixture.Stamp));
        Assert.DoesNotContain(fixture.Folder.Names(), name => name.Contains(FilePreferenceStore.EditedMarker, StringComparison.Ordinal));
    }

    /// <summary>
    /// Replaces text in a saved file without updating its checksum and returns the bytes written,
    /// for comparison with a kept copy. The assertion guards against a pattern that no longer
    /// occurs in the file, which would leave it unedited and the test meaningless.
    /// </summary>
    private static byte[] Edit(string path, string from, string to)
    {
        var text = File.ReadAllText(path);
        Assert.Contains(from, text, StringComparison.Ordinal);
        var bytes = Encoding.UTF8.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
