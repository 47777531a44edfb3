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

    /// <summary>Runs as the boss appears, before it can fall: the scene wires the boss audio to it.</summary>
    public Action? onBossAppear;

    public GameManager? _currentGameManager;
    public int _currentModule;
    public int _targetEnemyOnModule;
    public RoutineHandle? _coSpawnEnemies;

    public void Init(GameManager gameManager)
    {
        _currentGameManager = gameManager;
        _currentModule = 0;
        _targetEnemyOnModule = 0;
    }

    public void StartSpawnEnemies()
    {
        if (_currentGameManager is null || _currentGameManager.isBossFight)
        {
            return;
        }

        StopSpawnEnemies();
        _coSpawnEnemies = StartRoutine(IESpawnEnemies());
    }

    public void StopSpawnEnemies()
    {
        if (_coSpawnEnemies is not null)
        {
            StopRoutine(_coSpawnEnemies);
            _coSpawnEnemies = null;
        }
    }

    /// <summary>The enemy routine: runs until the run's stop flag is set.</summary>
    public IEnumerator IESpawnEnemies()
    {
        // Least body until the enemies come: the routine only lives as long as the run does.
        while (_currentGameManager is { gameOver: false })
        {
            yield return null;
        }

        yield return null;
    }

    /// <summary>Creates the level's boss and reports its death through <paramref name="onBossDeath"/>.</summary>
    public void InitBoss(Action onBossDeath)
    {
        ArgumentNullException.ThrowIfNull(onBossDeath);
        onBossAppear?.Invoke();

        // Least body until the boss comes: with no boss to fight, it falls on the next frame.
        StartRoutine(ReportBossDeathNextFrame(onBossDeath));
    }

    private static IEnumerator ReportBossDeathNextFrame(Action onBossDeath)
    {
        yield return null;
        onBossDeath();
    }
}
