/*
 * Checks how rich text markup is split into runs and how a Label uses them. The theory parses a
 * string, has Describe turn each run into a compact notation and compares the joined result, so
 * one expected string covers text, sprites, colours and run boundaries. The other test covers the
 * label's cached runs and its plain text.
 */
using Gunrail.Engine.UI;

namespace Gunrail.Engine.Tests.UI;

public sealed class RichTextParserTests
{
    // Runs are written as their text (an inline sprite as <N>) followed by @RRGGBBAA when coloured.
    [Theory]
    [InlineData("100 + <color=\"green\">20</color>", "100 + |20@00FF00FF")]
    [InlineData("<sprite=0> 50", "<0>| 50")]
    [InlineData("<color=#FF8000>hot</color> cold", "hot@FF8000FF| cold")]
    [InlineData("<color=#11223344>a</color>", "a@11223344")]
    [InlineData("<COLOR='Yellow'>y</Color>", "y@FFFF00FF")]
    [InlineData("<color=red>r<color=#00F>b</color>r</color>", "r@FF0000FF|b@0000FFFF|r@FF0000FF")]
    [InlineData("<color=red>x<sprite=2></color>", "x@FF0000FF|<2>@FF0000FF")]
    [InlineData("<color=red>open", "<color=red>open")]
    [InlineData("<color=red>a<color=green>b</color>", "<color=red>a|b@00FF00FF")]
    [InlineData("a</color>b", "a</color>b")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<color=>x</color>", "<color=>x</color>")]
    [InlineData("<sprite=x> 5", "<sprite=x> 5")]
    [InlineData("<<color=red>x</color>", "<|x@FF0000FF")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("price <", "price <")]
    [InlineData("", "")]
    public void Tags_become_runs_and_anything_unclosed_unknown_or_malformed_stays_text(string text, string expected)
    {
        // A closing tag pairs with the nearest open one: in "<color=red>a<color=green>b</color>"
        // it ends green, which leaves the red tag unclosed and therefore literal text.
        var runs = RichTextParser.Parse(text);

        Assert.Equal(expected, string.Join("|", runs.Select(Describe)));
    }

    [Fact]
    public void A_label_reads_its_text_without_tags_and_parses_again_only_when_the_text_changes()
    {
        using var scene = new UIScene();
        var label = scene.World.CreateObject("Price", scene.Canvas.Transform).AddComponent<Label>();
        label.Text = "<sprite=0> <color=yellow>60</color>";

        // Held before PlainText is read, so the later Assert.Same also shows that reading the
        // plain text does not replace the runs.
        var runs = label.Runs;
        Assert.Equal(" 60", label.PlainText);
        Assert.Same(runs, label.Runs);
        Assert.Equal(SpriteLibrary.GoldCoinName, SpriteLibrary.Of(scene.World).GetByIndex(runs[0].SpriteIndex)!.Name);

        label.RichText = false;
        Assert.Equal("<sprite=0> <color=yellow>60</color>", label.PlainText);
    }

    private static string Describe(RichTextRun run)
    {
        var text = run.IsSprite ? $"<{run.SpriteIndex}>" : run.Text;
        // A run without a colour gets no suffix, which keeps it distinct from one that is
        // explicitly white.
        if (run.Color is not { } c)
        {
            return text;
        }

        // Rounding undoes the division by 255: hex 80 is 128, stored as about 0.502, and a plain
        // cast could give 127.
        static int Byte(float channel) => (int)MathF.Round(channel * 255f);
        return $"{text}@{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}";
    }
}
