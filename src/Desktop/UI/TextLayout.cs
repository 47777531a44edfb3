using System.Runtime.InteropServices;
using Gunrail.Engine.UI;

namespace Gunrail.Desktop.UI;

/// <summary>
/// Lays rich-text runs out in lines: glyphs and inline sprites placed along each line, lines broken at
/// newlines and, when a wrap width is given, at the last blank that keeps the line inside it (a word
/// longer than the width breaks between its characters). Blanks at the end of a line take no width.
/// Lines are <see cref="LineHeight"/> apart, the font size. Units are whatever the measure uses.
/// </summary>
/// <remarks>Reuses its buffers, so laying out again allocates nothing once they have grown.</remarks>
public sealed class TextLayout
{
    // Rounding in the measure must not push a line that fits exactly onto two.
    private const float FitTolerance = 0.001f;

    private readonly List<LaidOutGlyph> _glyphs = [];
    private readonly List<LaidOutLine> _lines = [];
    private float _wrapWidth;
    private float _penX;
    private int _lineStart;
    private int _lastBlank;

    /// <summary>Every glyph, line by line; blanks where a line broke belong to no line.</summary>
    public ReadOnlySpan<LaidOutGlyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);

    public ReadOnlySpan<LaidOutLine> Lines => CollectionsMarshal.AsSpan(_lines);

    public float LineHeight { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>All lines: their count times <see cref="LineHeight"/>; 0 for no text.</summary>
    public float Height => _lines.Count * LineHeight;

    /// <param name="wrapWidth">Break lines to stay within this width; <see cref="float.PositiveInfinity"/> breaks only at newlines.</param>
    public void Build(IReadOnlyList<RichTextRun> runs, float fontSize, bool bold, float wrapWidth, ITextMeasure measure)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(measure);
        _glyphs.Clear();
        _lines.Clear();
        LineHeight = fontSize;
        Width = 0f;
        _wrapWidth = float.IsNaN(wrapWidth) ? float.PositiveInfinity : wrapWidth;
        _penX = 0f;
        _lineStart = 0;
        _lastBlank = -1;
        if (runs.Count == 0)
        {
            return;
        }

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.IsSprite)
            {
                Add(-1, run.SpriteIndex, r, measure.SpriteAdvance(run.SpriteIndex, fontSize));
                continue;
            }

            foreach (var rune in run.Text.EnumerateRunes())
            {
                var codepoint = rune.Value;
                switch (codepoint)
                {
                    case '\n':
                        EndLine(_glyphs.Count);
                        _lineStart = _glyphs.Count;
                        _penX = 0f;
                        _lastBlank = -1;
                        continue;
                    case '\r':
                        continue;
                    case '\t':
                        codepoint = ' ';
                        break;
                }

                Add(codepoint, -1, r, measure.GlyphAdvance(codepoint, fontSize, bold));
            }
        }

        EndLine(_glyphs.Count);
    }

    /// <summary>Where a line of <paramref name="lineWidth"/> starts in a rectangle <paramref name="rectWidth"/> wide.</summary>
    public static float HorizontalOffset(TextAlignment alignment, float rectWidth, float lineWidth) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rectWidth - lineWidth,
        _ => (rectWidth - lineWidth) * 0.5f,
    };

    /// <summary>How far below the rectangle's top edge a block of <paramref name="blockHeight"/> starts.</summary>
    public static float VerticalOffset(TextAlignment alignment, float rectHeight, float blockHeight) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rectHeight - blockHeight,
        _ => (rectHeight - blockHeight) * 0.5f,
    };

    private void Add(int codepoint, int spriteIndex, int run, float advance)
    {
        var blank = spriteIndex < 0 && codepoint == ' ';
        if (!blank && _penX + advance > _wrapWidth + FitTolerance && HasInk(_lineStart, _glyphs.Count))
        {
            if (_lastBlank >= _lineStart)
            {
                // Carry the word being written over to a new line.
                EndLine(_lastBlank);
                var start = _lastBlank + 1;
                var shift = start < _glyphs.Count ? _glyphs[start].X : _penX;
                for (var i = start; i < _glyphs.Count; i++)
                {
                    _glyphs[i] = _glyphs[i] with { X = _glyphs[i].X - shift };
                }

                _penX -= shift;
                _lineStart = start;
                _lastBlank = -1;
            }

            if (_penX + advance > _wrapWidth + FitTolerance && HasInk(_lineStart, _glyphs.Count))
            {
                // A word wider than the line: break inside it.
                EndLine(_glyphs.Count);
                _lineStart = _glyphs.Count;
                _penX = 0f;
                _lastBlank = -1;
            }
        }

        if (blank)
        {
            _lastBlank = _glyphs.Count;
        }

        _glyphs.Add(new LaidOutGlyph(codepoint, spriteIndex, run, _penX, advance));
        _penX += advance;
    }

    private bool HasInk(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (_glyphs[i].IsSprite || _glyphs[i].Codepoint != ' ')
            {
                return true;
            }
        }

        return false;
    }

    private void EndLine(int end)
    {
        var last = end - 1;
        while (last >= _lineStart && !_glyphs[last].IsSprite && _glyphs[last].Codepoint == ' ')
        {
            last--;
        }

        var count = last - _lineStart + 1;
        var width = count > 0 ? _glyphs[last].X + _glyphs[last].Advance : 0f;
        _lines.Add(new LaidOutLine(_lineStart, count, width));
        Width = MathF.Max(Width, width);
    }
}
