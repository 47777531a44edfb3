/*
 * Checks how a run ends: the first end event picks the win or the lose screen, which then fades in
 * while the master volume fades out. Rig builds the smallest world the flow manager needs, with a
 * mixer, recorded analytics and two hidden screens. Tests broadcast an event, let game time pass
 * and read the screens, the mixer and the logged names. Time moves in steps of 0.05 s, so results
 * are compared with a small tolerance.
 */
using Gunrail.Engine.UI;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Run.EventHub;
using Gunrail.Services.Analytics;

namespace Gunrail.Game.Tests.Run;

public sealed class GameFlowManagerTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // The mixer must exist before a test reads MasterDecibels, which looks it up by name
            // and does not create it.
            GameAudioMixer.GetOrCreate(Test.World);
            Test.World.SetService<IAnalyticsService>(Analytics);
            var canvas = Test.World.CreateObject("Canvas").AddComponent<Canvas>();
            Win = Screen("Win", canvas);
            Lose = Screen("Lose", canvas);
            Flow = Test.World.CreateObject("GameFlowManager").AddComponent<GameFlowManager>();
            Flow.WinFadeCanvasGroup = Win;
            Flow.EndGameFadeCanvasGroup = Lose;
            // One frame passes before any event, so the manager has its screens and is running
            // when a test broadcasts.
            Test.Host.RunFrame();
        }

        public GameTestWorld Test { get; } = new(frameDelta: 0.05f);

        public RecordingAnalyticsService Analytics { get; } = new();

        public CanvasGroup Win { get; }

        public CanvasGroup Lose { get; }

        public GameFlowManager Flow { get; }

        public float MasterDecibels
        {
            get
            {
                Test.World.Audio.FindMixer(GameAudioMixer.MixerName)!.GetFloat(AudioUtility.MasterVolumeParameter, out var db);
                return db;
            }
        }

        public void Dispose() => Test.Dispose();

        private CanvasGroup Screen(string name, Canvas canvas)
        {
            var screen = Test.World.CreateObject(name, canvas.Transform);
            var group = screen.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            // The screens start inactive and transparent, so a visible one was switched on by the
            // manager.
            screen.SetActive(false);
            return group;
        }
    }

    /// <summary>
    /// The fade waits 1 s and takes 3 s: at 2 s the alpha is (2 - 1) / 3, and from 4 s on it stays
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0f)]
    [InlineData(2.0, 1f / 3f)]
    [InlineData(4.0, 1f)]
    [InlineData(5.0, 1f)]
    public void The_win_screen_fades_in_from_one_to_four_seconds_after_the_win(double seconds, float alpha)
    {
        using var rig = new Rig();

        EventManager.Broadcast(new AllObjectivesCompletedEvent());
        rig.Test.Host.RunSeconds(seconds);

        Assert.True(rig.Win.SceneObject.ActiveSelf);
        Assert.Equal(alpha, rig.Win.Alpha, 2);
        Assert.False(rig.Lose.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_the_screen_is_still_invisible_the_volume_stays_at_full_and_then_fades_to_silence()
    {
        using var rig = new Rig();

        EventManager.Broadcast(Events.PlayerDeathEvent);
        rig.Test.Host.RunSeconds(1);
        Assert.Equal(0f, rig.MasterDecibels, 3);

        // That makes 7 s in all, past the end of the fade. The volume has reached its floor of -60
        // dB and the manager no longer counts as ending.
        rig.Test.Host.RunSeconds(6);
        Assert.Equal(-60f, rig.MasterDecibels, 1);
        Assert.False(rig.Flow.GameIsEnding);
    }

    [Fact]
    public void The_first_end_event_decides_the_run_and_later_ones_change_nothing()
    {
        using var rig = new Rig();
        PlayerStateStore.Level = 2;

        EventManager.Broadcast(new AllObjectivesCompletedEvent());
        rig.Test.Host.RunSeconds(2);
        // This death comes in the middle of the win fade. It must neither switch screens nor
        // disturb the fade, which is complete at 5 s.
        EventManager.Broadcast(Events.PlayerDeathEvent);
        rig.Test.Host.RunSeconds(3);

        Assert.True(rig.Flow.IsWin);
        Assert.False(rig.Lose.SceneObject.ActiveSelf);
        Assert.Equal(1f, rig.Win.Alpha, 3);
        // The ignored death is not logged either, so analytics shows no death on a level that was
        // won.
        Assert.DoesNotContain("DieLevel_2", rig.Analytics.Names);
    }

    [Fact]
    public void A_death_shows_the_lose_screen_logs_the_level_once_and_the_destroyed_manager_stops_listening()
    {
        using var rig = new Rig();
        PlayerStateStore.Level = 4;

        EventManager.Broadcast(Events.PlayerDeathEvent);
        // The second death in the same frame must not log the level again.
        EventManager.Broadcast(Events.PlayerDeathEvent);
        rig.Test.World.Destroy(rig.Flow.SceneObject);
        // The frame lets the destruction take effect before the listeners are counted.
        rig.Test.Host.RunFrame();

        Assert.True(rig.Lose.SceneObject.ActiveSelf);
        Assert.Equal(["DieLevel_4"], rig.Analytics.Names);
        // A listener left behind would let later events reach a destroyed manager.
        Assert.Equal(0, EventManager.ListenerCount<PlayerDeathEvent>());
    }
}
