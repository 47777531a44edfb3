namespace Gunrail.Game.Run;

/// <summary>
/// One enemy of the catalogue. Only <see cref="enemyController"/> is read by the game (the enemy takes
/// its tuning from its own template); the other values are part of the format and carried unchanged.
/// </summary>
public readonly record struct EnemyData
{
    public EnemyData()
    {
    }

    public int enemyDamge { get; init; }

    public int enemySpeed { get; init; }

    /// <summary>Seconds between attacks.</summary>
    public float enemyAttackDelay { get; init; }

    public float enemyAttackRange { get; init; }

    public int enemyAI { get; init; }

    /// <summary>Name of the registered enemy template that the spawner copies.</summary>
    public string enemyController { get; init; } = string.Empty;
}
