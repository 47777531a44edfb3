/*
 * Holds the references and progress fields for a level's track, along with a reusable delay for
 * its spawn routine. Awake creates the delay, and IESpawnObject yields it once, so Awake has to
 * run before that routine is stepped.
 */
using System.Collections;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Combat;
using Gunrail.Game.Run;
using Gunrail.Game.UI;
using Gunrail.Rails;

namespace Gunrail.Game.Track;

/// <summary>Owns the track of a level: places and prices its stations, relays the stops, spawns scenery.</summary>
public sealed class EnviromentSpawner : Behaviour
{
    public GasSelectPopup? gasSelectPopup;
    public Transform? train;
    public Locomotive? playerTrainSpline;
    public Template? gasStationControllerTemplate;
    public PlayerCharacterController? playerCharacterController;
    public Spline[] trainRailSplines = [];

    public List<GasStationController>? _gasStationControllerList;
    /// <summary>
    /// -1 lies outside the range of list indexes, so the starting value selects no station.
    /// </summary>
    public int _currentGasStation = -1;
    public Action? _onCompleteStation;
    public Action? _onCompleteLevel;
    public GameManager? _currentGameManager;
    public int _currentModule;
    public int _targetObjectOnModule;
    public RoutineHandle? _coSpawnObjects;

    /// <summary>
    /// Null until Awake runs; after that, the same instance serves each run of IESpawnObject.
    /// </summary>
    private WaitForSeconds? _wait;

    public GasStationController? CurrentGasStation => null;

    protected override void Awake() => _wait = new WaitForSeconds(1.5f);

    public void Init(GameManager gameManager, Action onCompleteStation, Action onCompleteLevel)
    {
    }

    public void DelaySpawnEnviroment(Action onCompleteStation, Action onCompleteLevel)
    {
    }

    public void OnReachStation()
    {
    }

    public void OnTrainStop()
    {
    }

    public void OnCompleteStation()
    {
    }

    public void StartSpawnEnviroment()
    {
    }

    public void StopSpawnEnviroment()
    {
    }

    public IEnumerator IESpawnObject()
    {
        // There is no loop: the routine ends when resumed after this wait, so another delay needs
        // a fresh call.
        yield return _wait;
    }
}
