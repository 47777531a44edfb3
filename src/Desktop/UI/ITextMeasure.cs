namespace Gunrail.Desktop.UI;

/// <summary>Widths for text layout, in the same units as the font size given.</summary>
public interface ITextMeasure
{
    /// <summary>How far the pen moves after drawing <paramref name="codepoint"/> at <paramref name="fontSize"/>.</summary>
    float GlyphAdvance(int codepoint, float fontSize, bool bold);

    /// <summary>How far the pen moves after an inline sprite on a line <paramref name="fontSize"/> high.</summary>
    float SpriteAdvance(int spriteIndex, float fontSize);
}
