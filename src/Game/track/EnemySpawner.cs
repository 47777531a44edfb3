using System.Collections;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Game.Run;
using Gunrail.Rails;

namespace Gunrail.Game.Track;

/// <summary>Brings the level's enemies behind the train, and the boss at the end of a chapter.</summary>
public sealed class EnemySpawner : Behaviour
{
    public Transform? train;
    public Locomotive? playerTrainSpline;

    public GameManager? _currentGameManager;
    public int _currentModule;
    public int _targetEnemyOnModule;
    public RoutineHandle? _coSpawnEnemies;

    public void Init(GameManager gameManager)
    {
    }

    public void StartSpawnEnemies()
    {
    }

    public void StopSpawnEnemies()
    {
    }

    public IEnumerator IESpawnEnemies()
    {
        yield break;
    }

    public void InitBoss(Action onBossDeath)
    {
    }
}
