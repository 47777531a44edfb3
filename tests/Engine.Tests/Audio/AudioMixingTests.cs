/*
 * Checks the volume and pan that reach the backend for a voice, and when they are sent again. Each
 * test sets up sources, and where needed a listener or mixer, in an AudioFixture, runs frames and
 * reads the recorded calls. A voice's first mix arrives with its Play call, later changes arrive
 * as SetVoice calls, and the world's overall volume has a call of its own. The tests therefore
 * check how many calls were made as well as their values.
 */
using System.Numerics;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Tests.Audio;

public sealed class AudioMixingTests
{
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, 1f)]     // inside the minimum distance
    [InlineData(1f, 2f, 1f)]
    [InlineData(1f, 4f, 0.5f)]   // min / d
    [InlineData(1f, 10f, 0.2f)]
    [InlineData(1f, 20f, 0.1f)]  // still heard at the maximum
    [InlineData(1f, 25f, 0f)]    // silent past it
    [InlineData(0.5f, 4f, 0.75f)] // half flat, half rolled off
    [InlineData(0.5f, 25f, 0.5f)]
    [InlineData(0f, 25f, 1f)]    // flat sounds ignore distance
    public void Level_rolls_off_logarithmically_between_the_minimum_and_maximum_distance(float blend, float distance, float expected)
    {
        using var audio = new AudioFixture();
        // The listener stays at the origin, so the source's z is its distance, and lying on +z
        // keeps it straight ahead.
        audio.World.CreateObject("Ears").AddComponent<AudioListener>();
        var source = audio.Source(clip: AudioFixture.Clip("hum", 1f));
        source.Transform.Position = new Vector3(0f, 0f, distance);
        source.SpatialBlend = blend;
        source.MinDistance = 2f;
        source.MaxDistance = 20f;

        source.Play();
        audio.RunFrame();

        var play = Assert.Single(audio.CallsOf(AudioBackendCallKind.Play));
        // The level is (1 - blend) + blend * rolloff, with rolloff min / d. Blend 0.5 at distance
        // 4 gives 0.5 + 0.5 * 2/4 = 0.75. Past the maximum the rolloff is 0, which leaves the flat
        // half, 0.5.
        Assert.Equal(expected, play.Volume, 1e-6f);
        Assert.Equal(0f, play.Pan, 1e-6f); // straight ahead
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 0f, 1f, 1f)]      // to the right of a listener facing +z
    [InlineData(0f, -3f, 0f, 0f, 1f, -1f)]
    [InlineData(90f, 0f, 0f, -3f, 1f, 1f)]    // turned to face +x, the right hand points to −z
    [InlineData(90f, 0f, 0f, 3f, 1f, -1f)]
    [InlineData(90f, 0f, 0f, -3f, 0.5f, 0.5f)] // pan scales with the blend
    [InlineData(0f, 3f, 0f, 3f, 1f, 0.70710677f)]
    public void Pan_follows_the_listeners_right_axis(float listenerYaw, float x, float y, float z, float blend, float expectedPan)
    {
        using var audio = new AudioFixture();
        var ears = audio.World.CreateObject("Ears");
        // Away from the origin, so the pan comes out right only if it is taken from the offset
        // between source and listener, not from the source's world position.
        ears.Transform.Position = new Vector3(10f, 0f, 10f);
        ears.Transform.Rotation = Rotations.Euler(0f, listenerYaw, 0f);
        ears.AddComponent<AudioListener>();
        var source = audio.Source(clip: AudioFixture.Clip("hum", 1f));
        source.Transform.Position = ears.Transform.Position + new Vector3(x, y, z);
        source.SpatialBlend = blend;

        source.Play();
        audio.RunFrame();

        // Pan is the unit direction to the source measured along the listener's right axis, times
        // the blend. The offset (3, 0, 3) lies at 45 degrees, which gives 0.7071.
        Assert.Equal(expectedPan, Assert.Single(audio.CallsOf(AudioBackendCallKind.Play)).Pan, 1e-5f);
    }

    [Fact]
    public void Level_is_the_source_volume_times_every_group_up_to_the_master()
    {
        using var audio = new AudioFixture();
        var mixer = new AudioMixer("Mix");
        var impact = mixer.AddGroup("Impact");
        impact.Volume = -6.0206f;                  // 0.5
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.SetFloat("MasterVolume", -20f);       // 0.1
        audio.World.Audio.AddMixer(mixer);
        var source = audio.Source(clip: AudioFixture.Clip("hit", 2f));
        source.Volume = 0.5f;
        source.OutputGroup = impact;

        source.Play();
        audio.RunFrame();
        // Source 0.5 * Impact 0.5 * master 0.1 = 0.025.
        Assert.Equal(0.025f, Assert.Single(audio.CallsOf(AudioBackendCallKind.Play)).Volume, 1e-6f);

        // A fade of the master reaches voices already playing, once per change.
        mixer.SetFloat("MasterVolume", 0f);
        // The first of these frames sends the new level and the second must send nothing. With the
        // master at 0 dB, a gain of 1, the level is 0.5 * 0.5 = 0.25.
        audio.RunFrames(2);
        Assert.Equal(0.25f, Assert.Single(audio.CallsOf(AudioBackendCallKind.SetVoice)).Volume, 1e-6f);

        source.Mute = true;
        audio.RunFrame();
        // Muting goes out as a SetVoice at volume 0, so the voice stays alive on the backend.
        Assert.Equal(0f, audio.CallsOf(AudioBackendCallKind.SetVoice)[^1].Volume);
    }

    [Fact]
    public void A_moving_source_is_remixed_each_frame_and_a_still_one_is_left_alone()
    {
        using var audio = new AudioFixture();
        audio.World.CreateObject("Ears").AddComponent<AudioListener>();
        var mover = audio.Source("Mover", AudioFixture.Clip("engine", 1f));
        mover.Loop = true;
        mover.SpatialBlend = 1f;
        mover.MinDistance = 1f;
        mover.Transform.Position = new Vector3(0f, 0f, 2f);
        var still = audio.Source("Still", AudioFixture.Clip("radio", 1f));
        still.Loop = true;
        mover.Play();
        still.Play();
        audio.RunFrame();

        // From distance 2 to 4 with a minimum of 1, the level falls from 0.5 to 0.25.
        mover.Transform.Position = new Vector3(0f, 0f, 4f);
        audio.RunFrame();
        // Nothing moves in this frame, so the single SetVoice has to come from the one before.
        audio.RunFrame();

        var change = Assert.Single(audio.CallsOf(AudioBackendCallKind.SetVoice));
        // The mover was played first, so the first Play call carries its voice id.
        Assert.Equal(audio.CallsOf(AudioBackendCallKind.Play)[0].VoiceId, change.VoiceId);
        Assert.Equal(0.25f, change.Volume, 1e-6f);
    }

    [Fact]
    public void The_overall_volume_goes_to_the_backend_only_when_it_changes()
    {
        using var audio = new AudioFixture();
        audio.RunFrames(2);
        audio.World.Audio.Volume = 0.4f;
        audio.RunFrames(2);
        audio.World.Audio.Volume = 3f; // held to 1
        audio.RunFrame();

        // The first frame sends the starting volume of 1. Each change then adds one call, and the
        // frames in between add none.
        Assert.Equal([1f, 0.4f, 1f], audio.CallsOf(AudioBackendCallKind.SetMasterVolume).Select(c => c.Volume));
    }
}
