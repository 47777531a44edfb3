namespace Gunrail.Game.Content.Sounds;

/// <summary>
/// The few building blocks the game's sounds are made of: oscillators, noise, envelopes and a
/// one-pole filter, writing mono float samples. Deterministic: noise comes from a seeded generator.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 44100;

    private uint _noiseState;

    public SoundSynth(uint seed = 0x9E3779B9u)
    {
        _noiseState = seed == 0 ? 1u : seed;
    }

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * SampleRate)];

    /// <summary>White noise in [-1, 1] (xorshift32).</summary>
    public float Noise()
    {
        var x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>
    /// Adds a tone whose frequency glides from <paramref name="startHz"/> to <paramref name="endHz"/>
    /// (exponentially), shaped by an attack-decay envelope.
    /// </summary>
    public static void AddTone(
        float[] buffer, double start, double length, double startHz, double endHz, float gain, Wave wave,
        double attack = 0.005, double decayPower = 1.0)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (double)i / count;
            var hz = startHz * Math.Pow(endHz / startHz, t);
            phase += hz / SampleRate;
            buffer[first + i] += gain * Envelope(i / (double)SampleRate, length, attack, decayPower) * Shape(wave, phase);
        }
    }

    /// <summary>Adds filtered noise: <paramref name="brightness"/> 0..1 from a dull rumble to a hiss.</summary>
    public void AddNoise(float[] buffer, double start, double length, float gain, float brightness, double attack = 0.002, double decayPower = 1.0)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var low = 0f;
        var k = Math.Clamp(brightness, 0.01f, 1f);
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            low += k * (Noise() - low);
            buffer[first + i] += gain * Envelope(i / (double)SampleRate, length, attack, decayPower) * low * (1f + ((1f - k) * 2f));
        }
    }

    /// <summary>Softens a buffer's edges and scales it so that its peak is <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] buffer, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        var scale = max > 0f ? 1f / max : 0f;
        var fade = Math.Min(buffer.Length / 4, SampleRate / 200);
        for (var i = 0; i < buffer.Length; i++)
        {
            var edge = 1f;
            if (i < fade)
            {
                edge = i / (float)fade;
            }
            else if (i >= buffer.Length - fade)
            {
                edge = (buffer.Length - 1 - i) / (float)fade;
            }

            // A gentle soft clip keeps stacked layers from sounding harsh.
            buffer[i] = peak * MathF.Tanh(buffer[i] * scale * 1.2f) / MathF.Tanh(1.2f) * edge;
        }

        return buffer;
    }

    private static float Envelope(double time, double length, double attack, double decayPower)
    {
        if (time < attack)
        {
            return (float)(time / attack);
        }

        var rest = Math.Max(length - attack, 1e-6);
        var fall = 1.0 - ((time - attack) / rest);
        return (float)Math.Pow(Math.Max(fall, 0.0), decayPower);
    }

    private static float Shape(Wave wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Wave.Triangle => (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p)),
            Wave.Square => p < 0.5 ? 0.7f : -0.7f,
            _ => (float)((2 * p) - 1) * 0.6f,
        };
    }
}

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
