/*
 * Runs the loading scene until the game scene takes over and checks the values its progress bar
 * went through. A watcher object that survives the scene change records the fill late in each
 * frame, so the whole sequence can be judged after the bar itself is gone.
 */
using Gunrail.Engine;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;

namespace Gunrail.Game.Tests.Scenes;

public sealed class LoadingSceneTests
{
    /// <summary>Reads the bar after every frame's routines, as a player would see it.</summary>
    private sealed class FillWatcher : Behaviour
    {
        public List<float> Seen { get; } = [];

        public Engine.UI.Image? Fill { get; set; }

        protected override void LateUpdate()
        {
            // A value is stored just when it differs from the last one, so Seen counts steps of
            // the bar and not frames.
            if (Fill.IsAlive() && (Seen.Count == 0 || Seen[^1] != Fill.FillAmount))
            {
                Seen.Add(Fill.FillAmount);
            }
        }
    }

    [Fact]
    public void The_bar_runs_from_052_skips_the_last_fifth_and_fills_just_before_the_game_scene_loads()
    {
        using var test = new GameTestWorld();
        GameSetup.Configure(test.World);
        test.World.Scenes.LoadNow(LoadingScene.Name);
        var watcherObject = test.World.CreateObject("Watcher");
        test.World.MarkSurviveSceneLoads(watcherObject);
        var watcher = watcherObject.AddComponent<FillWatcher>();
        watcher.Fill = test.World.FindObjectOfType<ProgressBar>()!.image;

        var loaded = test.Host.RunUntil(() => test.World.Scenes.ActiveScene.Name == GamePlayScene.Name, 600);

        Assert.True(loaded);
        // Drops the empty bar seen before the first write.
        var written = watcher.Seen.Where(v => v > 0f).ToList();
        Assert.Equal(0.52f, written[0], 4);
        Assert.Equal(1f, written[^1]);
        Assert.DoesNotContain(written, v => v >= 0.8f && v < 1f);
        // Sixteen values make fifteen steps after the starting 0.52.
        Assert.Equal(15, written.Count - 1);
        Assert.InRange(test.World.Time.Time, 1.0, 1.8);
    }
}
