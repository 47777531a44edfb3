namespace Gunrail.Engine.Audio;

/// <summary>
/// A sound held in memory: 32-bit float samples, interleaved by channel, at a fixed sample rate.
/// Immutable once made and shared by every source that plays it.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        Length = (float)((double)Frames / sampleRate);
    }

    public string Name { get; }

    /// <summary>Channels per frame (1 mono, 2 stereo: left then right).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames: one sample per channel each.</summary>
    public int Frames { get; }

    /// <summary>Seconds the clip lasts at pitch 1: <see cref="Frames"/> / <see cref="SampleRate"/>.</summary>
    public float Length { get; }

    /// <summary>All samples, <see cref="Channels"/> per frame, in −1..1 for full scale.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>
    /// Makes a clip from a copy of <paramref name="samples"/>. Throws <see cref="ArgumentException"/>
    /// when there is not at least one whole frame, when the sample count is not a multiple of
    /// <paramref name="channels"/>, or when a sample is not finite.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.Length < channels || samples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"A clip needs whole frames of {channels} samples; {samples.Length} samples were given.", nameof(samples));
        }

        foreach (var sample in samples)
        {
            if (!float.IsFinite(sample))
            {
                throw new ArgumentException("Samples must be finite.", nameof(samples));
            }
        }

        return new AudioClip(name, samples.ToArray(), channels, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
