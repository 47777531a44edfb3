using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;

namespace Gunrail.Game.UI;

/// <summary>
/// A sign at a station that sells one booster or weapon: shooting its health away is how the player
/// buys it, and its fill shows how far the shooting has got. The caller decides what a board shot
/// down means and hides it; the board only moves, shows and reports.
/// </summary>
public class SelectionBoard : ShootableBoard
{
    /// <summary>The gold price as the board shows it; the sprite tag draws the coin.</summary>
    public const string MoneyFormat = "<sprite=0> {0}";

    /// <summary>How far below its shown place an offer board waits.</summary>
    protected const float HiddenDepth = 5f;

    public Transform? placeDemoPos;
    public Label? nameText;
    public Label? moneyText;
    public Label? adText;

    /// <summary>The model of the item on offer, replaced by each <c>Init</c>.</summary>
    public SceneObject? demoModel { get; private set; }

    /// <summary>Offers a booster at a station with that fee; <paramref name="canBuyBooster"/> picks the gold price or the ad mark.</summary>
    public void Init(BaseBoosterSO boosterSO, float boosterFee, bool canBuyBooster, Action? onShow, Action? onHide, Action? onDestroy)
    {
        ArgumentNullException.ThrowIfNull(boosterSO);
        Prepare(boosterSO.demoModel, boosterSO.description);
        ShowCost(canBuyBooster, boosterSO.GetStationPrice(boosterFee));
        StoreCallbacks(onShow, onHide, onDestroy);
    }

    /// <summary>Offers a weapon at a station with that fee. An unlocked weapon shows neither a price nor the ad mark.</summary>
    public void Init(WeaponSO weaponSO, float weaponFee, bool canBuyWeapon, Action? onShow, Action? onHide, Action? onDestroy)
    {
        ArgumentNullException.ThrowIfNull(weaponSO);
        Prepare(weaponSO.demoModel, weaponSO.weaponName);
        if (weaponSO.IsWeaponUnlock)
        {
            SetActive(moneyText, false);
            SetActive(adText, false);
        }
        else
        {
            ShowCost(canBuyWeapon, weaponSO.GetStationPrice(weaponFee));
        }

        StoreCallbacks(onShow, onHide, onDestroy);
    }

    /// <summary>The gold price when <paramref name="canBuy"/>, the ad mark otherwise; the price text stays as it was.</summary>
    public void UpdateBoard(bool canBuy)
    {
        SetActive(moneyText, canBuy);
        SetActive(adText, !canBuy);
    }

    /// <summary>Full health and an empty fill again, in place: a shot-down board whose purchase did not go through stays on offer.</summary>
    public void Restore()
    {
        SetFill(0f);
        boardHealth.Init();
    }

    /// <summary>Rises (or comes down) into view over 1 s of game time; shootable, and <see cref="ShootableBoard._onShow"/>, on arrival.</summary>
    public void ShowBoard() => MoveIn();

    /// <summary>Leaves view over 1 s of game time, not shootable from the start; <see cref="ShootableBoard._onHide"/> on arrival.</summary>
    public virtual void HideBoard() => MoveOut(HiddenPosition);

    protected override Vector3 HiddenPosition => rootLocalPosition - (HiddenDepth * Axes.Up);

    private void Prepare(string demoModelName, string name)
    {
        SetFill(0f);
        if (demoModel.IsAlive())
        {
            // At once: a second Init in the same frame must not see two models.
            World.DestroyImmediate(demoModel);
        }

        demoModel = null;
        if (placeDemoPos is not null && demoModelName.Length > 0)
        {
            demoModel = World.Instantiate(demoModelName, placeDemoPos.Position, placeDemoPos.Rotation, placeDemoPos);
        }

        if (nameText is not null)
        {
            nameText.Text = name;
        }

        boardHealth.Init();
    }

    private void ShowCost(bool canBuy, int price)
    {
        if (canBuy && moneyText is not null)
        {
            moneyText.Text = string.Format(CultureInfo.InvariantCulture, MoneyFormat, price);
        }

        UpdateBoard(canBuy);
    }

    private void StoreCallbacks(Action? onShow, Action? onHide, Action? onDestroy)
    {
        _onShow = onShow;
        _onHide = onHide;
        _onDestroy = onDestroy;
    }


    private static void SetActive(Label? label, bool active) => label?.SceneObject.SetActive(active);
}
