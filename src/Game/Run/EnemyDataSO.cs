using Gunrail.Engine;

namespace Gunrail.Game.Run;

/// <summary>The enemy catalogue, addressed by <see cref="EnemyOnModule.enemyID"/>.</summary>
public sealed class EnemyDataSO : DataAsset
{
    public EnemyData[] enemyDatas { get; init; } = [];
}
