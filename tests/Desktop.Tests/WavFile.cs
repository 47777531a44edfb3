/*
 * Reads a WAV file into memory and exposes its samples with their rate and channel count. Read is
 * the only way to get an instance: it checks the header, walks the chunks until it has the format
 * and then the data, and throws InvalidDataException when the content does not suit.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gunrail.Desktop.Tests;

/// <summary>A 16-bit PCM WAV file read into floats (−1..1), interleaved by channel.</summary>
internal sealed class WavFile
{
    private WavFile(int sampleRate, int channels, float[] samples)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public float[] Samples { get; }

    /// <summary>
    /// A frame is one sample for each channel, so 6 stereo samples are 3 frames.
    /// </summary>
    public int Frames => Samples.Length / Channels;

    public double Seconds => (double)Frames / SampleRate;

    /// <summary>
    /// Reads the file. A recorder stopped early may leave the data size unset or too large, so the
    /// data then runs to the end of the file.
    /// </summary>
    public static WavFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
        {
            throw new InvalidDataException($"{path} is not a WAV file.");
        }

        int channels = 0, sampleRate = 0, bits = 0;
        var at = 12;
        // Each chunk has an 8-byte header, a tag and a size. Unknown chunks are stepped over, and
        // the step is capped at the end of the file, so an oversized length ends the loop.
        while (at + 8 <= bytes.Length)
        {
            var id = Tag(bytes, at);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            if (id == "fmt ")
            {
                var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                // 1 is plain PCM and 0xFFFE the extensible format, whose subformat is not looked
                // at here.
                if ((format != 1 && format != 0xFFFE) || bits != 16 || channels < 1)
                {
                    throw new InvalidDataException($"{path}: only 16-bit PCM is read (format {format}, {bits} bits, {channels} channels).");
                }
            }
            else if (id == "data")
            {
                // Zero means no format chunk has been read, because a format with no channels has
                // already thrown.
                if (channels == 0)
                {
                    throw new InvalidDataException($"{path}: the data comes before the format.");
                }

                var available = bytes.Length - body;
                var length = size == 0 || size > available ? available : (int)size;
                // Rounds down to whole frames: 11 bytes in stereo hold 5 samples, of which 4 are
                // kept.
                var samples = new float[length / 2 / channels * channels];
                for (var i = 0; i < samples.Length; i++)
                {
                    // Dividing by 32768 maps the lowest value to exactly −1 and the highest to
                    // just under 1.
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + (2 * i))) / 32768f;
                }

                return new WavFile(sampleRate, channels, samples);
            }

            // Chunks are padded to an even length.
            at = body + (int)Math.Min(size + (size & 1), (uint)(bytes.Length - body));
        }

        throw new InvalidDataException($"{path} has no data chunk.");
    }

    private static string Tag(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);
}
