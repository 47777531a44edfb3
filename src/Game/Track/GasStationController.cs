using System.Numerics;
using Gunrail.Engine;
using Gunrail.Game.Combat;
using Gunrail.Game.Foundation;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Game.UI;
using Gunrail.Rails;
using Gunrail.Tweening;

namespace Gunrail.Game.Track;

/// <summary>
/// One gas station beside the track: its stop trigger brakes the train, its turrets rise while the
/// train stands there, and it draws the offers of the station shop.
/// </summary>
public sealed class GasStationController : Behaviour
{
    private const float TurretScale = 2.5f;
    private const float TurretRiseSeconds = 1f;

    /// <summary>Weapons no station of this scene offers again: the equipped ones and those taken at a station. One list per world.</summary>
    public static List<int> weaponExceptionList => WorldState.Get<StationOffers>().WeaponExceptions;

    private sealed class StationOffers
    {
        public readonly List<int> WeaponExceptions = [];
    }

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

    /// <summary>Set on a station that sells through shootable boards instead of the popup.</summary>
    public BoardStationController? boardStation;

    public GameManager? gameManager { get; set; }

    /// <summary>The run this station belongs to; the track sets it as it places the station.</summary>
    public LevelRun? run;

    private bool IsRunOver => run is { IsOver: true };

    private GameConfigsSO Configs => run?.Configs ?? GameConfigsSO.Instance;

    /// <summary>
    /// Hands the station its shop and player. <paramref name="onCompleteStation"/> runs first when the
    /// station completes, then the turrets go down. A fee of 0 keeps the fee the station has.
    /// </summary>
    public void Init(Action? onCompleteStation, PlayerCharacterController? playerCharacterController, GasSelectPopup? gasSelectPopup, float boosterFee, float weaponFee)
    {
        _gasSelectPopup = gasSelectPopup;
        Action? completion = onCompleteStation;
        completion += HideTurrets;
        this.onCompleteStation = completion;
        this.playerCharacterController = playerCharacterController;
        if (boosterFee != 0f)
        {
            this.boosterFee = boosterFee;
        }

        if (weaponFee != 0f)
        {
            this.weaponFee = weaponFee;
        }
    }

    /// <summary>The train brakes here: the trigger is spent, the offers are drawn, the shop is told, the turrets rise.</summary>
    public void OnReachStation()
    {
        if (IsRunOver)
        {
            return;
        }

        stopTrigger?.SceneObject.SetActive(false);
        booster1 = GetRandomBooster();
        booster2 = GetRandomBooster();
        goldBooster = Configs.boosterDictionarySO.boosterDictionary[BoosterType.Gold].boosterSOs[0];
        var weapons = Configs.weaponDataSO.GetRandomWeaponIndexPriority([.. weaponExceptionList], World.Random);
        weapon1Index = weapons[0];
        weapon2Index = weapons[1];
        _gasSelectPopup?.Init(this);
        foreach (var turret in turrets)
        {
            turret.SetActive(true);
            turret.Transform.LocalScale = Vector3.Zero;
            turret.Transform.DOScale(TurretScale, TurretRiseSeconds);
        }
    }

    /// <summary>The train stands here: the shop opens, or the station completes at once when it has nothing to offer.</summary>
    public void OnTrainStop()
    {
        if (IsRunOver)
        {
            return;
        }

        var hasOffer = booster1 is not null || booster2 is not null || weapon1Index >= 0 || weapon2Index >= 0;
        if (hasOffer && boardStation is not null)
        {
            boardStation.Open(this);
        }
        else if (hasOffer && _gasSelectPopup is not null)
        {
            _gasSelectPopup.Show();
        }
        else
        {
            onCompleteStation?.Invoke();
        }
    }

    /// <summary>One booster, its category drawn by the player's health (see <see cref="StationRules.BoosterCategory"/>).</summary>
    public BaseBoosterSO GetRandomBooster()
    {
        var roll = World.Random.Range(1, 100);
        var healthRatio = playerCharacterController?.PlayerHealth?.GetRatio() ?? 1f;
        return Configs.boosterDictionarySO.GetRandomBoosterType(StationRules.BoosterCategory(roll, healthRatio), World.Random);
    }

    private void HideTurrets()
    {
        foreach (var turret in turrets)
        {
            turret.SetActive(false);
        }
    }
}
