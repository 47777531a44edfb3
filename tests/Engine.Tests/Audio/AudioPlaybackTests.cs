/*
 * Follows voices from Play to Stop on the audio clock, which moves a quarter second per frame, and
 * checks both what the source reports and what the recording backend was told. Starting or seeking
 * inside the update hook takes effect from that frame's clock time, while a Play made between
 * frames is already a quarter second in after the next frame. Quarter seconds are exact in binary,
 * so many times are compared without a tolerance. A voice that ends, is stopped or loses its
 * source must also leave the world's voice count or the backend.
 */
using Gunrail.Engine.Audio;
using Gunrail.Engine.Logging;

namespace Gunrail.Engine.Tests.Audio;

public sealed class AudioPlaybackTests
{
    [Theory]
    [InlineData(1f, 2)]  // 0.5 s at a quarter second per frame
    [InlineData(2f, 1)]  // twice as fast, half as long
    [InlineData(0.5f, 4)]
    public void A_clip_plays_for_its_length_over_the_pitch_by_the_audio_clock(float pitch, int framesPlaying)
    {
        using var audio = new AudioFixture();
        var source = audio.Source(clip: AudioFixture.Clip("beep", 0.5f));
        source.Pitch = pitch;

        // Started from the update hook, the clip is still at position 0 when this frame ends, so
        // only the frames after it count towards its length.
        audio.RunFrame(source.Play);
        for (var frame = 1; frame < framesPlaying; frame++)
        {
            audio.RunFrame();
            Assert.True(source.IsPlaying, $"frame {frame}");
            // The position moves by the frame delta times the pitch: at pitch 0.5 the three checks
            // read 0.125, 0.25 and 0.375 s.
            Assert.Equal(frame * AudioFixture.FrameDelta * pitch, source.Time, 1e-6f);
        }

        Assert.Empty(audio.CallsOf(AudioBackendCallKind.Stop));
        // This frame brings the position to the full 0.5 s, and the voice must end here, not a
        // frame earlier or later.
        audio.RunFrame();

        Assert.False(source.IsPlaying);
        var play = Assert.Single(audio.CallsOf(AudioBackendCallKind.Play));
        Assert.Equal((pitch, 0f), (play.Pitch, play.ClipOffset));
        Assert.Equal(play.VoiceId, Assert.Single(audio.CallsOf(AudioBackendCallKind.Stop)).VoiceId);
        Assert.Equal(0, audio.World.Audio.VoiceCount);
    }

    [Fact]
    public void Scheduled_play_starts_when_the_audio_clock_gets_there_even_with_game_time_stopped()
    {
        using var audio = new AudioFixture();
        audio.RunFrame();
        // Stops game time only. The audio clock still gains 0.25 s per frame, so the start one
        // second ahead is reached on the fourth frame.
        audio.World.Time.TimeScale = 0f;
        var source = audio.Source(clip: AudioFixture.Clip("fanfare", 1f));
        var start = audio.Now + 1.0;

        source.PlayScheduled(start);
        Assert.True(source.IsPlaying); // waiting counts as playing
        audio.RunFrames(3);
        Assert.Empty(audio.CallsOf(AudioBackendCallKind.Play));
        // A source waiting for its start counts as playing, but its position holds at 0.
        Assert.Equal(0f, source.Time);

        audio.RunFrame();
        Assert.Equal(start, audio.Now);
        var play = Assert.Single(audio.CallsOf(AudioBackendCallKind.Play));
        // The four quarter-second steps land exactly on the requested time, so the voice starts
        // with no offset.
        Assert.Equal(start, play.StartTime);
        Assert.Equal(0f, play.ClipOffset);
        Assert.Equal("fanfare", play.ClipName);
    }

    [Fact]
    public void A_delayed_start_between_frames_reaches_the_backend_already_that_far_in()
    {
        using var audio = new AudioFixture();
        var source = audio.Source(clip: AudioFixture.Clip("fanfare", 1f));
        var asked = audio.Now;

        source.PlayDelayed(0.3f);
        audio.RunFrame(); // 0.25: not yet
        Assert.Empty(audio.CallsOf(AudioBackendCallKind.Play));
        audio.RunFrame(); // 0.5: 0.2 s late

        var play = Assert.Single(audio.CallsOf(AudioBackendCallKind.Play));
        // The backend is told the time that was asked for, not the frame time at which the voice
        // was noticed. The clip offset makes up the rest: 0.5 - 0.3 = 0.2 s.
        Assert.Equal(asked + 0.3, play.StartTime, 1e-6);
        Assert.Equal(0.2f, play.ClipOffset, 1e-6f);
        Assert.Equal(0.2f, source.Time, 1e-6f);
    }

    [Fact]
    public void The_backend_sees_loops_and_one_shots_played_over_them()
    {
        using var audio = new AudioFixture();
        var gun = audio.Source("Gun", AudioFixture.Clip("whirr", 0.5f));
        gun.Loop = true;
        gun.Volume = 0.8f;
        var bang = AudioFixture.Clip("bang", 0.5f);

        gun.Play();
        // A one-shot's scale multiplies the source volume, 0.8 * 0.5 = 0.4. Without a scale, as in
        // the next one-shot, it plays at the full 0.8.
        gun.PlayOneShot(bang, 0.5f);
        audio.RunFrame();
        gun.PlayOneShot(bang);
        // Nine frames have run by now, 2.25 s in all: four rounds of the 0.5 s loop plus 0.25 s.
        // Both one-shots end well within that time.
        audio.RunFrames(8); // four times round the loop

        var plays = audio.CallsOf(AudioBackendCallKind.Play);
        Assert.Equal(
            [("whirr", true, false, 0.8f), ("bang", false, true, 0.4f), ("bang", false, true, 0.8f)],
            plays.Select(p => (p.ClipName!, p.Loop, p.IsOneShot, p.Volume)));
        Assert.Equal(3, plays.Select(p => p.VoiceId).Distinct().Count());
        // The clip is played twice but loaded once.
        Assert.Single(audio.CallsOf(AudioBackendCallKind.LoadClip), c => c.ClipName == "bang");

        // The one-shots ended by themselves; the loop plays on.
        Assert.Equal([plays[1].VoiceId, plays[2].VoiceId], audio.CallsOf(AudioBackendCallKind.Stop).Select(c => c.VoiceId));
        Assert.True(gun.IsPlaying);
        Assert.Equal(0.25f, gun.Time, 1e-6f); // 2.25 s in, wrapped

        gun.Stop();
        Assert.False(gun.IsPlaying);
        // No frame ran after Stop, so the call has to reach the backend at once.
        Assert.Equal(plays[0].VoiceId, audio.CallsOf(AudioBackendCallKind.Stop)[^1].VoiceId);
    }

    [Fact]
    public void One_shots_do_not_make_the_source_playing_and_stop_with_it()
    {
        using var audio = new AudioFixture();
        // The source has no clip of its own, since each one-shot brings one along.
        var source = audio.Source();
        source.PlayOneShot(AudioFixture.Clip("a", 1f));
        source.PlayOneShot(AudioFixture.Clip("b", 1f));
        audio.RunFrame();

        Assert.False(source.IsPlaying);
        Assert.Equal(2, audio.World.Audio.VoiceCount);

        source.Stop();
        // Stop ends the one-shots straight away, without waiting for a frame.
        Assert.Equal(2, audio.CallsOf(AudioBackendCallKind.Stop).Count);
        Assert.Empty(audio.Backend.SoundingVoices);
    }

    [Fact]
    public void Pause_holds_the_position_until_unpaused()
    {
        using var audio = new AudioFixture();
        var source = audio.Source(clip: AudioFixture.Clip("song", 1f));
        source.Play();
        audio.RunFrame();

        source.Pause();
        // Eight frames are 2 s, twice the clip's length, so a position that kept moving would have
        // ended the voice.
        audio.RunFrames(8);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // Play resumes from 0.25 s, so two frames reach 0.75 s and the next one reaches the end at
        // 1 s.
        audio.RunFrames(2);
        Assert.Equal(0.75f, source.Time);
        audio.RunFrame();

        Assert.False(source.IsPlaying);
        var voice = Assert.Single(audio.CallsOf(AudioBackendCallKind.Play)).VoiceId;
        // One voice id runs through the whole list, so a pause holds the voice instead of stopping
        // it and starting another. Filtering by that id leaves out calls that are not about this
        // voice.
        Assert.Equal(
            [AudioBackendCallKind.Play, AudioBackendCallKind.Pause, AudioBackendCallKind.Resume, AudioBackendCallKind.Stop],
            audio.Backend.Calls.Where(c => c.VoiceId == voice).Select(c => c.Kind));
    }

    [Fact]
    public void Seeking_a_playing_voice_restarts_it_on_the_backend_from_there()
    {
        using var audio = new AudioFixture();
        var source = audio.Source(clip: AudioFixture.Clip("song", 2f));
        source.Play();
        audio.RunFrame();

        // Seeking from the update hook means no time passes between the seek and the checks, so
        // the position reads exactly 1.5.
        audio.RunFrame(() => source.Time = 1.5f);

        var plays = audio.CallsOf(AudioBackendCallKind.Play);
        Assert.Equal(2, plays.Count);
        // The backend gets no seek call: the old voice is stopped and a second Play carries the
        // new offset.
        Assert.Equal(plays[0].VoiceId, Assert.Single(audio.CallsOf(AudioBackendCallKind.Stop)).VoiceId);
        Assert.Equal(1.5f, plays[1].ClipOffset);
        Assert.Equal(1.5f, source.Time);
        // Half a second is left of the 2 s clip, which is two frames.
        audio.RunFrames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Switching_a_source_off_stops_it_and_an_off_source_refuses_to_play()
    {
        using var audio = new AudioFixture();
        var source = audio.Source(clip: AudioFixture.Clip("hum", 1f));
        source.Loop = true;
        source.Play();
        audio.RunFrame();

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // The Stop is recorded before another frame runs.
        Assert.Single(audio.CallsOf(AudioBackendCallKind.Stop));

        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(audio.Test.Logs.Contains(LogLevel.Warning, "can't play"));

        // Back on, a source that plays on awake starts again; destroying it stops it for good.
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        audio.RunFrame();
        audio.World.Destroy(source.SceneObject);
        audio.RunFrame();
        // One stop came from switching the object off and one from destroying it. The refused Play
        // in between started no voice, so it added none.
        Assert.Equal(2, audio.CallsOf(AudioBackendCallKind.Stop).Count);
        Assert.Equal(0, audio.World.Audio.VoiceCount);
    }

    [Fact]
    public void Without_a_device_everything_runs_silently_and_what_still_plays_joins_when_one_appears()
    {
        using var audio = new AudioFixture();
        // Switched off before the first frame, so not even the starting volume or a clip load is
        // recorded.
        audio.Backend.IsAvailable = false;
        var loop = audio.Source("Loop", AudioFixture.Clip("hum", 1f));
        loop.Loop = true;
        var blip = audio.Source("Blip", AudioFixture.Clip("blip", 0.25f));
        loop.Play();
        blip.Play();
        audio.RunFrames(3);

        Assert.Empty(audio.Backend.Calls);
        Assert.True(loop.IsPlaying);
        Assert.False(blip.IsPlaying);
        // The position keeps moving without a device, which lets the blip run out and the loop
        // stay in step.
        Assert.Equal(0.75f, loop.Time);

        audio.Backend.IsAvailable = true;
        audio.RunFrame();

        // The late device gets the overall volume first, then the one clip still playing. The blip
        // has ended, so it is neither loaded nor played.
        Assert.Equal(
            [AudioBackendCallKind.SetMasterVolume, AudioBackendCallKind.LoadClip, AudioBackendCallKind.Play],
            audio.Backend.Calls.Select(c => c.Kind));
        var play = audio.CallsOf(AudioBackendCallKind.Play)[0];
        Assert.Equal(("hum", 0f), (play.ClipName, play.ClipOffset)); // one second in: round the loop once
    }
}
