namespace Gunrail.Game.Run;

/// <summary>What one rail spline carries. Station and empty modules have both arrays absent.</summary>
public readonly record struct ModuleData
{
    /// <summary>Enemy groups in spawn order; may be absent or empty.</summary>
    public EnemyOnModule[]? enemyOnModules { get; init; }

    /// <summary>Scenery groups in spawn order; may be absent or empty.</summary>
    public ObjectOnModule[]? objectOnModules { get; init; }
}
