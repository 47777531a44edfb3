namespace Gunrail.Desktop.Tests;

/// <summary>A run of windows with sound in a recording: start and length in seconds, peak level per channel (0..1).</summary>
internal sealed record SoundStretch(double Start, double Length, float PeakLeft, float PeakRight)
{
    public double End => Start + Length;

    /// <summary>
    /// Cuts <paramref name="wav"/> into windows of <paramref name="window"/> seconds; a window has
    /// sound when a sample of any channel reaches <paramref name="threshold"/>. Runs of such windows
    /// separated by at most <paramref name="bridgedSilentWindows"/> silent ones make one stretch, so a
    /// sound with short pauses inside counts once.
    /// </summary>
    public static List<SoundStretch> Find(WavFile wav, double window, float threshold, int bridgedSilentWindows)
    {
        var framesPerWindow = (int)Math.Round(window * wav.SampleRate);
        var windows = wav.Frames / framesPerWindow;
        var left = new float[windows];
        var right = new float[windows];
        for (var w = 0; w < windows; w++)
        {
            for (var f = w * framesPerWindow; f < (w + 1) * framesPerWindow; f++)
            {
                var l = Math.Abs(wav.Samples[f * wav.Channels]);
                var r = Math.Abs(wav.Samples[(f * wav.Channels) + wav.Channels - 1]);
                left[w] = Math.Max(left[w], l);
                right[w] = Math.Max(right[w], r);
            }
        }

        var stretches = new List<SoundStretch>();
        var first = -1;
        var last = -1;
        for (var w = 0; w <= windows; w++)
        {
            var loud = w < windows && Math.Max(left[w], right[w]) >= threshold;
            if (loud && first >= 0 && w - last - 1 <= bridgedSilentWindows)
            {
                last = w;
                continue;
            }

            if (first >= 0 && (loud || w == windows || w - last - 1 > bridgedSilentWindows))
            {
                stretches.Add(Stretch(first, last));
                first = -1;
            }

            if (loud)
            {
                first = w;
                last = w;
            }
        }

        return stretches;

        SoundStretch Stretch(int from, int to) => new(
            from * window,
            (to - from + 1) * window,
            left[from..(to + 1)].Max(),
            right[from..(to + 1)].Max());
    }
}
