using Gunrail.Desktop.UI;

namespace Gunrail.Desktop.Tests.UI;

/// <summary>Every character half the font size wide (bold ones a little wider), every sprite one font size.</summary>
internal sealed class MonospaceMeasure : ITextMeasure
{
    public float GlyphAdvance(int codepoint, float fontSize, bool bold) => fontSize * (bold ? 0.6f : 0.5f);

    public float SpriteAdvance(int spriteIndex, float fontSize) => fontSize;
}
