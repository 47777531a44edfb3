using Gunrail.Engine.Timing;

namespace Gunrail.Engine.Hosting;

/// <summary>
/// Steps a world without a window, each frame the same fixed length of real time. What tests, the
/// bot and the benchmarks run the game with. The world gets every option given except the clock,
/// which is the host's own <see cref="ManualClock"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameDelta = 1f / 60f;

    public HeadlessHost(WorldOptions? options = null, float frameDelta = DefaultFrameDelta)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameDelta);
        Clock = new ManualClock();
        FrameDelta = frameDelta;
        World = new World((options ?? new WorldOptions()) with { Clock = Clock });
    }

    public World World { get; }

    public ManualClock Clock { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameDelta { get; set; }

    public void RunFrame()
    {
        Clock.Advance(FrameDelta);
        World.RunFrame(FrameDelta);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs whole frames until a total of <paramref name="seconds"/> real seconds has passed.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameDelta) - 1e-6);
        RunFrames(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after one, at most <paramref name="maxFrames"/>; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            RunFrame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose() => World.Dispose();
}
