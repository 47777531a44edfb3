using System.Globalization;
using System.Runtime.CompilerServices;

namespace Gunrail.Game.Content.Sounds;

/// <summary>
/// Writes one looping piece of music into a mono buffer of whole bars: notes and drum hits placed by
/// beat, each rendered by a cheap phase-accumulator voice. A note whose tail runs past the last bar
/// carries on at the start, so the finished loop joins without a seam. Deterministic: the drums'
/// noise comes from a seeded generator. The voices' loops are compiled fully optimised from their
/// first call: a launch writes the menu's theme once, and unoptimised first-call code took several
/// times as long.
/// </summary>
public sealed class ThemeWriter
{
    private const int Rate = SoundSynth.SampleRate;
    private const float Tau = MathF.PI * 2f;

    private readonly float[] _samples;
    private readonly SoundSynth _noise;
    private readonly double _beatSeconds;

    public ThemeWriter(double beatsPerMinute, int bars, uint seed, int beatsPerBar = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beatsPerMinute, 0.0);
        ArgumentOutOfRangeException.ThrowIfLessThan(bars, 1);
        _beatSeconds = 60.0 / beatsPerMinute;
        BeatsPerBar = beatsPerBar;
        _samples = new float[(int)Math.Round(bars * beatsPerBar * _beatSeconds * Rate)];
        _noise = new SoundSynth(seed);
    }

    public int BeatsPerBar { get; }

    /// <summary>The loop's length in seconds.</summary>
    public double Seconds => _samples.Length / (double)Rate;

    /// <summary>Frequency of a MIDI note number (69 is A 440 Hz).</summary>
    public static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// MIDI number of a note written like "c4", "f#5" or "bb3" (middle C is c4, 60).
    /// </summary>
    public static int Midi(string note)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(note);
        int[] semitones = [9, 11, 0, 2, 4, 5, 7];
        var letter = char.ToLowerInvariant(note[0]);
        if (letter is < 'a' or > 'g')
        {
            throw new FormatException($"'{note}' is not a note: it starts with a letter from a to g.");
        }

        var value = semitones[letter - 'a'];
        var at = 1;
        if (at < note.Length && note[at] is '#' or 'b' && at + 1 < note.Length)
        {
            value += note[at] == '#' ? 1 : -1;
            at++;
        }

        if (!int.TryParse(note.AsSpan(at), NumberStyles.None, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{note}' has no octave number after its name.");
        }

        return ((octave + 1) * 12) + value;
    }

    /// <summary>One note of <paramref name="beats"/> beats from <paramref name="beat"/> (counted from the loop's start).</summary>
    public void Note(Instrument instrument, double beat, double beats, int midi, float gain)
    {
        var first = SampleAt(beat);
        var held = (int)(beats * _beatSeconds * Rate);
        var hz = Hz(midi);
        switch (instrument)
        {
            case Instrument.Pad:
                Pad(first, held, hz, gain);
                break;
            case Instrument.Bass:
                Bass(first, held, hz, gain);
                break;
            case Instrument.Pluck:
                Pluck(first, held, hz, gain);
                break;
            case Instrument.Lead:
                Lead(first, held, hz, gain);
                break;
            case Instrument.Bell:
                Bell(first, held, hz, gain);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(instrument), instrument, "Not an instrument.");
        }
    }

    /// <summary>The notes of <paramref name="chord"/> together, each at <paramref name="gain"/>.</summary>
    public void Chord(Instrument instrument, double beat, double beats, ReadOnlySpan<int> chord, float gain)
    {
        foreach (var midi in chord)
        {
            Note(instrument, beat, beats, midi, gain);
        }
    }

    /// <summary>
    /// A line of notes written "name/beats", one after another from <paramref name="beat"/>: "e5/1.5 d5/.5 -/1"
    /// ("-" rests). Bar lines "|" are ignored. Returns the beat after the last note.
    /// </summary>
    public double Melody(Instrument instrument, double beat, string line, float gain, int transpose = 0)
    {
        ArgumentNullException.ThrowIfNull(line);
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }

            var slash = token.IndexOf('/', StringComparison.Ordinal);
            if (slash <= 0 || !double.TryParse(token.AsSpan(slash + 1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var beats) || beats <= 0)
            {
                throw new FormatException($"'{token}' is not a 'note/beats' pair.");
            }

            var name = token[..slash];
            if (name != "-")
            {
                // Played a touch short of its full value, so repeated notes are heard apart.
                Note(instrument, beat, beats * 0.92, Midi(name) + transpose, gain);
            }

            beat += beats;
        }

        return beat;
    }

    public void Drum(DrumSound drum, double beat, float gain)
    {
        var first = SampleAt(beat);
        switch (drum)
        {
            case DrumSound.Kick:
                Kick(first, gain);
                break;
            case DrumSound.Snare:
                Snare(first, gain);
                break;
            case DrumSound.Hat:
                Hat(first, gain, 0.025);
                break;
            case DrumSound.OpenHat:
                Hat(first, gain, 0.09);
                break;
            case DrumSound.Shaker:
                Shaker(first, gain);
                break;
            case DrumSound.Tom:
                Tom(first, gain);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(drum), drum, "Not a drum.");
        }
    }

    /// <summary>
    /// The loop, scaled so that its peak is <paramref name="peak"/>, through a gentle soft clip; unlike an
    /// effect, its ends are not faded, since they join each other.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in _samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        var scale = max > 0f ? 1f / max : 0f;
        var norm = peak / MathF.Tanh(1.2f);
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] = norm * MathF.Tanh(_samples[i] * scale * 1.2f);
        }

        return _samples;
    }

    private int SampleAt(double beat)
    {
        var index = (long)Math.Round(beat * _beatSeconds * Rate) % _samples.Length;
        return (int)(index < 0 ? index + _samples.Length : index);
    }

    // Two detuned triangles with a slow swell and release: the chords' bed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Pad(int first, int held, double hz, float gain)
    {
        var attack = (int)(0.25 * Rate);
        var release = (int)(0.45 * Rate);
        var step1 = (float)(hz * 1.0025 / Rate);
        var step2 = (float)(hz * 0.9975 / Rate);
        float p1 = 0f, p2 = 0.3f;
        var total = held + release;
        var at = first;
        for (var i = 0; i < total; i++)
        {
            var env = i < attack ? i / (float)attack : 1f;
            if (i >= held)
            {
                env *= 1f - ((i - held) / (float)release);
            }

            _samples[at] += gain * env * 0.5f * (Triangle(p1) + Triangle(p2));
            p1 = Wrap(p1 + step1);
            p2 = Wrap(p2 + step2);
            at = Next(at);
        }
    }

    // A low-passed saw over a triangle an octave down: round, with a little bite on each attack.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Bass(int first, int held, double hz, float gain)
    {
        var release = (int)(0.04 * Rate);
        var attack = (int)(0.004 * Rate);
        var step = (float)(hz / Rate);
        var decay = MathF.Exp(-1f / (0.12f * Rate));
        const float k = 0.1f;
        float phase = 0f, sub = 0f, low = 0f, bite = 1f;
        var total = held + release;
        var at = first;
        for (var i = 0; i < total; i++)
        {
            var env = i < attack ? i / (float)attack : 0.55f + (0.45f * bite);
            bite *= decay;
            if (i >= held)
            {
                env *= 1f - ((i - held) / (float)release);
            }

            low += k * (((2f * phase) - 1f) - low);
            _samples[at] += gain * env * ((0.8f * low) + (0.5f * Triangle(sub)));
            phase = Wrap(phase + step);
            sub = Wrap(sub + (step * 0.5f));
            at = Next(at);
        }
    }

    // A softened square that dies away on its own: arpeggios and ostinatos.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Pluck(int first, int held, double hz, float gain)
    {
        var length = held + (int)(0.2 * Rate);
        var decay = MathF.Exp(-1f / (0.11f * Rate));
        var attack = (int)(0.002 * Rate);
        var step = (float)(hz / Rate);
        const float k = 0.22f;
        float phase = 0f, low = 0f, env = 1f;
        var at = first;
        for (var i = 0; i < length; i++)
        {
            var shaped = i < attack ? i / (float)attack : env;
            env *= decay;
            low += k * ((phase < 0.5f ? 0.6f : -0.6f) - low);
            _samples[at] += gain * shaped * low;
            phase = Wrap(phase + step);
            at = Next(at);
        }
    }

    // A triangle with a narrow pulse mixed in and a vibrato that sets in once the note is held.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Lead(int first, int held, double hz, float gain)
    {
        var attack = (int)(0.015 * Rate);
        var release = (int)(0.09 * Rate);
        var vibratoFrom = (int)(0.18 * Rate);
        var step = (float)(hz / Rate);
        var lfoStep = 5.5f / Rate;
        const float k = 0.3f;
        float phase = 0f, lfo = 0f, low = 0f;
        var total = held + release;
        var at = first;
        for (var i = 0; i < total; i++)
        {
            var env = i < attack ? i / (float)attack : 1f - (0.2f * MathF.Min(1f, i / (float)(Rate * 2)));
            if (i >= held)
            {
                env *= 1f - ((i - held) / (float)release);
            }

            var raw = (0.7f * Triangle(phase)) + (phase < 0.25f ? 0.3f : -0.1f);
            low += k * (raw - low);
            _samples[at] += gain * env * low;
            var vibrato = i > vibratoFrom ? 1f + (0.004f * MathF.Sin(lfo * Tau)) : 1f;
            phase = Wrap(phase + (step * vibrato));
            lfo = Wrap(lfo + lfoStep);
            at = Next(at);
        }
    }

    // A sine with an inharmonic partial that fades first: a soft bell for the calm melody.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Bell(int first, int held, double hz, float gain)
    {
        var length = held + (int)(0.6 * Rate);
        var attack = (int)(0.004 * Rate);
        var decay = MathF.Exp(-1f / (0.7f * Rate));
        var partialDecay = MathF.Exp(-1f / (0.18f * Rate));
        var step = (float)(hz / Rate);
        var partialStep = (float)(hz * 2.76 / Rate);
        float phase = 0f, partial = 0f, env = 1f, partialEnv = 1f;
        var at = first;
        for (var i = 0; i < length; i++)
        {
            var shaped = i < attack ? i / (float)attack : 1f;
            _samples[at] += gain * shaped * ((env * MathF.Sin(phase * Tau)) + (0.35f * partialEnv * MathF.Sin(partial * Tau)));
            env *= decay;
            partialEnv *= partialDecay;
            phase = Wrap(phase + step);
            partial = Wrap(partial + partialStep);
            at = Next(at);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Kick(int first, float gain)
    {
        var length = (int)(0.32 * Rate);
        float phase = 0f, env = 1f, sweep = 1f;
        var decay = MathF.Exp(-1f / (0.14f * Rate));
        var sweepDecay = MathF.Exp(-1f / (0.03f * Rate));
        var at = first;
        for (var i = 0; i < length; i++)
        {
            _samples[at] += gain * env * MathF.Sin(phase * Tau);
            phase = Wrap(phase + ((45f + (85f * sweep)) / Rate));
            env *= decay;
            sweep *= sweepDecay;
            at = Next(at);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Snare(int first, float gain)
    {
        var length = (int)(0.22 * Rate);
        var noiseDecay = MathF.Exp(-1f / (0.07f * Rate));
        var toneDecay = MathF.Exp(-1f / (0.04f * Rate));
        var step = 190f / Rate;
        float phase = 0f, noiseEnv = 1f, toneEnv = 1f, low = 0f;
        var at = first;
        for (var i = 0; i < length; i++)
        {
            var n = _noise.Noise();
            low += 0.3f * (n - low);
            _samples[at] += gain * ((0.55f * noiseEnv * (n - (0.6f * low))) + (0.45f * toneEnv * Triangle(phase)));
            noiseEnv *= noiseDecay;
            toneEnv *= toneDecay;
            phase = Wrap(phase + step);
            at = Next(at);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Hat(int first, float gain, double decaySeconds)
    {
        var length = (int)(decaySeconds * 5 * Rate);
        var decay = MathF.Exp(-1f / (float)(decaySeconds * Rate));
        float env = 1f, low = 0f;
        var at = first;
        for (var i = 0; i < length; i++)
        {
            var n = _noise.Noise();
            low += 0.45f * (n - low);
            _samples[at] += gain * env * (n - low);
            env *= decay;
            at = Next(at);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shaker(int first, float gain)
    {
        var length = (int)(0.12 * Rate);
        var attack = (int)(0.012 * Rate);
        var decay = MathF.Exp(-1f / (0.03f * Rate));
        float env = 1f, low = 0f;
        var at = first;
        for (var i = 0; i < length; i++)
        {
            var n = _noise.Noise();
            low += 0.5f * (n - low);
            var shaped = i < attack ? i / (float)attack : env;
            if (i >= attack)
            {
                env *= decay;
            }

            _samples[at] += gain * shaped * (n - low);
            at = Next(at);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Tom(int first, float gain)
    {
        var length = (int)(0.3 * Rate);
        float phase = 0f, env = 1f, sweep = 1f;
        var decay = MathF.Exp(-1f / (0.11f * Rate));
        var sweepDecay = MathF.Exp(-1f / (0.08f * Rate));
        var at = first;
        for (var i = 0; i < length; i++)
        {
            _samples[at] += gain * env * Triangle(phase);
            phase = Wrap(phase + ((95f + (60f * sweep)) / Rate));
            env *= decay;
            sweep *= sweepDecay;
            at = Next(at);
        }
    }

    private int Next(int at) => ++at == _samples.Length ? 0 : at;

    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;

    private static float Triangle(float phase) => (4f * MathF.Abs(phase - 0.5f)) - 1f;
}
