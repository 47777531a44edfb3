/*
 * Turns the bytes of a PNG file into a flat RGB array that a test can index by pixel. Decode walks
 * the chunks, takes the size from IHDR, joins the IDAT data and inflates it; Unfilter then undoes
 * the prediction that PNG applies to each row before compression. Unsupported formats and short
 * picture data end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// Reads the PNG files the host writes: 8-bit RGB, not interlaced. Enough to look at the pixels of a
/// screenshot; anything else is refused rather than misread.
/// </summary>
internal sealed class PngImage
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Three bytes per pixel, rows from the top.</summary>
    public byte[] Rgb { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // With a width of 4, pixel (1, 2) starts at ((2 * 4) + 1) * 3 = 27.
            var i = ((y * Width) + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(s_signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0;
        // A PNG may split one zlib stream over several IDAT chunks, so the pieces are joined in
        // file order before inflating.
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In the header, width and height fill bytes 0 to 7, then come bit depth (8),
                // colour type (9) and interlacing (12). Colour type 2 is plain RGB, without
                // palette or alpha.
                var (bitDepth, colourType, interlace) = (data[8], data[9], data[12]);
                if (bitDepth != 8 || colourType != 2 || interlace != 0)
                {
                    throw new InvalidDataException($"Only 8-bit RGB without interlacing is read, not depth {bitDepth}, colour type {colourType}, interlace {interlace}.");
                }
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The 12 is length, type and checksum at 4 bytes each; the checksum is stepped over
            // unread. The 13-byte IHDR at 8 puts the next chunk at 33.
            at += 12 + length;
        }

        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("The PNG has no header.");
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        const int Bpp = 3;
        var stride = width * Bpp;
        // Each row carries one filter byte before its pixels: a 2 by 2 picture needs (6 + 1) * 2 =
        // 14 bytes.
        if (raw.Length < (stride + 1) * height)
        {
            throw new InvalidDataException("The picture data is cut short.");
        }

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // Prediction uses finished pixels, so rows must be decoded from the top down. The
            // first row has zeros above it.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                int left = x >= Bpp ? row[x - Bpp] : 0;
                int up = above[x];
                int upLeft = x >= Bpp ? above[x - Bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 is stored as 44.
                row[x] = (byte)(source[x] + predictor);
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
