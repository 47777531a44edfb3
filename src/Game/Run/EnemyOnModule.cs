namespace Gunrail.Game.Run;

/// <summary>A group of identical enemies that spawns once the train has covered its share of the module's spline.</summary>
public readonly record struct EnemyOnModule
{
    /// <summary>Index into <see cref="EnemyDataSO.enemyDatas"/>.</summary>
    public int enemyID { get; init; }

    public int enemyAmmount { get; init; }

    /// <summary>Carried by the content; nothing in the game reads it.</summary>
    public int boosterDropID { get; init; }

    /// <summary>Fraction of the module's spline, 0..1.</summary>
    public float enemyPositionInterval { get; init; }
}
