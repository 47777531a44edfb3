namespace Gunrail.Desktop.UI;

/// <summary>
/// One drawn item of a laid-out text: a codepoint, or an inline sprite when <see cref="SpriteIndex"/>
/// is 0 or more. <see cref="X"/> is its pen position from the start of its line; <see cref="Run"/> is
/// the index of the rich-text run it came from (for its colour).
/// </summary>
public readonly record struct LaidOutGlyph(int Codepoint, int SpriteIndex, int Run, float X, float Advance)
{
    public bool IsSprite => SpriteIndex >= 0;
}
