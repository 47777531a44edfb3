using System.Text;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.Preferences;
using Gunrail.Game.Progression;

namespace Gunrail.Game.Tests.Progression;

public sealed class BestStarsTests
{
    [Fact]
    public void A_better_run_raises_a_levels_best_and_a_worse_one_never_lowers_it_under_the_players_own_chapter_number()
    {
        using var test = new GameTestWorld();

        // Chapter 7 is past the end of the chapter table: the key keeps it, so a second round has bests of its own.
        Assert.Equal(2, PlayerProgress.KeepBestStars(7, 1, 2));
        Assert.Equal(2, PlayerProgress.KeepBestStars(7, 1, 1));
        Assert.Equal(2, PlayerProgress.KeepBestStars(7, 1, 0));
        Assert.Equal(3, PlayerProgress.KeepBestStars(7, 1, 3));

        Assert.Equal(3, test.World.Preferences.GetInt("best_stars_7_1"));
        Assert.Equal(0, PlayerProgress.BestStars(2, 1));
        Assert.False(test.World.Preferences.HasKey("best_stars_2_1"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void A_stored_best_no_run_can_earn_reads_as_none_with_one_warning_and_is_kept_until_a_run_earns_stars(int stored)
    {
        using var test = new GameTestWorld();
        var store = test.World.Preferences;
        store.SetInt("best_stars_0_1", stored);
        store.SetInt(PlayerStateStore.MONEY_PREF, 250);

        Assert.Equal(0, PlayerProgress.BestStars(0, 1));
        Assert.Equal(0, PlayerProgress.KeepBestStars(0, 1, 0));

        var warning = Assert.Single(test.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"\"best_stars_0_1\" is {stored}", warning.Message, StringComparison.Ordinal);
        Assert.Equal((stored, 250), (store.GetInt("best_stars_0_1"), store.GetInt(PlayerStateStore.MONEY_PREF)));

        Assert.Equal(1, PlayerProgress.KeepBestStars(0, 1, 1));
        Assert.Equal(1, store.GetInt("best_stars_0_1"));
    }

    // The store holds integers only: a file whose best is a word or a fraction is not a preference
    // file any more, so it is kept aside as it is and the game plays on from the last whole save.
    [Theory]
    [InlineData("\"three\"")]
    [InlineData("2.5")]
    public void A_best_written_by_hand_as_no_integer_leaves_the_game_on_the_last_whole_save_with_a_warning(string written)
    {
        var disk = new InMemoryFileSystem();
        Launch(disk, _ =>
        {
            PlayerStateStore.Money = 250;
            PlayerStateStore.SetBestStars(0, 1, 2);
        });
        Launch(disk, _ => PlayerStateStore.SetBestStars(0, 1, 3));
        var file = Path.Combine(InMemoryFileSystem.DefaultPaths.DataFolder, FilePreferenceStore.DefaultFileName);
        var text = disk.ReadAllText(file);
        Assert.Contains("\"best_stars_0_1\":3", text, StringComparison.Ordinal);
        disk.DeleteFile(file);
        using (var stream = disk.CreateNew(file))
        {
            stream.Write(Encoding.UTF8.GetBytes(text.Replace("\"best_stars_0_1\":3", "\"best_stars_0_1\":" + written, StringComparison.Ordinal)));
        }

        Launch(disk, test =>
        {
            Assert.Equal((2, 250), (PlayerProgress.BestStars(0, 1), PlayerProgress.Money));
            Assert.Contains(test.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("prefs.json is corrupt", StringComparison.Ordinal));
        });
        Assert.Contains(disk.EnumerateFiles(InMemoryFileSystem.DefaultPaths.DataFolder, "*"), name => name.Contains(FilePreferenceStore.CorruptMarker, StringComparison.Ordinal));
    }

    // One launch of the game on that disk: the store opened from its file, saved at the end of a frame.
    private static void Launch(InMemoryFileSystem disk, Action<GameTestWorld> play)
    {
        using var test = new GameTestWorld(new WorldOptions { FileSystem = disk, Paths = InMemoryFileSystem.DefaultPaths });
        test.World.Preferences = FilePreferenceStore.InDataFolder(test.World);
        play(test);
        test.Host.RunFrames(1);
    }
}
