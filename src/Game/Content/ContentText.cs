using System.Text;
using static System.FormattableString;

namespace Gunrail.Game.Content;

/// <summary>How fault messages show a value the tables gave, however long it is and whatever it holds.</summary>
internal static class ContentText
{
    /// <summary>
    /// The text with every control character written as \uXXXX: a fault is one line on a terminal or in
    /// a log, and a NUL, a line break or an escape sequence in a bad value must not reach either as it is.
    /// </summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var builder = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                builder.Append(Invariant($"\\u{(int)c:x4}"));
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    /// <summary>The text whole, or its first <see cref="ContentLimits.QuotedLength"/> characters and how many were cut.</summary>
    public static string Shorten(string text)
    {
        if (text.Length <= ContentLimits.QuotedLength)
        {
            return text;
        }

        // Never cut between the two halves of a surrogate pair.
        var kept = char.IsHighSurrogate(text[ContentLimits.QuotedLength - 1]) ? ContentLimits.QuotedLength - 1 : ContentLimits.QuotedLength;
        return string.Concat(text.AsSpan(0, kept), Invariant($"…({text.Length - kept} more characters)"));
    }
}
