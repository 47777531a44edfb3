using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Particles;

/// <summary>A colour drawn for each particle at a uniformly random point between two colours.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color color)
        : this(color, color)
    {
    }

    public static implicit operator ColorRange(Color color) => new(color);
}
