using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.UI;

/// <summary>
/// A stretch of a label: text in one colour, or one inline sprite (<see cref="SpriteIndex"/> ≥ 0, in
/// the world's <see cref="SpriteLibrary"/>). A null <see cref="Color"/> means the label's own colour.
/// </summary>
public readonly record struct RichTextRun(string Text, Color? Color, int SpriteIndex = -1)
{
    public bool IsSprite => SpriteIndex >= 0;
}
