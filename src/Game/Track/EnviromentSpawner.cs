using System.Collections;
using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Analytics;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Game.UI;
using Gunrail.Rails;

namespace Gunrail.Game.Track;

/// <summary>
/// Owns the track of a level: module i of the level belongs to rail spline i. It places and prices a
/// station in the middle of every station module's spline, relays the train's stops to the right
/// station, ends the level at the last one, and (when started) spawns the modules' scenery.
/// </summary>
public sealed class EnviromentSpawner : Behaviour
{
    private const float SpawnStepSeconds = 1.5f;

    public GasSelectPopup? gasSelectPopup;
    public Transform? train;
    public Locomotive? playerTrainSpline;
    public Template? gasStationControllerTemplate;

    /// <summary>The station copied for the stations the level marks as selling through boards; without it they use the popup station.</summary>
    public Template? boardStationControllerTemplate;
    public PlayerCharacterController? playerCharacterController;
    public Spline[] trainRailSplines = [];

    public List<GasStationController>? _gasStationControllerList;

    /// <summary>The station the train is at or heading to; −1 until the hold at the level's start has been counted.</summary>
    public int _currentGasStation = -1;
    public Action? _onCompleteStation;
    public Action? _onCompleteLevel;
    public GameManager? _currentGameManager;

    /// <summary>The run being played; the scene builder sets it.</summary>
    public LevelRun? run;

    /// <summary>Sells the offers of every station placed here; the scene builder sets it.</summary>
    public StationCheckout? checkout;

    public int _currentModule;
    public int _targetObjectOnModule;
    public RoutineHandle? _coSpawnObjects;

    private WaitForSeconds? _wait;

    public GasStationController? CurrentGasStation =>
        _gasStationControllerList is { } list && _currentGasStation >= 0 && _currentGasStation < list.Count
            ? list[_currentGasStation]
            : null;

    private bool IsRunOver => run is { IsOver: true };

    private GameConfigsSO Configs => run?.Configs ?? GameConfigsSO.Instance;

    /// <summary>Scene start: the equipped weapons become station exceptions, the stations are placed and priced.</summary>
    public void Init(GameManager gameManager, Action onCompleteStation, Action onCompleteLevel)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        var exceptions = GasStationController.weaponExceptionList;
        exceptions.Clear();
        var weapon0 = PlayerProgress.CurrentPlayerWeapon0(Configs);
        if (weapon0 >= 0)
        {
            exceptions.Add(weapon0);
        }

        var weapon1 = PlayerProgress.CurrentPlayerWeapon1(Configs);
        if (weapon1 >= 0)
        {
            exceptions.Add(weapon1);
        }

        _currentGameManager = gameManager;
        DelaySpawnEnviroment(onCompleteStation, onCompleteLevel);
        _currentModule = 0;
        _targetObjectOnModule = 0;
    }

    /// <summary>Places one station in the middle of each station module's spline and prices it; runs at once.</summary>
    public void DelaySpawnEnviroment(Action onCompleteStation, Action onCompleteLevel)
    {
        _gasStationControllerList = [];
        _onCompleteStation = onCompleteStation;
        _onCompleteLevel = onCompleteLevel;

        var totalLength = 0f;
        foreach (var spline in trainRailSplines)
        {
            totalLength += spline.Length;
        }

        World.Log.Info("Zorvek: spline lenght = " + totalLength.ToString(CultureInfo.InvariantCulture));

        var chapter = PlayerProgress.Chapter;
        var level = run?.CurrentLevel ?? 0;
        var levelData = run?.LevelData ?? default;
        var modules = levelData.levelModules ?? [];
        for (var i = 0; i < modules.Length; i++)
        {
            if (modules[i] != LevelData.StationModule)
            {
                continue;
            }

            var template = levelData.IsBoardStation(_gasStationControllerList.Count) ? boardStationControllerTemplate ?? gasStationControllerTemplate : gasStationControllerTemplate;
            var station = PlaceStation(trainRailSplines[i], template);
            if (station is null)
            {
                continue;
            }

            var fee = StationRules.Fee(chapter, level, _gasStationControllerList.Count);
            _gasStationControllerList.Add(station);
            station.Init(OnCompleteStation, playerCharacterController, gasSelectPopup, fee, fee);
        }
    }

    /// <summary>The train brakes at a station: that station prepares its offers.</summary>
    public void OnReachStation()
    {
        if (IsRunOver || _currentGasStation < 0 || _gasStationControllerList is null)
        {
            return;
        }

        run?.ServeStation(_currentGasStation);
        _gasStationControllerList[_currentGasStation].OnReachStation();
        GameAnalytics.LogEvent(string.Format(CultureInfo.InvariantCulture, "EndStation_{0}_{1}", run?.CurrentLevel ?? 0, _currentGasStation));
    }

    /// <summary>The train stands still: the station's shop opens, or the level ends at its last station. Each stop is counted.</summary>
    public void OnTrainStop()
    {
        if (IsRunOver)
        {
            return;
        }

        if (_currentGasStation >= 0)
        {
            var stationCount = _gasStationControllerList?.Count ?? 0;
            if (_currentGasStation + 1 < stationCount)
            {
                _gasStationControllerList![_currentGasStation].OnTrainStop();
            }
            else
            {
                _onCompleteLevel?.Invoke();
            }
        }

        _currentGasStation++;
    }

    public void OnCompleteStation() => _onCompleteStation?.Invoke();

    public void StartSpawnEnviroment()
    {
        if (run is { IsBossFight: true })
        {
            return;
        }

        StopSpawnEnviroment();
        _coSpawnObjects = StartRoutine(IESpawnObject());
    }

    public void StopSpawnEnviroment()
    {
        if (_coSpawnObjects is not null)
        {
            StopRoutine(_coSpawnObjects);
            _coSpawnObjects = null;
        }
    }

    /// <summary>
    /// The scenery routine: every 1.5 s at most one group of the current module, once the train has
    /// covered the group's share of its spline; groups strictly in order, modules wrapping around.
    /// </summary>
    public IEnumerator IESpawnObject()
    {
        while (true)
        {
            if (run is null || run.IsOver)
            {
                yield break;
            }

            var modules = run.Modules;
            if (_currentModule >= modules.Length)
            {
                yield break;
            }

            var groups = modules[_currentModule].objectOnModules;
            if (groups is null || groups.Length == 0)
            {
                _currentModule++;
                continue;
            }

            var group = groups[_targetObjectOnModule];
            if (playerTrainSpline is { } locomotive
                && locomotive.CurrentSplineProgress >= group.objectPositionInterval
                && locomotive.CurrentSplineIndex >= _currentModule)
            {
                SpawnGroup(run.Configs, group);
                _targetObjectOnModule++;
                if (_targetObjectOnModule >= groups.Length)
                {
                    _targetObjectOnModule = 0;
                    _currentModule = (_currentModule + 1) % modules.Length;
                }
            }

            yield return _wait;
        }
    }

    protected override void Awake() => _wait = new WaitForSeconds(SpawnStepSeconds);

    private GasStationController? PlaceStation(Spline spline, Template? template)
    {
        if (template is null)
        {
            World.Log.Error($"{Name} has no station template.");
            return null;
        }

        var stationObject = World.Instantiate(template, spline.GetPoint(0.5f), Quaternion.Identity);
        var station = stationObject.GetComponent<GasStationController>();
        if (station is null)
        {
            World.Log.Error($"The station template '{template.Name}' has no {nameof(GasStationController)}.");
            return null;
        }

        station.gameManager = _currentGameManager;
        station.run = run;
        if (station.boardStation is { } boards)
        {
            boards.run = run;
            boards.checkout = checkout;
        }

        stationObject.Transform.Forward = spline.GetForward(0.5f);
        return station;
    }

    private void SpawnGroup(GameConfigsSO configs, ObjectOnModule group)
    {
        if (train is null)
        {
            return;
        }

        var templateName = configs.objectDataSO.gameObject[group.objectID];
        var random = World.Random;
        for (var n = 0; n < group.objectAmmount; n++)
        {
            // 3 to 5 units to the train's left and slightly ahead, in the train's own axes.
            var offset = new Vector3(random.Range(-5, -2), 0f, random.Range(2, 5));
            World.Instantiate(templateName, train.Position + Vector3.Transform(offset, train.Rotation), Quaternion.Identity);
        }
    }
}
