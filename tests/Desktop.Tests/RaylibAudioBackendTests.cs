/*
 * Checks that the audio backend does nothing but log one warning when no device opens. The opener
 * passed to its constructor reports the failure itself, so the result doesn't depend on the sound
 * hardware of the machine running the test.
 */
using Gunrail.Desktop.Audio;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Logging;

namespace Gunrail.Desktop.Tests;

public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void Without_a_device_it_is_unavailable_logs_one_warning_and_ignores_every_call()
    {
        var sink = new ListLogSink();
        var log = new Log();
        log.AddSink(sink);
        // 441 samples at 44100 Hz in one channel make 10 ms of silence.
        var clip = AudioClip.Create("beep", new float[441], 1, 44100);

        using (var backend = new RaylibAudioBackend(log, () => new AudioDeviceOpening(Ready: false, OwnsDevice: false, "no sound card")))
        {
            Assert.False(backend.IsAvailable);

            // Were any of these to reach raylib without a device, it would warn (or crash on an alias).
            backend.LoadClip(1, clip);
            backend.Play(new AudioVoiceStart(1, ClipId: 1, Volume: 1f, Pan: 0f, Pitch: 1f, Loop: true, IsOneShot: false, StartTime: 0, ClipOffset: 0f));
            backend.Update(1.0);
            backend.SetVoice(1, 0.5f, 0.5f, 1.5f);
            backend.Pause(1);
            backend.Resume(1);
            backend.Stop(1);
            backend.SetMasterVolume(0.5f);
            Assert.Equal(0, backend.VoiceCount);
        }

        // Read after the backend is disposed, so a second warning from any call above, or from
        // disposal, would fail here too.
        var warning = Assert.Single(sink.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal("No audio device: the game runs silently (no sound card).", warning.Message);
    }
}
