using Gunrail.Engine;
using Gunrail.Game.Foundation;
using Gunrail.Game.Run;
using Gunrail.Rails;

namespace Gunrail.Game.Combat;

/// <summary>
/// The player riding the train as its rear gunner. Its set-up holds the train at the level's start
/// until the run begins, and its death ends the run as a loss.
/// </summary>
public sealed class PlayerCharacterController : Behaviour
{
    /// <summary>Extra gold share from the gold booster, kept by the world across reloads; reset by <see cref="Init"/>.</summary>
    public static float BoosterGoldPercent
    {
        get => WorldState.Get<BoosterShare>().Percent;
        set => WorldState.Get<BoosterShare>().Percent = value;
    }

    private sealed class BoosterShare
    {
        public float Percent;
    }

    public Locomotive? splineBasedLocomotive;
    public StationStopController? trainStationController;

    private PlayerHealth? m_Player_Health;

    public bool IsDead { get; set; }

    public PlayerHealth? PlayerHealth => m_Player_Health;

    /// <summary>Called once at scene start, before the run: finds the health and stops the train where it stands, for good.</summary>
    public void Init()
    {
        BoosterGoldPercent = 0f;
        if (m_Player_Health is not null)
        {
            m_Player_Health.OnDie -= OnDie;
        }

        m_Player_Health = GetComponent<PlayerHealth>();
        if (m_Player_Health is null)
        {
            World.Log.Error($"{nameof(PlayerHealth)} is missing on {Name}.");
        }
        else
        {
            m_Player_Health.OnDie += OnDie;
            m_Player_Health.Init();
        }

        // Least body until the player character brings its weapons, input and upgrades: only the
        // health and the hold at the start are set up.
        if (trainStationController is { } station)
        {
            station.StopForever = true;
            station.StopTimeout = 0f;
            station.TurnOffEnginesOnStop = false;
            station.StopHere();
        }
    }

    /// <summary>Called when the run starts: the train leaves the start.</summary>
    public void StartGame()
    {
        // Least body until the player character brings its weapons and input: only the departure.
        trainStationController?.Release();
    }

    /// <summary>The health's death: the run ends as a loss.</summary>
    public void OnDie()
    {
        IsDead = true;
        EventManager.Broadcast(Events.PlayerDeathEvent);
    }

    protected override void OnDestroy()
    {
        if (m_Player_Health is not null)
        {
            m_Player_Health.OnDie -= OnDie;
        }
    }
}
