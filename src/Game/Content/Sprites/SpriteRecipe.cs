using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.Content.Sprites;

/// <summary>
/// How one sprite is drawn: the <see cref="Picture"/> painted, its natural size in pixels, the two
/// colours of the picture that belong to this sprite (<see cref="Primary"/> for its main body,
/// <see cref="Accent"/> for its highlight or second part) and the edge, in natural pixels, that keeps
/// its size when the sprite is stretched (<see cref="SliceBorder"/>; 0 stretches it whole).
/// </summary>
public sealed record SpriteRecipe(string Name, SpritePicture Picture, int Width, int Height, Color Primary, Color Accent, float SliceBorder = 0f)
{
    /// <summary>The same picture, size and colours under another name.</summary>
    public SpriteRecipe As(string name) => this with { Name = name };
}
