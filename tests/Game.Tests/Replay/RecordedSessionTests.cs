/*
 * Records a 900-frame session on a headless host, reads the replay file back and plays it,
 * expecting the same marks. Record drives the world, the virtual input and the recorder together
 * and returns the file's bytes with the marks read from them; the test then checks the recorded
 * frames before handing the file to ReplayPlayer.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Input;
using Gunrail.Engine.Logging;
using Gunrail.Game.Replay;
using Gunrail.Game.Settings;

namespace Gunrail.Game.Tests.Replay;

/// <summary>A session recorded as the window records one replays to the same marks at the same frames.</summary>
public sealed class RecordedSessionTests
{
    [Fact]
    public void A_session_with_uneven_frames_a_resize_a_pause_and_clicks_replays_to_the_same_marks()
    {
        var bytes = Record(out var recordedMarks);
        var file = ReplayFile.Read(bytes);

        // Each step as the host gave it, uncapped: the 0.5 s stall is kept, not the engine's third of a second.
        Assert.Equal(0.5f, file.Frames[399].Delta);
        // Frames are numbered from 1 but indexed from 0, so what was reported before frame 300 is
        // found at index 299.
        Assert.Equal(new ReplayScreen(1600, 900, false), file.Frames[299].Screen);
        Assert.Equal((true, false), (file.Frames[449].Paused, file.Frames[649].Paused));

        var result = ReplayPlayer.Play(file, new Log(), Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.True(result.Matches, $"parts at {result.PartedAt}: {result.Recorded} / {result.Replayed}");
        Assert.Equal(recordedMarks, result.Marks);
        // Two empty mark lists would match as well, so the session must have caused at least three
        // events.
        Assert.True(result.Events >= 3, string.Join(", ", result.Marks));
    }

    // The headless host stands in for the window: the screen and the pause are told before the frame, the step after.
    private static byte[] Record(out List<ReplayMark> marks)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 21, Log = new Log() });
        var world = host.World;
        var input = new VirtualInputBackend();
        var storage = new InMemoryPlayerSettingsStorage(new PlayerSettings { AimAssist = 0.25f });
        var recorder = ReplayRecorder.Start(world, new ReplayStart
        {
            Host = "test",
            Seed = 21,
            StartUtc = new DateTimeOffset(2027, 1, 3, 12, 0, 0, TimeSpan.Zero),
            FileTime = DateTimeOffset.UnixEpoch,
            Settings = new GameSettings(),
            PlayerSettings = storage,
            FilePreferences = true,
            Version = GameVersion.Text,
        })!;
        // Configure gets the options as the recorder hands them back, not the originals; Attach
        // and the first scene follow only after that.
        GameSetup.Configure(world, recorder.Apply(new GameHostOptions { FilePreferences = true, PlayerSettings = storage, Input = input }));
        recorder.Attach();
        world.Scenes.LoadNow(GameSetup.FirstScene);
        for (var frame = 1; frame <= 900; frame++)
        {
            if (frame == 300)
            {
                world.Screen.Report(1600, 900);
            }

            if (frame is 450 or 650)
            {
                world.SetApplicationPaused(frame == 450);
                recorder.ApplicationPaused(frame == 450);
            }

            input.MoveMouse(new Vector2(200f + frame, 300f + (frame % 7)));
            // This clicks at frames 97, 194 and so on to 873, nine times; those at 485 and 582
            // fall inside the pause.
            if (frame % 97 == 0)
            {
                input.ClickMouse(new Vector2(800f, 450f));
            }

            // Steps run from 1/60 s to about 0.029 s in a cycle of five, with one stall at frame
            // 400. The recorder is given the same value the host then runs with.
            host.FrameDelta = frame == 400 ? 0.5f : (1f / 60f) + ((frame % 5) * 0.0031f);
            recorder.BeginFrame(host.FrameDelta);
            host.RunFrame();
        }

        // Finish has to come before the file is read, because ReplayFile.Read refuses a replay
        // without its end line.
        recorder.Finish();
        marks = [.. ReplayFile.Read(world.FileSystem.ReadAllBytes(recorder.Path)).Marks];
        return world.FileSystem.ReadAllBytes(recorder.Path);
    }
}
