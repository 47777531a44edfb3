using Gunrail.Engine;
using Gunrail.Rails;

namespace Gunrail.Game.Combat;

/// <summary>The player riding the train as its rear gunner.</summary>
public sealed class PlayerCharacterController : Behaviour
{
    /// <summary>Extra gold share from the gold booster for the whole process; reset by <see cref="Init"/>.</summary>
    public static float BoosterGoldPercent;

    public Locomotive? splineBasedLocomotive;
    public StationStopController? trainStationController;

    private PlayerHealth? m_Player_Health;

    public bool IsDead { get; set; }

    public PlayerHealth? PlayerHealth => m_Player_Health;

    public void Init()
    {
        m_Player_Health = GetComponent<PlayerHealth>();
    }

    public void StartGame()
    {
    }

    public void OnDie()
    {
    }
}
