namespace Gunrail.Game.Run;

/// <summary>A group of scenery copies that spawns once the train has covered its share of the module's spline.</summary>
public readonly record struct ObjectOnModule
{
    /// <summary>Index into <see cref="ObjectDataSO.gameObject"/>.</summary>
    public int objectID { get; init; }

    public int objectAmmount { get; init; }

    /// <summary>Fraction of the module's spline, 0..1.</summary>
    public float objectPositionInterval { get; init; }
}
