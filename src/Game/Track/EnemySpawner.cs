using System.Collections;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Foundation;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Rails;

namespace Gunrail.Game.Track;

/// <summary>
/// Brings the level's enemies: each module's groups behind the train, in order, as the train covers
/// each group's share of the module's spline, and the chapter's boss behind the train at the end.
/// </summary>
public sealed class EnemySpawner : Behaviour
{
    private const float StepSeconds = 1f;

    public Template? demoBoss;
    public Transform? train;
    public Locomotive? playerTrainSpline;

    /// <summary>Runs as the boss appears, before it can fall: the scene wires the boss audio to it.</summary>
    public Action? onBossAppear;

    public GameManager? _currentGameManager;

    /// <summary>The run being played; the scene builder sets it.</summary>
    public LevelRun? run;

    public int _currentModule;
    public int _targetEnemyOnModule;
    public RoutineHandle? _coSpawnEnemies;

    // One wait, made before the first frame and reused by every step of the routine.
    private WaitForSeconds? _wait;

    /// <summary>Every active enemy of the running world; enemies add and remove themselves.</summary>
    public static List<EnemyController> enemyControllerList => WorldState.Get<EnemyControllers>().List;

    /// <summary>The boss of this scene, once <see cref="InitBoss"/> has made it.</summary>
    public EnemyController? Boss { get; private set; }

    public void Init(GameManager gameManager)
    {
        _currentGameManager = gameManager;
        _currentModule = 0;
        _targetEnemyOnModule = 0;
    }

    /// <summary>Starts the enemy routine afresh, unless a boss fight runs.</summary>
    public void StartSpawnEnemies()
    {
        if (run is null || run.IsBossFight)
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

    /// <summary>
    /// The enemy routine: at most one group a second, strictly in order, each once the train has
    /// covered its interval of the current spline and reached its module's spline. It ends with the
    /// run, or after the last module: starting over would bring the level's enemies a second time.
    /// </summary>
    public IEnumerator IESpawnEnemies()
    {
        _wait ??= new WaitForSeconds(StepSeconds);
        while (true)
        {
            if (run is null || run.IsOver)
            {
                yield return null;
                yield break;
            }

            var modules = run.Modules;
            if (_currentModule >= modules.Length)
            {
                yield break;
            }

            var groups = modules[_currentModule].enemyOnModules;
            if (groups is null || groups.Length == 0)
            {
                // Stations and empty stretches are passed within the same step.
                _currentModule++;
                _targetEnemyOnModule = 0;
                continue;
            }

            var group = groups[_targetEnemyOnModule];
            var locomotive = playerTrainSpline;
            if (locomotive is not null
                && locomotive.CurrentSplineProgress >= group.enemyPositionInterval
                && locomotive.CurrentSplineIndex >= _currentModule)
            {
                SpawnGroup(run.Configs, group);
                _targetEnemyOnModule++;
                if (_targetEnemyOnModule >= groups.Length)
                {
                    _targetEnemyOnModule = 0;
                    _currentModule++;
                }
            }

            yield return _wait;
        }
    }

    /// <summary>Creates the level's boss at the start of the spline behind the train's and reports its death through <paramref name="onBossDeath"/>.</summary>
    public void InitBoss(Action onBossDeath)
    {
        ArgumentNullException.ThrowIfNull(onBossDeath);
        var locomotive = playerTrainSpline;
        if (run is null || locomotive is null || locomotive.Splines.Count == 0)
        {
            World.Log.Error($"{Name} cannot bring the boss without its run and the train's route.");
            return;
        }

        var bosses = run.Configs.bossDataSO.enemyBossControllers;
        var template = World.Templates.Get(bosses[run.LevelData.bossIndex]);
        var splineIndex = EnemyRules.BossSplineIndex(locomotive.CurrentSplineIndex);
        if (splineIndex < 0)
        {
            // The tables refuse a chapter's last station on the first spline; a level built in code may not.
            World.Log.Error($"{Name}: the train stands on the route's first spline, so the boss starts at its beginning.");
            splineIndex = 0;
        }

        var position = locomotive.Splines[Math.Min(splineIndex, locomotive.Splines.Count - 1)].GetPoint(0f);
        var boss = World.Instantiate(template, position, Quaternion.Identity);
        Boss = boss.GetComponent<EnemyController>();
        if (Boss is null)
        {
            World.Log.Error($"{Name}: the boss '{template.Name}' has no {nameof(EnemyController)}; the level cannot end with it.");
            return;
        }

        Boss.run = run;
        Boss.Init();

        // Made far behind the train, out of any sight range: it must come on its own.
        if (Boss.DetectionModule is { } detection)
        {
            detection.Hunts = true;
        }
        if (Boss.Health is { } health)
        {
            health.OnDie += onBossDeath;
        }

        onBossAppear?.Invoke();
    }

    /// <summary>Creates the demonstration boss at the spawner, in its retreat mode.</summary>
    public void SpawnDemoBoss()
    {
        if (demoBoss is null)
        {
            World.Log.Error($"{Name} has no {nameof(demoBoss)}.");
            return;
        }

        var boss = World.Instantiate(demoBoss, Transform.Position, Quaternion.Identity).GetComponent<EnemyController>();
        if (boss is null)
        {
            World.Log.Error($"{Name}: '{demoBoss.Name}' has no {nameof(EnemyController)}.");
            return;
        }

        boss.run = run;
        boss.Init();
        if (boss.enemyMobile is { } mobile)
        {
            mobile.runWhenLoseHP = true;
        }
    }

    private void SpawnGroup(GameConfigsSO configs, EnemyOnModule group)
    {
        var template = World.Templates.Get(configs.enemyDataSO.enemyDatas[group.enemyID].enemyController);
        var random = World.Random;
        for (var n = 0; n < group.enemyAmmount; n++)
        {
            var side = EnemyRules.SideOffsetBounds(n);
            var behind = EnemyRules.BehindOffsetBounds;
            var offset = new Vector3(random.Range(side.First, side.Second), 0f, random.Range(behind.First, behind.Second));

            var origin = train is null ? Transform.Position : train.Position;
            var rotation = train is null ? Quaternion.Identity : train.Rotation;
            var enemy = World.Instantiate(template, origin + Vector3.Transform(offset, rotation), Quaternion.Identity);
            if (enemy.GetComponent<EnemyController>() is { } controller)
            {
                controller.run = run;
                controller.Init();
            }
            else
            {
                World.Log.Error($"{Name}: the enemy '{template.Name}' has no {nameof(EnemyController)}.");
            }
        }
    }

    // The world's list behind the static front.
    internal sealed class EnemyControllers
    {
        public readonly List<EnemyController> List = [];
    }
}
