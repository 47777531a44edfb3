/*
 * Covers the ordinary life of preferences: reading and writing values, keeping them across a
 * reopen, and saving them as part of a world's frame. The first test holds the in-memory and file
 * stores to one contract through IPreferenceStore. The frame tests attach a file store to a world
 * and let Earner, LevelOnDestroy or a direct SetInt change values, while a FaultyFileSystem counts
 * or breaks the saves. What reached the disk is read through a second store opened on the same
 * folder, since the first would answer from memory.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;

namespace Gunrail.Engine.Tests.Preferences;

public sealed partial class PreferenceStoreTests
{
    public static TheoryData<string> Stores => ["memory", "file"];

    [Theory]
    [MemberData(nameof(Stores))]
    public void Both_stores_read_defaults_until_written_and_track_what_is_unsaved(string kind)
    {
        using var fixture = new PreferenceFixture();
        IPreferenceStore store = kind == "file" ? fixture.Open() : new InMemoryPreferenceStore();

        Assert.Equal(3, store.GetInt("player_weapon_0", 3));
        Assert.Equal(0, store.GetInt("money"));
        Assert.False(store.HasKey("money"));
        Assert.False(store.HasUnsavedChanges);

        store.SetInt("money", 150);
        // Keys differ by case: this write must leave "money" at 150.
        store.SetInt("Money", -1);
        Assert.Equal(150, store.GetInt("money", 7));
        Assert.Equal(-1, store.GetInt("Money", 7));
        Assert.True(store.HasKey("money"));
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);

        // Nothing changes: nothing to save.
        store.SetInt("money", 150);
        store.DeleteKey("never written");
        Assert.False(store.HasUnsavedChanges);

        // Deleting an existing key counts as an unsaved change, unlike deleting one that was never
        // written.
        store.DeleteKey("money");
        Assert.False(store.HasKey("money"));
        Assert.Equal(9, store.GetInt("money", 9));
        Assert.True(store.HasUnsavedChanges);

        store.DeleteAll();
        Assert.False(store.HasKey("Money"));
        Assert.True(store.Save());
        // The store is already empty and saved, so clearing it again leaves nothing to save.
        store.DeleteAll();
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void The_file_store_keeps_every_value_and_deletion_across_a_reopen_in_a_checksummed_file()
    {
        using var fixture = new PreferenceFixture();
        var store = fixture.Open();
        // Covers both ends of the int range, characters that JSON must escape and text outside
        // ASCII, where an encoding slip would change the key or the checksum.
        var values = new Dictionary<string, int>
        {
            ["level"] = 4,
            ["is_weapon_unlock12"] = 1,
            ["min"] = int.MinValue,
            ["max"] = int.MaxValue,
            ["quote \" and \\ slash"] = -7,
            ["ünïcode ключ"] = 42,
            [""] = 5,
        };
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }

        // Saved once before it is deleted, so the second save really has to remove it from disk.
        // That second save also leaves the backup expected in the folder listing below.
        store.SetInt("gone", 1);
        Assert.True(store.Save());
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reopened = fixture.Open();
        Assert.Equal(PreferenceSource.File, reopened.LoadedFrom);
        foreach (var (key, value) in values)
        {
            // 123 is none of the stored values, so a lost key shows up as a mismatch.
            Assert.Equal(value, reopened.GetInt(key, 123));
        }

        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(fixture.Lines(LogLevel.Warning));

        // The checksum is the SHA-256 of the values text exactly as it stands in the file.
        var text = File.ReadAllText(fixture.FilePath);
        var match = FileLayout().Match(text);
        Assert.True(match.Success, text);
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(match.Groups["values"].Value)));
        Assert.Equal(hash, match.Groups["checksum"].Value);
        Assert.Equal([FilePreferenceStore.DefaultFileName, FilePreferenceStore.DefaultFileName + FilePreferenceStore.BackupSuffix], fixture.Folder.Names());
    }

    [Fact]
    public void The_world_saves_the_changes_of_a_frame_once_at_its_very_end_and_an_idle_frame_writes_nothing()
    {
        using var fixture = new PreferenceFixture();
        var files = new FaultyFileSystem();
        using var test = new TestWorld(new WorldOptions { Paths = new PlatformPaths(fixture.Folder.Path, fixture.Folder.Path, fixture.Folder.Path), FileSystem = files });
        var (host, world) = (test.Host, test.World);
        Assert.IsType<InMemoryPreferenceStore>(world.Preferences);
        world.Preferences = FilePreferenceStore.InDataFolder(world, () => PreferenceFixture.Now);

        var earner = world.CreateObject("Earner").AddComponent<Earner>();
        var victim = world.CreateObject("Victim").AddComponent<LevelOnDestroy>();
        host.RunFrame();
        // Each save that writes creates one temporary file, so this count is the number of saves
        // made.
        Assert.Equal(1, files.Count(SaveStep.CreateTemporary));
        Assert.Equal(10, fixture.Open().GetInt("money"));

        // Destruction hooks run after the end-of-frame stage; their writes still belong to this frame's save.
        world.Destroy(victim.SceneObject);
        host.RunFrame();
        Assert.Equal(2, files.Count(SaveStep.CreateTemporary));
        var reopened = fixture.Open();
        Assert.Equal((20, 1), (reopened.GetInt("money"), reopened.GetInt("level")));

        // The earner still gets its Update in the frame that destroys it, which accounts for the
        // third save; the five frames after it change nothing and write nothing.
        world.Destroy(earner.SceneObject);
        host.RunFrame();
        host.RunFrames(5);
        Assert.Equal(3, files.Count(SaveStep.CreateTemporary));

        // A change between frames is saved when the world closes.
        world.Preferences.SetInt("chapter", 2);
        // Disposing here lets the test read the closing save. TestWorld.Dispose disposes the host
        // again at the end, so the host has to accept a second call.
        host.Dispose();
        Assert.Equal(2, fixture.Open().GetInt("chapter"));
    }

    [Fact]
    public void A_failed_save_in_a_frame_is_logged_and_tried_again_at_the_next_frames_end()
    {
        using var fixture = new PreferenceFixture();
        fixture.ExpectError("failed (IOException: injected Fail at Flush)");
        var files = new FaultyFileSystem();
        using var test = new TestWorld();
        var store = fixture.Open(files);
        test.World.Preferences = store;

        store.SetInt("money", 300);
        files.Arm(SaveStep.Flush, Fault.Fail);
        test.Host.RunFrame();
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(fixture.Lines(LogLevel.Error));
        Assert.Equal(0, fixture.Open().GetInt("money"));

        // Nothing is set in this frame: the changes still marked unsaved are what bring about the
        // retry. The armed fault has been used up, so this save succeeds without disarming it.
        test.Host.RunFrame();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(300, fixture.Open().GetInt("money"));
        Assert.Single(fixture.Lines(LogLevel.Error));
    }

    private sealed class Earner : Behaviour
    {
        /// <summary>
        /// Adds 10 per frame, so the saved money tells how many updates ran: 10 after the first
        /// frame, 20 after the second.
        /// </summary>
        protected override void Update() => World.Preferences.SetInt("money", World.Preferences.GetInt("money") + 10);
    }

    private sealed class LevelOnDestroy : Behaviour
    {
        protected override void OnDestroy() => World.Preferences.SetInt("level", 1);
    }

    /// <summary>
    /// The values group takes the raw text, braces included, because the checksum is computed over
    /// exactly those characters; parsing and rewriting them could change the bytes. The 64
    /// lowercase digits are the 32 bytes of a SHA-256 hash.
    /// </summary>
    [GeneratedRegex("""^\{"format":1,"values":(?<values>\{.*\}),"checksum":"(?<checksum>[0-9a-f]{64})"\}$""")]
    private static partial Regex FileLayout();
}
