/*
 * Turns label text into runs in three passes over one list of tokens. The first cuts the string
 * into text, colour tags and sprites, the second marks which colour tags form pairs, and the third
 * walks the list with a stack of colours and emits the runs. The order matters, because the third
 * pass pops its stack on the strength of the marks the second one made. Tokens hold positions in
 * the source string, so a tag that finds no partner can still be shown exactly as written.
 */
using System.Globalization;
using System.Text;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.UI;

/// <summary>
/// Splits label text into runs. Understood: <c>&lt;color=red&gt;</c>, <c>&lt;color="green"&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> (and <c>#RGB</c>) closed by
/// <c>&lt;/color&gt;</c>, nested to any depth, and <c>&lt;sprite=N&gt;</c> inline sprites. Tag names
/// and colour names ignore case. Anything else shows as the text it is: unknown or malformed tags, an
/// opening tag never closed, a closing tag never opened. Parsing never fails.
/// </summary>
public static class RichTextParser
{
    public static IReadOnlyList<RichTextRun> Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        var tokens = Tokenize(text);
        MatchColorTags(tokens);
        return BuildRuns(text, tokens);
    }

    /// <summary>The text a player reads: the runs' text joined, inline sprites left out.</summary>
    public static string ToPlainText(IReadOnlyList<RichTextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var builder = new StringBuilder();
        foreach (var run in runs)
        {
            if (!run.IsSprite)
            {
                // Tags that were not understood are already part of a run's text, so they stay in
                // the result.
                builder.Append(run.Text);
            }
        }

        return builder.ToString();
    }

    /// <summary>
    /// The tokens cover the text in order, without gaps or overlaps. Text from textStart on is not
    /// emitted yet, and a rejected tag simply stays in that stretch: "a&lt;b&gt;c" gives one text
    /// token of length 5, while "a&lt;sprite=2&gt;" gives text (0, 1) and a sprite (1, 10).
    /// </summary>
    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        var textStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }

            // A tag ends at the first '>'; another '<' first means this one is plain text.
            var end = text.IndexOfAny(['<', '>'], i + 1);
            if (end < 0 || text[end] == '<')
            {
                // Resuming at the second '<' rather than after it lets "<<color=red>" still yield
                // its tag. With neither bracket left, no later tag is possible, so the scan ends.
                i = end < 0 ? text.Length : end;
                continue;
            }

            var tag = ReadTag(text.AsSpan(i + 1, end - i - 1));
            if (tag.Kind == TokenKind.Text)
            {
                i = end + 1;
                continue;
            }

            if (i > textStart)
            {
                tokens.Add(new Token(TokenKind.Text, textStart, i - textStart));
            }

            tokens.Add(tag with { Start = i, Length = end + 1 - i });
            i = end + 1;
            textStart = i;
        }

        if (textStart < text.Length)
        {
            tokens.Add(new Token(TokenKind.Text, textStart, text.Length - textStart));
        }

        return tokens;
    }

    /// <summary>
    /// Takes what stands between the brackets. Start and Length are left at 0 for Tokenize to fill
    /// in; the kind Text means this is no tag. The closing tag must match whole, so a space inside
    /// it makes it text.
    /// </summary>
    private static Token ReadTag(ReadOnlySpan<char> inside)
    {
        if (inside.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            return new Token(TokenKind.CloseColor, 0, 0);
        }

        if (TryValue(inside, "color=", out var colorText) && TryParseColor(colorText, out var color))
        {
            return new Token(TokenKind.OpenColor, 0, 0, color);
        }

        // NumberStyles.None admits digits only, and a number too large for an int fails. The index
        // is therefore never negative, which RichTextRun.IsSprite relies on; "<sprite=-1>" stays
        // text.
        if (TryValue(inside, "sprite=", out var indexText)
            && int.TryParse(indexText, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return new Token(TokenKind.Sprite, 0, 0, SpriteIndex: index);
        }

        return new Token(TokenKind.Text, 0, 0);
    }

    private static bool TryValue(ReadOnlySpan<char> inside, string prefix, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!inside.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        value = inside[prefix.Length..];
        // The length check keeps a lone quote from being sliced as a pair, which would throw.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        // Refusing an empty value, such as a bare pair of quotes, is what lets TryParseColor read
        // the first character unchecked.
        return value.Length > 0;
    }

    private static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        if (text[0] == '#')
        {
            var hex = text[1..];
            if (hex.Length is 3 or 6 or 8 && IsHex(hex))
            {
                return Color.TryParseHex(text.ToString(), out color);
            }

            color = default;
            return false;
        }

        return NamedColors.TryGet(text.ToString(), out color);
    }

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The stack holds list indexes because tokens are values: a marked copy has to be written
    /// back. In "&lt;color=red&gt;a&lt;color=blue&gt;b&lt;/color&gt;" the closing tag pairs with
    /// blue, so the runs are "&lt;color=red&gt;a" without a colour and "b" in blue.
    /// </summary>
    private static void MatchColorTags(List<Token> tokens)
    {
        // Each closing tag closes the nearest open one; whatever is left unpaired becomes text.
        var open = new Stack<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (token.Kind == TokenKind.OpenColor)
            {
                open.Push(i);
            }
            else if (token.Kind == TokenKind.CloseColor)
            {
                if (open.Count > 0)
                {
                    var opener = open.Pop();
                    tokens[opener] = tokens[opener] with { Paired = true };
                    tokens[i] = token with { Paired = true };
                }
            }
        }
    }

    private static List<RichTextRun> BuildRuns(string text, List<Token> tokens)
    {
        var runs = new List<RichTextRun>();
        var colors = new Stack<Color>();
        var pending = new StringBuilder();

        // Has to run before the colour stack changes, since the pending text takes the colour on
        // top. Empty text adds no run, so adjacent tags leave none behind.
        void Flush()
        {
            if (pending.Length == 0)
            {
                return;
            }

            runs.Add(new RichTextRun(pending.ToString(), colors.Count > 0 ? colors.Peek() : null));
            pending.Clear();
        }

        foreach (var token in tokens)
        {
            switch (token.Kind)
            {
                case TokenKind.OpenColor when token.Paired:
                    Flush();
                    colors.Push(token.Color);
                    break;
                case TokenKind.CloseColor when token.Paired:
                    Flush();
                    // Cannot meet an empty stack: each paired closing tag has its own paired
                    // opening tag earlier in the list.
                    colors.Pop();
                    break;
                case TokenKind.Sprite:
                    Flush();
                    runs.Add(new RichTextRun(string.Empty, colors.Count > 0 ? colors.Peek() : null, token.SpriteIndex));
                    break;
                // Text and unpaired colour tags gather here, so a stray tag joins its neighbours
                // in a single run.
                default:
                    pending.Append(text, token.Start, token.Length);
                    break;
            }
        }

        Flush();
        return runs;
    }

    private enum TokenKind
    {
        Text,
        OpenColor,
        CloseColor,
        Sprite,
    }

    private readonly record struct Token(TokenKind Kind, int Start, int Length, Color Color = default, int SpriteIndex = -1, bool Paired = false);
}
