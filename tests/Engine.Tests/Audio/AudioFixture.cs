using Gunrail.Engine.Audio;

namespace Gunrail.Engine.Tests.Audio;

/// <summary>
/// A headless world with a recording backend, stepped in quarter seconds so that audio-clock times
/// stay exact in binary.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public const float FrameDelta = 0.25f;

    private Script? _script;

    public AudioFixture()
    {
        World.Audio.Backend = Backend;
    }

    public TestWorld Test { get; } = new(FrameDelta);

    public World World => Test.World;

    public RecordingAudioBackend Backend { get; } = new();

    public double Now => World.Audio.DspTime;

    /// <summary>A mono clip of <paramref name="seconds"/> at 100 frames per second.</summary>
    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)MathF.Round(seconds * 100f)], channels: 1, sampleRate: 100);

    public AudioSource Source(string name = "Speaker", AudioClip? clip = null)
    {
        var source = World.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public void RunFrame() => Test.Host.RunFrame();

    /// <summary>Runs a frame with <paramref name="duringUpdate"/> called from a behaviour's per-frame hook, where game code plays sounds.</summary>
    public void RunFrame(Action duringUpdate)
    {
        _script ??= World.CreateObject("Script").AddComponent<Script>();
        _script.Next = duringUpdate;
        Test.Host.RunFrame();
    }

    public void RunFrames(int count) => Test.Host.RunFrames(count);

    public List<AudioBackendCall> CallsOf(AudioBackendCallKind kind) => [.. Backend.Calls.Where(c => c.Kind == kind)];

    public void Dispose() => Test.Dispose();

    private sealed class Script : Behaviour
    {
        public Action? Next { get; set; }

        protected override void Update()
        {
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }
}
