namespace Gunrail.Engine.Physics;

/// <summary>
/// A set of layers, one bit per layer (bit n is layer n). Converts to and from <see cref="int"/>, so
/// masks combine with the usual bit operators and pass wherever a query takes an <c>int</c> mask.
/// Names of layers live in <see cref="LayerNames"/> (<c>world.Physics.Layers</c>).
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but <see cref="LayerNames.IgnoreRaycastLayer"/>: what queries use when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerNames.IgnoreRaycastLayer);

    public static LayerMask Everything => new(AllLayers);

    public static LayerMask Nothing => new(0);

    /// <summary>The mask holding only <paramref name="layer"/> (0 to 31).</summary>
    public static LayerMask FromLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, LayerNames.Count - 1);
        return new LayerMask(1 << layer);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when <paramref name="layer"/> is in the set; false for layers outside 0 to 31.</summary>
    public bool Contains(int layer) => layer is >= 0 and < LayerNames.Count && (Value & (1 << layer)) != 0;
}
