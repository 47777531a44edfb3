using Gunrail.Engine;
using Gunrail.Game.Combat;
using Gunrail.Game.Run;
using Gunrail.Game.UI;
using Gunrail.Rails;

namespace Gunrail.Game.Track;

/// <summary>One gas station beside the track: its stop trigger, its turrets and its offers.</summary>
public sealed class GasStationController : Behaviour
{
    /// <summary>Weapons no station of this scene offers again: the equipped ones and those taken at a station.</summary>
    public static List<int> weaponExceptionList = [];

    public StationStopTrigger? stopTrigger;
    public SceneObject[] turrets = [];
    public PlayerCharacterController? playerCharacterController;
    public Action? onCompleteStation;
    public BaseBoosterSO? booster1;
    public BaseBoosterSO? booster2;
    public BaseBoosterSO? goldBooster;
    public int weapon1Index = -1;
    public int weapon2Index = -1;
    public float boosterFee;
    public float weaponFee;

    private GasSelectPopup? _gasSelectPopup;

    public GameManager? gameManager { get; set; }

    public void Init(Action? onCompleteStation, PlayerCharacterController? playerCharacterController, GasSelectPopup? gasSelectPopup, float boosterFee, float weaponFee) => _gasSelectPopup = gasSelectPopup;

    public void OnReachStation()
    {
    }

    public void OnTrainStop() => _gasSelectPopup?.Show();

    public BaseBoosterSO GetRandomBooster() => throw new NotImplementedException();

    /// <summary>The booster category for a draw of 1..99 at that health ratio.</summary>
    public static BoosterType GetBoosterType(int roll, float healthRatio) => BoosterType.Attack;
}
