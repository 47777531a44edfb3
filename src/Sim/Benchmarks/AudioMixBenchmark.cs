/*
 * Measures what the audio side of a frame costs when many sources sound and move at once, with no
 * real output behind it. Run builds the scene in a headless world, then hands the host's RunFrame
 * to a FrameTimer, which warms up and measures. Inside those frames Orbiter moves the listener and
 * the sources while Shooter adds one-shots. CountingBackend takes the place of the output, and its
 * running total is read before and after the measured frames to give calls per frame.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Hosting;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// The audio manager's frame pass: a busy fight's worth of looping positional sources that move every
/// frame through a two-level mixer, plus a steady patter of one-shots, heard by a listener on a
/// moving camera. Steady play must allocate nothing.
/// </summary>
public sealed class AudioMixBenchmark : IBenchmarkSuite
{
    private const int LoopingSources = 120;
    private const int MeasuredFrames = 10_000;

    public string Name => "audioMix";

    public JsonObject Run(BenchmarkOptions options)
    {
        var log = options.NewLog();
        using var host = new HeadlessHost(new WorldOptions { Log = log });
        var world = host.World;
        var backend = new CountingBackend();
        // Set before any source plays, so the counter is the backend from the first voice on.
        world.Audio.Backend = backend;
        var mixer = new AudioMixer("Bench");
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        var effects = mixer.AddGroup("Effects");
        world.Audio.AddMixer(mixer);

        var hum = AudioClip.Create("hum", new float[4_410], 1, 44_100);
        var tick = AudioClip.Create("tick", new float[2_205], 1, 44_100);
        var camera = world.CreateObject("Camera");
        camera.AddComponent<AudioListener>();
        camera.AddComponent<Orbiter>().Radius = 3f;
        for (var i = 0; i < LoopingSources; i++)
        {
            var enemy = world.CreateObject($"Enemy {i}");
            // A grid of 12 columns by 10 rows: source 25 stands at x 1, z 2. Orbiter takes this
            // place as its centre, so it is set first.
            enemy.Transform.Position = new Vector3(i % 12, 0f, i / 12);
            enemy.AddComponent<Orbiter>().Radius = 1f + (i % 5);
            var source = enemy.AddComponent<AudioSource>();
            source.Clip = hum;
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.OutputGroup = effects;
            source.Play();
            if (i % 10 == 0)
            {
                enemy.AddComponent<Shooter>().Shot = tick;
            }
        }

        var timer = new FrameTimer(host.RunFrame);
        var warmUp = timer.WarmUp(Name);

        // Read after the warm-up, so the calls that start the 120 loops stay out of the average.
        var callsBefore = backend.Calls;
        var figures = timer.Measure(MeasuredFrames);
        return figures.AddTo(new JsonObject
        {
            ["voices"] = world.Audio.VoiceCount,
            ["backendCallsPerFrame"] = Math.Round((double)(backend.Calls - callsBefore) / MeasuredFrames, 2),
        }, warmUp);
    }

    private sealed class Orbiter : Behaviour
    {
        private Vector3 _centre;

        public float Radius { get; set; }

        protected override void Start() => _centre = Transform.Position;

        protected override void Update()
        {
            // Two radians a second, a full circle in about 3.14 seconds, worked out from world
            // time rather than added up frame by frame.
            var angle = (float)World.Time.Time * 2f;
            Transform.Position = _centre + new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
        }
    }

    private sealed class Shooter : Behaviour
    {
        private AudioSource? _source;

        public AudioClip? Shot { get; set; }

        protected override void Start() => _source = GetComponent<AudioSource>();

        protected override void Update()
        {
            // The shooters all test the same frame count, so the shots of all 12 (every tenth
            // source) fall together on each sixth frame, two a frame on average.
            if (Shot is not null && World.Time.FrameCount % 6 == 0)
            {
                _source?.PlayOneShot(Shot, 0.7f);
            }
        }
    }

    private sealed class CountingBackend : IAudioBackend
    {
        public long Calls { get; private set; }

        public bool IsAvailable => true;

        public void LoadClip(int clipId, AudioClip clip) => Calls++;

        public void Play(in AudioVoiceStart voice) => Calls++;

        public void SetVoice(int voiceId, float volume, float pan, float pitch) => Calls++;

        public void Pause(int voiceId) => Calls++;

        public void Resume(int voiceId) => Calls++;

        public void Stop(int voiceId) => Calls++;

        public void SetMasterVolume(float volume) => Calls++;
    }
}
