/*
 * Checks how the preference store treats files beyond its size limit, in both directions. On
 * opening, an oversized file must be moved aside without its bytes being read, and the backup or
 * the defaults take its place. On saving, an oversized store must be refused while the earlier
 * save stays on disk. Both tests work in a temporary folder owned by the fixture, whose disposal
 * also fails the test on unexpected logged errors.
 */
using System.Security.Cryptography;
using System.Text;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Preferences;

namespace Gunrail.Engine.Tests.Preferences;

// A valid store of millions of keys used to be read, kept and written back every frame, which made a
// run more than ten times slower.
public sealed class OversizedPreferenceFileTests
{
    /// <summary>
    /// Five-digit keys with their values come to 1,188,891 bytes of JSON at this count, past the
    /// limit of 1,048,576 but under twice it.
    /// </summary>
    private const int KeysOverTheLimit = 80_000;

    [Theory]
    [InlineData(false, PreferenceSource.Backup)]
    [InlineData(true, PreferenceSource.Defaults)]
    public void A_whole_file_over_the_size_limit_is_kept_aside_unread_and_the_backup_within_it_is_loaded(bool backupTooLarge, PreferenceSource expected)
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(("level", 1), ("money", 100));
        // The second save pushes the first into the backup, so a later money of 100 shows the
        // backup was loaded, where 250 would mean the main file's last save.
        fixture.Save(("level", 2), ("money", 250));
        var large = LargeFile();
        File.WriteAllBytes(fixture.FilePath, large);
        if (backupTooLarge)
        {
            File.WriteAllBytes(fixture.BackupPath, large);
        }

        // Records the path of each byte read, which is how the test proves the large file was
        // never opened for its content.
        var files = new FaultyFileSystem();
        fixture.Logs.Clear();

        var store = fixture.Open(files);

        Assert.Equal((expected, expected == PreferenceSource.Backup ? 100 : 0), (store.LoadedFrom, store.GetInt("money")));
        Assert.False(store.HasKey("k00000"));
        Assert.DoesNotContain(fixture.FilePath, files.Reads);
        var warning = Assert.Single(fixture.Lines(LogLevel.Warning)).Message;
        Assert.Contains($"prefs.json is too large ({large.Length:N0} bytes, over the limit of 1,048,576 for a preference file; it is not read), kept aside as prefs.json{FilePreferenceStore.OversizedMarker}{PreferenceFixture.Stamp}", warning, StringComparison.Ordinal);
        Assert.Equal(large, File.ReadAllBytes(fixture.FilePath + FilePreferenceStore.OversizedMarker + PreferenceFixture.Stamp));
        Assert.Equal(backupTooLarge, File.Exists(fixture.BackupPath + FilePreferenceStore.OversizedMarker + PreferenceFixture.Stamp));

        store.SetInt("money", 7);
        Assert.True(store.Save());
        Assert.Equal((PreferenceSource.File, 7), (fixture.Open().LoadedFrom, fixture.Open().GetInt("money")));
    }

    [Fact]
    public void A_save_over_the_size_limit_is_refused_with_one_error_and_the_save_on_disk_is_kept()
    {
        using var fixture = new PreferenceFixture();
        fixture.Save(("money", 100));
        var before = File.ReadAllBytes(fixture.FilePath);
        // Without this, the refused save's logged error would fail the test when the fixture is
        // disposed.
        fixture.ExpectError("over the limit of 1,048,576; the save on disk is kept");
        var store = fixture.Open();
        for (var i = 0; i < KeysOverTheLimit; i++)
        {
            store.SetInt($"k{i:D5}", i);
        }

        Assert.False(store.Save());
        Assert.False(store.Save());
        // Two refused saves, one error: a repeated refusal must not log again.
        Assert.Single(fixture.Lines(LogLevel.Error));
        Assert.Equal(before, File.ReadAllBytes(fixture.FilePath));

        // Back within the limit, it saves again.
        for (var i = 1; i < KeysOverTheLimit; i++)
        {
            store.DeleteKey($"k{i:D5}");
        }

        Assert.True(store.Save());
        Assert.Equal((100, 0), (fixture.Open().GetInt("money"), fixture.Open().GetInt("k00000")));
    }

    /// <summary>A whole, checksummed preference file a little over a megabyte.</summary>
    private static byte[] LargeFile()
    {
        var values = new StringBuilder("{");
        for (var i = 0; i < KeysOverTheLimit; i++)
        {
            values.Append(i == 0 ? "" : ",").Append($"\"k{i:D5}\":{i}");
        }

        values.Append('}');
        // The hash covers the values text exactly as embedded below, so size is the only ground
        // for rejecting the file.
        var checksum = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(values.ToString())));
        var bytes = Encoding.UTF8.GetBytes($"{{\"format\":1,\"values\":{values},\"checksum\":\"{checksum}\"}}");
        Assert.InRange(bytes.Length, FilePreferenceStore.MaximumFileBytes + 1, 2 * FilePreferenceStore.MaximumFileBytes);
        return bytes;
    }
}
