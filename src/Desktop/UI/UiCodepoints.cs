namespace Gunrail.Desktop.UI;

/// <summary>The characters the interface's font atlases hold.</summary>
public static class UiCodepoints
{
    // Signs the game's texts use beyond Latin-1: dashes and quotes, ellipsis, arrows, maths,
    // stars, ticks and crosses, a few shapes.
    private const string Extra =
        "–—‘’‚“”„†‡•…‰′″‹›⁄€™←↑→↓↔↕↺↻⇐⇒−∞≈≠≤≥⅓⅔⅛■□▲▶►▼◀◄●○★☆♥♦♪✓✔✕✖✗✘⚡";

    /// <summary>Printable ASCII, Latin-1 and <see cref="Extra"/>, sorted, without repeats.</summary>
    public static int[] All { get; } = Build();

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            set.Add(c);
        }

        foreach (var rune in Extra.EnumerateRunes())
        {
            set.Add(rune.Value);
        }

        return [.. set];
    }
}
