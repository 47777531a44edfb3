/*
 * Checks how TextLayout breaks runs of text and inline sprites into lines, and where it puts
 * glyphs, lines and the whole block. Widths come from MonospaceMeasure, so each expected break can
 * be worked out by counting characters. A layout keeps one list of glyphs, and each line points
 * into it by first index and count. Render uses those to turn a layout back into a string that the
 * tests compare.
 */
using System.Text;
using Gunrail.Desktop.UI;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;

namespace Gunrail.Desktop.Tests.UI;

public sealed class TextLayoutTests
{
    // Font size 10: characters are 5 wide, sprites 10.
    private const float Size = 10f;

    /// <summary>
    /// A line may fill the width exactly: "hello world" is 11 × 5 = 55 and stays whole at 55. At 44
    /// even "world foo", 45 wide, must break. A word wider than the line is cut between characters,
    /// the blanks at a wrap vanish, and a final newline opens an empty last line.
    /// </summary>
    [Theory]
    [InlineData("hello world foo", 55f, "hello world|foo")]
    [InlineData("hello world foo", 44f, "hello|world|foo")]
    [InlineData("one two", float.PositiveInfinity, "one two")]
    [InlineData("abcdefghij", 25f, "abcde|fghij")]
    [InlineData("ab abcdefghij", 25f, "ab|abcde|fghij")]
    [InlineData("a\n\nb", float.PositiveInfinity, "a||b")]
    [InlineData("a\r\nb\n", float.PositiveInfinity, "a|b|")]
    [InlineData("word    next", 30f, "word|next")]
    [InlineData("  indented", float.PositiveInfinity, "  indented")]
    public void Lines_break_at_newlines_and_at_the_last_blank_that_fits(string text, float wrapWidth, string expected)
    {
        var layout = Build([new RichTextRun(text, null)], wrapWidth);

        Assert.Equal(expected, Render(layout));
    }

    [Fact]
    public void A_line_is_as_wide_as_its_ink_and_every_glyph_starts_where_the_one_before_ended()
    {
        var layout = Build([new RichTextRun("ab  cd   efgh", null)], 40f);

        Assert.Equal("ab  cd|efgh", Render(layout));
        // The three blanks at the break count for neither line: "ab  cd" is 6 × 5 = 30 and "efgh"
        // is 20.
        Assert.Equal([30f, 20f], layout.Lines.ToArray().Select(l => l.Width));
        Assert.Equal(30f, layout.Width);
        Assert.Equal(20f, layout.Height);
        var second = layout.Lines[1];
        // Positions start again from 0 on each line.
        Assert.Equal([0f, 5f, 10f, 15f], layout.Glyphs.Slice(second.First, second.Count).ToArray().Select(g => g.X));
    }

    [Fact]
    public void A_word_split_over_coloured_runs_wraps_whole_and_each_glyph_keeps_its_run()
    {
        var green = Color.Green;
        // "go green" needs 40 of the 30 available. The only place to break is the blank in the
        // first run, since the border between "gre" and "en" is not a word end.
        var layout = Build([new RichTextRun("go ", null), new RichTextRun("gre", green), new RichTextRun("en", null)], 30f);

        Assert.Equal("go|green", Render(layout));
        var line = layout.Lines[1];
        Assert.Equal([1, 1, 1, 2, 2], layout.Glyphs.Slice(line.First, line.Count).ToArray().Select(g => g.Run));
    }

    [Fact]
    public void An_inline_sprite_takes_its_width_in_the_line_and_wraps_like_a_character()
    {
        // "<sprite=0> 150": a coin, a blank and a price.
        var runs = new[] { new RichTextRun(string.Empty, null, 0), new RichTextRun(" 150", null) };

        var wide = Build(runs, float.PositiveInfinity);
        Assert.Equal("# 150", Render(wide));
        Assert.Equal(10f + 5f + 15f, wide.Width);
        Assert.Equal([0f, 10f, 15f, 20f, 25f], wide.Glyphs.ToArray().Select(g => g.X));

        // The sprite and the price together need 30, so at 20 the line breaks at the blank and
        // leaves the sprite alone.
        var narrow = Build(runs, 20f);
        Assert.Equal("#|150", Render(narrow));
    }

    [Fact]
    public void Bold_text_is_measured_with_the_bold_widths()
    {
        var layout = new TextLayout();
        // Bold characters are 6 wide, so three take 18 and a fourth would reach 24. With regular
        // widths all four would fit exactly in 20 and no break would show.
        layout.Build([new RichTextRun("abcd", null)], Size, bold: true, 20f, new MonospaceMeasure());

        Assert.Equal("abc|d", Render(layout));
    }

    [Fact]
    public void Laying_out_again_replaces_the_previous_text_and_no_text_has_no_lines()
    {
        var layout = Build([new RichTextRun("first line here", null)], 30f);
        // The same instance is built again, so glyphs or lines left from the longer first text
        // would appear in the result.
        layout.Build([new RichTextRun("x", null)], Size, false, 30f, new MonospaceMeasure());
        Assert.Equal("x", Render(layout));

        layout.Build([], Size, false, 30f, new MonospaceMeasure());
        Assert.Equal(0, layout.Lines.Length);
        Assert.Equal(0f, layout.Height);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Top, 30f, 0f)]
    [InlineData(TextAlignment.TopRight, 60f, 0f)]
    [InlineData(TextAlignment.Left, 0f, 15f)]
    [InlineData(TextAlignment.Center, 30f, 15f)]
    [InlineData(TextAlignment.Right, 60f, 15f)]
    [InlineData(TextAlignment.BottomLeft, 0f, 30f)]
    [InlineData(TextAlignment.Bottom, 30f, 30f)]
    [InlineData(TextAlignment.BottomRight, 60f, 30f)]
    public void Alignment_places_each_line_across_and_the_block_down_the_rectangle(TextAlignment alignment, float x, float y)
    {
        // A 100×50 rectangle, a 40-wide line, a 20-high block.
        Assert.Equal(x, TextLayout.HorizontalOffset(alignment, 100f, 40f));
        // Offsets are shares of the free space: 100 - 40 = 60 across and 50 - 20 = 30 down, taken
        // as none, half or all. The vertical one is measured from the top.
        Assert.Equal(y, TextLayout.VerticalOffset(alignment, 50f, 20f));
    }

    private static TextLayout Build(IReadOnlyList<RichTextRun> runs, float wrapWidth)
    {
        var layout = new TextLayout();
        layout.Build(runs, Size, bold: false, wrapWidth, new MonospaceMeasure());
        return layout;
    }

    /// <summary>The lines as text joined by '|', sprites as '#'.</summary>
    private static string Render(TextLayout layout)
    {
        var text = new StringBuilder();
        var lines = layout.Lines;
        for (var l = 0; l < lines.Length; l++)
        {
            // The bar goes before each line but the first, so an empty line shows as two bars in a
            // row, as in "a||b".
            if (l > 0)
            {
                text.Append('|');
            }

            foreach (var glyph in layout.Glyphs.Slice(lines[l].First, lines[l].Count))
            {
                // Codepoints are converted through a string because those above U+FFFF do not fit
                // in one char.
                text.Append(glyph.IsSprite ? "#" : char.ConvertFromUtf32(glyph.Codepoint));
            }
        }

        return text.ToString();
    }
}
