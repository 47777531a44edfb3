using Gunrail.Engine;

namespace Gunrail.Game.Run;

/// <summary>Names of the boss templates, addressed by <see cref="LevelData.bossIndex"/>.</summary>
public sealed class BossDataSO : DataAsset
{
    public string[] enemyBossControllers { get; init; } = [];
}
