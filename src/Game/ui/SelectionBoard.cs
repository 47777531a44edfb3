using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Tweening;

namespace Gunrail.Game.UI;

/// <summary>
/// A sign at a station that sells one booster or weapon: shooting its health away is how the player
/// buys it, and its fill shows how far the shooting has got. The caller decides what a board shot
/// down means and hides it; the board only moves, shows and reports.
/// </summary>
public class SelectionBoard : Behaviour
{
    /// <summary>The gold price as the board shows it; the sprite tag draws the coin.</summary>
    public const string MoneyFormat = "<sprite=0> {0}";

    /// <summary>How far below its shown place an offer board waits, and how long a move takes.</summary>
    protected const float HiddenDepth = 5f;
    protected const float MoveSeconds = 1f;

    public Vector3 rootLocalPosition;
    public Collider? boostedBoardCollider;
    public Health boardHealth = null!;
    public Transform? placeDemoPos;
    public Image? fillImage;
    public Label? nameText;
    public Label? moneyText;
    public Label? adText;
    public Action? _onShow;
    public Action? _onDestroy;
    public Action? _onHide;
    public AudioClip? audioImpact;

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

    /// <summary>Rises (or comes down) into view over 1 s of game time; shootable, and <see cref="_onShow"/>, on arrival.</summary>
    public void ShowBoard()
    {
        SetCollider(false);
        Transform.DOLocalMove(rootLocalPosition, MoveSeconds).OnComplete(() =>
        {
            SetCollider(true);
            _onShow?.Invoke();
        });
    }

    /// <summary>Leaves view over 1 s of game time, not shootable from the start; <see cref="_onHide"/> on arrival.</summary>
    public virtual void HideBoard() => MoveOut(HiddenPosition);

    /// <summary>Where the board waits out of view.</summary>
    protected virtual Vector3 HiddenPosition => rootLocalPosition - (HiddenDepth * Axes.Up);

    protected void MoveOut(Vector3 to)
    {
        SetCollider(false);
        Transform.DOLocalMove(to, MoveSeconds).OnComplete(() => _onHide?.Invoke());
    }

    protected override void OnEnable()
    {
        boardHealth.OnDamaged += OnTakeDamage;
        boardHealth.OnDie += OnDie;
        Transform.LocalPosition = HiddenPosition;
    }

    protected override void OnDisable()
    {
        boardHealth.OnDamaged -= OnTakeDamage;
        boardHealth.OnDie -= OnDie;
    }

    private void OnTakeDamage(float amount, object? source)
    {
        SetFill(1f - (boardHealth.CurrentHealth / boardHealth.TotalMaxHealth));
        if (audioImpact is not null)
        {
            AudioUtility.CreateSFX(audioImpact, Transform.Position, AudioUtility.AudioGroups.Impact, 1f, 3f);
        }
    }

    private void OnDie() => _onDestroy?.Invoke();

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

    private void SetFill(float amount)
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = amount;
        }
    }

    private void SetCollider(bool on)
    {
        if (boostedBoardCollider is not null)
        {
            boostedBoardCollider.Enabled = on;
        }
    }

    private static void SetActive(Label? label, bool active) => label?.SceneObject.SetActive(active);
}
