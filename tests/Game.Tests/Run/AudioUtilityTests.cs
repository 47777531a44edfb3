/*
 * Checks the static audio helpers against a real test world whose backend records the calls
 * instead of playing them. Volume tests read the mixers back. Effect tests start sounds from
 * inside a frame through RunFrame, then inspect the AudioSource objects and the recorded Play
 * calls. The fixed frame length of 0.25 s sets when a clip has finished, so the number of frames
 * between two effects matters.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Game.Run;
using static Gunrail.Game.Run.AudioUtility;

namespace Gunrail.Game.Tests.Run;

public sealed class AudioUtilityTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.25 s, so the 0.5 s clip below takes two frames.
    /// </summary>
    private readonly GameTestWorld _test = new(frameDelta: 0.25f);
    private readonly RecordingAudioBackend _backend = new();

    public AudioUtilityTests() => World.Audio.Backend = _backend;

    private World World => _test.World;

    public void Dispose() => _test.Dispose();

    /// <summary>Runs a frame in which <paramref name="gameCode"/> runs from a per-frame hook, as the game's own calls do.</summary>
    private void RunFrame(Action gameCode)
    {
        // The script lives on an object of its own, which is destroyed right after the frame. The
        // effects it started sit on other objects and stay in the world to be inspected.
        var script = World.CreateObject("Script").AddComponent<Script>();
        script.Action = gameCode;
        _test.Host.RunFrame();
        World.DestroyImmediate(script.SceneObject);
    }

    /// <summary>
    /// The level is 20 × log10 of the value with a floor of -60, which 0.001 reaches exactly. NaN
    /// falls to the floor here, unlike in the settings rule, where it counts as full volume.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.001f, -60f)]
    [InlineData(0f, -60f)]
    [InlineData(-1f, -60f)]
    [InlineData(1.5f, 0f)] // held to 1: the fade never raises the mix above where it started
    [InlineData(float.NaN, -60f)]
    public void SetMasterVolume_sets_the_master_of_every_mixer_in_decibels(float value, float expectedDecibels)
    {
        var game = GameAudioMixer.GetOrCreate(World);
        var other = new AudioMixer("Other");
        other.ExposeVolume(MasterVolumeParameter, other.Master);
        World.Audio.AddMixer(other);
        // This mixer exposes no master parameter. The call has to pass over it without failing and
        // leave its volume at 0 dB.
        var unexposed = new AudioMixer("Plain");
        World.Audio.AddMixer(unexposed);

        SetMasterVolume(value);

        Assert.True(game.GetFloat(MasterVolumeParameter, out var gameLevel));
        Assert.True(other.GetFloat(MasterVolumeParameter, out var otherLevel));
        Assert.Equal(expectedDecibels, gameLevel, 1e-4f);
        Assert.Equal(expectedDecibels, otherLevel, 1e-4f);
        Assert.Equal(0f, unexposed.Master.Volume);
    }

    [Fact]
    public void The_game_mixer_has_one_group_per_sound_group_under_the_master()
    {
        var mixer = GameAudioMixer.GetOrCreate(World);
        Assert.Same(mixer, GameAudioMixer.GetOrCreate(World));
        Assert.Single(World.Audio.Mixers);

        // Groups are looked up by the enum member's name, so a member added without a group of the
        // same name in the mixer fails here.
        foreach (var group in Enum.GetValues<AudioGroups>())
        {
            var found = Assert.Single(World.Audio.FindMatchingGroups(group.ToString()));
            Assert.Same(mixer.Master, found.Parent);
            Assert.Same(found, GetAudioGroup(group));
        }
    }

    [Fact]
    public void CreateSFX_plays_the_clip_once_from_its_position_through_its_group_and_its_object_serves_the_next_effect_after_the_clip()
    {
        var mixer = GameAudioMixer.GetOrCreate(World);
        mixer.FindMatchingGroups("Impact")[0].Volume = -6.0206f; // 0.5
        var ears = World.CreateObject("Camera");
        ears.AddComponent<AudioListener>();
        var clip = AudioClip.Create("crunch", new float[50], 1, 100); // 0.5 s
        var position = new Vector3(6f, 0f, 0f);
        _test.Host.RunFrame();

        RunFrame(() => CreateSFX(clip, position, AudioGroups.Impact, spatialBlend: 1f, rolloffDistanceMin: 3f));

        var sfx = World.FindObjectOfType<AudioSource>()!;
        Assert.Equal(position, sfx.Transform.Position);
        Assert.Equal("Master/Impact", sfx.OutputGroup?.Path);
        Assert.Equal((1f, 3f, false), (sfx.SpatialBlend, sfx.MinDistance, sfx.Loop));
        var play = Assert.Single(_backend.Calls, c => c.Kind == AudioBackendCallKind.Play);
        Assert.Equal(0.25f, play.Volume, 1e-5f); // group 0.5 × roll-off 3 / 6
        // The clip lies on the positive X axis, straight to the listener's right, so it is panned
        // fully right.
        Assert.Equal(1f, play.Pan, 1e-5f);

        // While the clip plays, a second effect needs an object of its own.
        RunFrame(() => CreateSFX(clip, Vector3.Zero, AudioGroups.Impact, spatialBlend: 0f));
        Assert.Equal(2, Sources());

        // Once both clips have had their time, the next effects reuse those objects: nothing is made.
        _test.Host.RunFrame();
        // Two frames make 0.5 s, enough for the second clip too, which started one frame after the
        // first.
        _test.Host.RunFrame();
        RunFrame(() => CreateSFX(clip, position, AudioGroups.Impact, spatialBlend: 1f));
        RunFrame(() => CreateSFX(clip, position, AudioGroups.Impact, spatialBlend: 1f));
        Assert.Equal(2, Sources());
        // Four plays from two sources show that the later effects sounded and did not merely leave
        // the count alone.
        Assert.Equal(4, _backend.Calls.Count(c => c.Kind == AudioBackendCallKind.Play));
    }

    private int Sources()
    {
        var sources = new List<AudioSource>();
        World.FindObjectsOfType(sources);
        return sources.Count;
    }

    [Fact]
    public void CreateSFX_without_a_matching_group_logs_it_and_plays_straight_to_the_listener()
    {
        var clip = AudioClip.Create("chirp", new float[25], 1, 100);

        // No game mixer was created in this test, so the look-up finds no group. The effect must
        // still play, at full volume with no output group.
        RunFrame(() => CreateSFX(clip, Vector3.Zero, AudioGroups.EnemyDetection, spatialBlend: 0f));

        Assert.Contains(_test.Logs.Entries, e => e.Message == "Didn't find audio group for EnemyDetection");
        Assert.Null(World.FindObjectOfType<AudioSource>()!.OutputGroup);
        Assert.Equal(1f, Assert.Single(_backend.Calls, c => c.Kind == AudioBackendCallKind.Play).Volume);
    }

    private sealed class Script : Behaviour
    {
        public Action? Action { get; set; }

        protected override void Update()
        {
            Action?.Invoke();
            // Clearing the action makes it run once, even if the script were to see another frame.
            Action = null;
        }
    }
}
