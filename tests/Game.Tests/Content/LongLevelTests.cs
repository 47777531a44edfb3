/*
 * Checks that the railway is sized from the longest level in the tables and that a level longer
 * than the shipped ones can be won. The first test covers the spline count by itself. The second
 * edits a temporary copy of the shipped content, starts the real gameplay scene on it, clicks
 * Play, moves the train close to the end and runs frames until the win screen is active.
 */
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Logging;
using Gunrail.Engine.UI;
using Gunrail.Engine.Web;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Track;

namespace Gunrail.Game.Tests.Content;

/// <summary>Tables whose levels are longer than the shipped ones, and the railway the scene lays for them.</summary>
public sealed class LongLevelTests
{
    /// <summary>
    /// Must match the text in the shipped levels.json character for character, spaces included,
    /// because CopyShippedContent searches for it ordinally.
    /// </summary>
    private const string FirstShippedLevel = "[0, 9, 1, -1, 0, 2, 9, 1, -1]";

    /// <summary>
    /// The count is the larger of 12 and the level length plus two: 10 modules still give 12, while
    /// 11 give 13.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(10, 12)]
    [InlineData(11, 13)]
    [InlineData(30, 32)]
    [InlineData(100, 102)]
    public void The_railway_has_a_spline_per_module_and_two_past_the_last_but_never_fewer_than_twelve(int longestLevel, int splines)
    {
        Assert.Equal(splines, RailwayBuilder.SplineCountFor(longestLevel));
        // The long level comes second, so a count taken from the first level alone would fail.
        // With a length of 0 the one-module level is the longest, and the minimum of 12 still
        // applies.
        Assert.Equal(splines, RailwayBuilder.SplineCountFor(new LevelDataSO { levelDatas = [new LevelData { levelModules = [-1] }, new LevelData { levelModules = new int[longestLevel] }] }));
    }

    [Fact]
    public void A_level_longer_than_the_shipped_railway_plays_to_its_last_station_and_is_won()
    {
        // Regression: the scene laid 12 splines whatever the tables held, so a station on module 29
        // threw while the scene started and the run never ended.
        const int modules = 30;
        // Twenty-nine zeros and then -1, so the only station is on module 29.
        var longLevel = $"[{string.Join(", ", Enumerable.Repeat(0, modules - 1))}, -1]";
        var content = CopyShippedContent(FirstShippedLevel, longLevel);
        try
        {
            var input = new VirtualInputBackend();
            using var test = new GameTestWorld(new WorldOptions { ResourcesRoot = content.FullName, Network = new FakeNetworkReachability(NetworkReachability.ViaLocalArea) }, frameDelta: 1f / 30f);
            var world = test.World;
            GameSetup.Configure(world, new GameHostOptions { Input = input });
            world.Scenes.LoadNow(GamePlayScene.Name);
            // One frame runs before the spawner's splines and stations are read.
            test.Host.RunFrame();

            var spawner = world.FindObjectOfType<EnviromentSpawner>()!;
            Assert.Equal(modules + RailwayBuilder.SplinesPastLastModule, spawner.trainRailSplines.Length);
            var station = Assert.Single(spawner._gasStationControllerList!);
            // The station stands at the middle of its module's spline, here index 29.
            Assert.Equal(spawner.trainRailSplines[modules - 1].GetPoint(0.5f), station.Transform.Position);

            var play = UIQuery.FindButton(world, "Play");
            Assert.NotNull(play);
            input.ClickMouse(play.Value.Center);
            test.Host.RunFrames(5);

            // Riding the first 28 modules adds nothing here: the train is put just short of the last one.
            var locomotive = spawner.playerTrainSpline!;
            // Spline 28, halfway along, leaves half a module to ride before the station's spline.
            locomotive.SetPosition(modules - 2, 0.5f);
            var winScreen = world.FindObjectOfType<GameFlowManager>()!.WinFadeCanvasGroup!.SceneObject;
            // The limit is 3600 frames, which at 1/30 s each is 120 seconds of game time.
            var won = test.Host.RunUntil(() => winScreen.ActiveSelf, 30 * 120);

            Assert.True(won, $"no win; the train is at spline {locomotive.CurrentSplineIndex}, {locomotive.CurrentSplineProgress:P0} along");
            Assert.Equal(modules - 1, locomotive.CurrentSplineIndex);
            Assert.DoesNotContain(test.Logs.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            // The world is declared inside the try block, so it is disposed before its content
            // folder is deleted here.
            content.Delete(recursive: true);
        }
    }

    /// <summary>A copy of the shipped content folder with one exact edit to its levels.</summary>
    private static DirectoryInfo CopyShippedContent(string find, string replace)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        var copy = Directory.CreateTempSubdirectory("gunrail-long-level-");
        foreach (var file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy.FullName, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var levels = Path.Combine(copy.FullName, "tables", "levels.json");
        var text = File.ReadAllText(levels);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without a match the index would be -1 and the splice below would fail with a less
        // helpful error.
        Assert.True(at >= 0, $"the shipped levels no longer hold {find}");
        // Only the first occurrence is replaced; the text before and after it is kept as it was.
        File.WriteAllText(levels, string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length)));
        return copy;
    }
}
