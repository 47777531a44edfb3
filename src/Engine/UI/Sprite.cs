using System.Numerics;

namespace Gunrail.Engine.UI;

/// <summary>
/// A picture the host knows how to paint, named by <see cref="Name"/>, with its size in pixels (one
/// pixel is one layout unit at native size). <see cref="Index"/> is its place in the world's
/// <see cref="SpriteLibrary"/>, which is what inline <c>&lt;sprite=N&gt;</c> tags refer to; −1 outside a library.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public int Index { get; internal set; } = -1;

    public Vector2 Size => new(Width, Height);

    /// <summary>Width over height; 1 for an empty sprite.</summary>
    public float Aspect => Width > 0 && Height > 0 ? (float)Width / Height : 1f;

    public override string ToString() => $"{Name} #{Index} ({Width}×{Height})";
}
