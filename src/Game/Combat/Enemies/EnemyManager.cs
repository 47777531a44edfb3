using Gunrail.Engine;
using Gunrail.Game.Run.EventHub;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>The scene's list of live enemies; announces every kill with the count that remains.</summary>
public sealed class EnemyManager : Behaviour
{
    public List<EnemyController> Enemies = [];

    public int NumberOfEnemiesTotal { get; private set; }

    public int NumberOfEnemiesRemaining => Enemies.Count;

    public void RegisterEnemy(EnemyController enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        Enemies.Add(enemy);
        NumberOfEnemiesTotal++;
    }

    /// <summary>A kill: broadcasts <see cref="EnemyKillEvent"/> with the enemies left, then forgets the enemy.</summary>
    public void UnregisterEnemy(EnemyController enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var kill = Events.EnemyKillEvent;
        kill.Enemy = enemy.SceneObject;
        kill.RemainingEnemyCount = Enemies.Count - 1;
        EventManager.Broadcast(kill);
        Enemies.Remove(enemy);
    }

    /// <summary>
    /// An enemy that leaves the fight without being killed (it fell off the world): it stops counting
    /// as remaining, and nobody hears of a kill.
    /// </summary>
    public void ForgetEnemy(EnemyController enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        Enemies.Remove(enemy);
    }
}
