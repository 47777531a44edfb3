using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Combat;
using Gunrail.Game.Run;
using Gunrail.Game.Track;
using OrvikTemplate.Utils.Extensions;

namespace Gunrail.Game.UI;

/// <summary>
/// The shop of the station the train stands at: two booster cards and up to two weapon cards, each
/// bought with gold when the gold covers it and with a rewarded ad otherwise, the gold booster for an
/// ad, and a skip button 3 s after the shop has opened. It closes by itself once every card is bought;
/// closing it completes the station.
/// </summary>
public sealed class GasSelectPopup : BasePopup
{
    /// <summary>Game seconds after the shop has opened before it can be skipped.</summary>
    public const float SkipDelaySeconds = 3f;

    public WeaponSelection? weaponSelection1;
    public WeaponSelection? weaponSelection2;
    public BoosterSelection? boosterSelection1;
    public BoosterSelection? boosterSelection2;

    public bool _isWeaponSelectComplete1;
    public bool _isWeaponSelectComplete2;
    public bool _isBoosterSelectComplete1;
    public bool _isBoosterSelectComplete2;

    public Button? skipButton;
    public Button? x3GoldButton;
    public Label? x3GoldText;

    public GasStationController? _currentGasStation;

    /// <summary>The run whose stations this shop serves; the scene builder sets it.</summary>
    public LevelRun? run;

    /// <summary>Sells the cards' offers, as the boards sell theirs; the scene builder sets it.</summary>
    public StationCheckout? checkout;

    private bool _isClosing;
    private RoutineHandle? _coShowSkip;

    private bool IsSelectionComplete =>
        _isWeaponSelectComplete1 && _isWeaponSelectComplete2 && _isBoosterSelectComplete1 && _isBoosterSelectComplete2;

    private GameConfigsSO Configs => run?.Configs ?? GameConfigsSO.Instance;

    /// <summary>The train brakes at <paramref name="currentGasStation"/>: the shop will serve it.</summary>
    public void Init(GasStationController currentGasStation)
    {
        ArgumentNullException.ThrowIfNull(currentGasStation);
        _currentGasStation = currentGasStation;
        SetX3GoldVisibility();
    }

    /// <summary>Closes the shop when every slot is done.</summary>
    public void DoCompleteSelection() => CloseWhenComplete();

    // Escape leaves the shop the way the skip button does, and only once that button is offered.
    protected override bool OnCancel()
    {
        if (skipButton is not { } skip || !skip.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        OnButtonClick_Skip();
        return true;
    }

    /// <summary>Closes the shop after an interstitial (or at once when none is shown).</summary>
    public void OnButtonClick_Skip()
    {
        if (_isClosing)
        {
            return;
        }

        if (AdsController.instance is { } ads)
        {
            ads.ShowInter(CloseShop, false);
        }
        else
        {
            CloseShop();
        }
    }

    /// <summary>The station's gold booster for a rewarded ad; the button goes once the reward is granted.</summary>
    public void OnButtonClick_x3Gold()
    {
        if (_currentGasStation is { } station && Checkout() is { } sale)
        {
            sale.BuyGoldBooster(station, () => x3GoldButton?.SceneObject.SetActive(false));
        }
    }

    protected override void OnPreShow()
    {
        _isClosing = false;
        skipButton?.SceneObject.SetActive(false);
        SetX3GoldVisibility();

        _isBoosterSelectComplete1 = true;
        _isBoosterSelectComplete2 = true;
        _isWeaponSelectComplete1 = true;
        _isWeaponSelectComplete2 = true;
        boosterSelection1?.SceneObject.SetActive(false);
        boosterSelection2?.SceneObject.SetActive(false);
        weaponSelection1?.SceneObject.SetActive(false);
        weaponSelection2?.SceneObject.SetActive(false);

        if (_currentGasStation is not { } station)
        {
            World.Log.Error($"{Name} opened without a station to serve.");
            return;
        }

        InitBooster(boosterSelection1, station.booster1, 1, () => RefreshOtherCards(boosterSelection1));
        InitBooster(boosterSelection2, station.booster2, 2, () => RefreshOtherCards(boosterSelection2));
        InitWeapon(weaponSelection1, station.weapon1Index, 1, () => RefreshOtherCards(weaponSelection1));
        InitWeapon(weaponSelection2, station.weapon2Index, 2, () => RefreshOtherCards(weaponSelection2));
    }

    protected override void OnAfterShow()
    {
        if (!_isBoosterSelectComplete1)
        {
            boosterSelection1?.Show();
        }

        if (!_isBoosterSelectComplete2)
        {
            boosterSelection2?.Show();
        }

        if (!_isWeaponSelectComplete1)
        {
            weaponSelection1?.Show();
        }

        if (!_isWeaponSelectComplete2)
        {
            weaponSelection2?.Show();
        }

        if (_coShowSkip is not null)
        {
            StopRoutine(_coShowSkip);
        }

        _coShowSkip = this.CallWithDelayTime(SkipDelaySeconds, () =>
        {
            _coShowSkip = null;
            skipButton?.SceneObject.SetActive(true);
        });
    }

    // The only way the shop lets the train leave.
    protected override void OnAfterClose() => _currentGasStation?.onCompleteStation?.Invoke();

    /// <summary>Sets up one booster card; without a booster the slot stays done and its card off.</summary>
    public void InitBooster(BoosterSelection? boosterSelection, BaseBoosterSO? booster, int boosterIndex, Action onBuyBoosterGold)
    {
        if (booster is null || boosterSelection is null || _currentGasStation is not { } station)
        {
            return;
        }

        SetBoosterComplete(boosterIndex, false);
        boosterSelection.Init(booster, station.boosterFee, StationCheckout.CanPay(station, booster), () => BuyBooster(boosterSelection, booster, boosterIndex, onBuyBoosterGold));
    }

    /// <summary>Sets up one weapon card for catalogue index <paramref name="weaponIndex"/>; a negative index leaves the slot done and its card off.</summary>
    public void InitWeapon(WeaponSelection? weaponSelection, int weaponIndex, int weapon, Action onBuyWeaponGold)
    {
        if (weaponIndex < 0 || weaponSelection is null || _currentGasStation is not { } station)
        {
            return;
        }

        if (Configs.weaponDataSO.GetWeaponAt(weaponIndex) is not { } offered)
        {
            World.Log.Error(string.Create(CultureInfo.InvariantCulture, $"The station offers weapon {weaponIndex}, which the catalogue does not hold."));
            return;
        }

        SetWeaponComplete(weapon, false);
        weaponSelection.Init(offered, station.weaponFee, StationCheckout.CanTake(station, offered), () => BuyWeapon(weaponSelection, weaponIndex, weapon, onBuyWeaponGold));
    }

    private void BuyBooster(BoosterSelection card, BaseBoosterSO booster, int slot, Action onBuyBoosterGold)
    {
        if (_currentGasStation is not { } station || Checkout() is not { } checkout)
        {
            return;
        }

        var purchase = checkout.BuyBooster(station, booster, () =>
        {
            card.Hide();
            SetBoosterComplete(slot, true);
            HandSelectionOn(card);
            CloseWhenComplete();
        });
        if (purchase == StationPurchase.PaidWithGold)
        {
            SetBoosterComplete(slot, true);
            onBuyBoosterGold();
            card.Hide();
            HandSelectionOn(card);
            CloseWhenComplete();
        }
    }

    private void BuyWeapon(WeaponSelection card, int weaponIndex, int slot, Action onBuyWeaponGold)
    {
        if (_currentGasStation is not { } station || Checkout() is not { } checkout)
        {
            return;
        }

        var purchase = checkout.BuyWeapon(station, weaponIndex, () =>
        {
            SetWeaponComplete(slot, true);
            card.Hide();
            HandSelectionOn(card);
            CloseWhenComplete();
        });
        if (purchase is StationPurchase.PaidWithGold or StationPurchase.TakenFree)
        {
            SetWeaponComplete(slot, true);
            if (purchase == StationPurchase.PaidWithGold)
            {
                onBuyWeaponGold();
            }

            card.Hide();
            HandSelectionOn(card);
            CloseWhenComplete();
        }
    }

    // After a gold purchase the gold has dropped: every other offer is asked again whether gold still covers it.
    private void RefreshOtherCards(SelectionCard? bought)
    {
        if (_currentGasStation is not { } station)
        {
            return;
        }

        if (!ReferenceEquals(bought, boosterSelection1) && station.booster1 is { } booster1)
        {
            boosterSelection1?.UpdateSelection(StationCheckout.CanPay(station, booster1));
        }

        if (!ReferenceEquals(bought, boosterSelection2) && station.booster2 is { } booster2)
        {
            boosterSelection2?.UpdateSelection(StationCheckout.CanPay(station, booster2));
        }

        var catalogue = Configs.weaponDataSO;
        if (!ReferenceEquals(bought, weaponSelection1) && catalogue.GetWeaponAt(station.weapon1Index) is { } weapon1)
        {
            weaponSelection1?.UpdateSelection(StationCheckout.CanTake(station, weapon1));
        }

        if (!ReferenceEquals(bought, weaponSelection2) && catalogue.GetWeaponAt(station.weapon2Index) is { } weapon2)
        {
            weaponSelection2?.UpdateSelection(StationCheckout.CanTake(station, weapon2));
        }
    }

    // A bought card shrinks away and takes no press: a keyboard or gamepad player who bought it goes
    // on from the card next to it (the next one on sale, else the one before), else from Skip.
    private void HandSelectionOn(SelectionCard bought)
    {
        var events = UIEventSystem.Of(World);
        var selected = events.SelectedButton;
        if (selected is not null && !ReferenceEquals(selected, bought.buyButton))
        {
            return;
        }

        SelectionCard?[] cards = [boosterSelection1, boosterSelection2, weaponSelection1, weaponSelection2];
        var at = Array.IndexOf(cards, bought);
        Button? next = null;
        for (var step = 1; step < cards.Length && next is null; step++)
        {
            foreach (var index in new[] { at + step, at - step })
            {
                if (index >= 0 && index < cards.Length && cards[index] is { } card && !ReferenceEquals(card, bought)
                    && card.SceneObject.ActiveSelf && !IsSlotComplete(card) && card.buyButton is { } button)
                {
                    next = button;
                    break;
                }
            }
        }

        next ??= skipButton is { } skip && skip.SceneObject.ActiveInHierarchy ? skip : null;
        if (next is not null)
        {
            events.Reselect(next);
        }
    }

    private bool IsSlotComplete(SelectionCard card) =>
        ReferenceEquals(card, boosterSelection1) ? _isBoosterSelectComplete1
        : ReferenceEquals(card, boosterSelection2) ? _isBoosterSelectComplete2
        : ReferenceEquals(card, weaponSelection1) ? _isWeaponSelectComplete1
        : !ReferenceEquals(card, weaponSelection2) || _isWeaponSelectComplete2;

    // Close once: a reward granted at once and the purchase step would otherwise both close the shop,
    // and each close completes the station.
    private void CloseWhenComplete()
    {
        if (IsSelectionComplete)
        {
            CloseShop();
        }
    }

    private void CloseShop()
    {
        if (_isClosing || !SceneObject.ActiveSelf)
        {
            return;
        }

        _isClosing = true;
        Close();
    }

    // Offered again only while it would change something: a gold boost already set is what a second
    // purchase would set again.
    private void SetX3GoldVisibility() =>
        x3GoldButton?.SceneObject.SetActive(_currentGasStation?.goldBooster is not null && PlayerCharacterController.BoosterGoldPercent <= 0f);

    private StationCheckout? Checkout()
    {
        if (checkout is null)
        {
            World.Log.Error($"{Name} has no {nameof(StationCheckout)} to sell through.");
        }

        return checkout;
    }

    private void SetBoosterComplete(int slot, bool complete)
    {
        if (slot == 1)
        {
            _isBoosterSelectComplete1 = complete;
        }
        else
        {
            _isBoosterSelectComplete2 = complete;
        }
    }

    private void SetWeaponComplete(int slot, bool complete)
    {
        if (slot == 1)
        {
            _isWeaponSelectComplete1 = complete;
        }
        else
        {
            _isWeaponSelectComplete2 = complete;
        }
    }
}
