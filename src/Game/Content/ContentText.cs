using static System.FormattableString;

namespace Gunrail.Game.Content;

/// <summary>How fault messages show a value the tables gave, however long it is.</summary>
internal static class ContentText
{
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
