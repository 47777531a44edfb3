namespace Gunrail.Engine.Timing;

/// <summary>
/// The world's time. Scaled time follows <see cref="TimeScale"/> (it stops at 0); unscaled time
/// is the sum of the frame deltas the host passed in; real time comes from the clock.
/// Inside a per-physics-step hook <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    private readonly IClock _clock;
    private readonly double _clockStart;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    internal GameTime(IClock clock)
    {
        _clock = clock;
        _clockStart = clock.Seconds;
    }

    /// <summary>Scaled seconds since the world started, as of the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the current frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Unscaled seconds since the world started, as of the current frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame (after the cap on long frames).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses it. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Length of one physics step in scaled seconds (0.02 by default).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Longest frame the simulation accepts; a longer one is cut so a stall cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps run in one frame to catch up.</summary>
    public int MaximumPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Frames begun since the world started; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Real seconds since the world started, read from the clock now.</summary>
    public double RealtimeSinceStartup => _clock.Seconds - _clockStart;

    public bool InFixedStep { get; private set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        var delta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = delta;
        UnscaledTime += delta;
        FrameDeltaTime = delta * _timeScale;
        Time += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
    }

    internal void ExitFixedStep()
    {
        InFixedStep = false;
        FixedTime += _fixedDeltaTime;
    }
}
