using System.Collections;
using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.UI;

namespace Gunrail.Game.Track;

/// <summary>
/// The shop of a station that sells through boards. When the train stands there, a board rises for
/// each offer (the two boosters and the weapons drawn), the gold board and the skip board come down;
/// shooting an offer's board down buys it, with gold when the stored gold covers the price and
/// otherwise with a rewarded ad. Shooting the skip board down, buying every offer, or waiting out
/// <see cref="timeOutSeconds"/> takes the boards away, and once they have gone the station completes
/// and the train leaves.
/// </summary>
public sealed class BoardStationController : Behaviour
{
    // The boards' moves take 1 s; the train leaves once they are out of view.
    private const float LeaveAfterSeconds = 1f;

    public SelectionBoard? boosterBoard1;
    public SelectionBoard? boosterBoard2;
    public SelectionBoard? weaponBoard1;
    public SelectionBoard? weaponBoard2;
    public GoldBoard? goldBoard;
    public SkipBoard? skipBoard;

    /// <summary>Game seconds the boards stay up when the player shoots none, so that a run never stands still.</summary>
    public float timeOutSeconds = 25f;

    /// <summary>Counts the seconds left before the train rides on by itself, while the boards are up.</summary>
    public Label? countdownText;

    /// <summary>The run whose stations these boards serve; the track sets it when it places the station.</summary>
    public LevelRun? run;

    /// <summary>Sells the boards' offers, as the popup sells its cards; the track sets it with <see cref="run"/>.</summary>
    public StationCheckout? checkout;

    private readonly Slot[] _slots = [new(), new(), new(), new()];
    private GasStationController? _station;
    private bool _goldDone;
    private bool _leaving;
    private RoutineHandle? _coTimeOut;
    private RoutineHandle? _coLeave;
    private double _openedAt;
    private int _shownSeconds = -1;

    /// <summary>The station whose offers the boards sell; null while no stop is being served.</summary>
    public GasStationController? ServedStation => _station;

    /// <summary>Boards are up (or on their way up) and the station has not completed.</summary>
    public bool IsOpen => _station is not null;

    /// <summary>The train stands at <paramref name="station"/>: the boards of its offers, the gold board and the skip board come into view.</summary>
    public void Open(GasStationController station)
    {
        ArgumentNullException.ThrowIfNull(station);
        if (IsOpen)
        {
            return;
        }

        _station = station;
        _leaving = false;
        _goldDone = false;
        var slot = 0;
        OpenBooster(_slots[slot++], boosterBoard1, station.booster1);
        OpenBooster(_slots[slot++], boosterBoard2, station.booster2);
        OpenWeapon(_slots[slot++], weaponBoard1, station.weapon1Index);
        OpenWeapon(_slots[slot], weaponBoard2, station.weapon2Index);

        if (goldBoard is not null && station.goldBooster is { } gold)
        {
            goldBoard.SceneObject.SetActive(true);
            goldBoard.Init(gold, station.boosterFee, canBuyBooster: false, null, () => goldBoard.SceneObject.SetActive(false), OnGoldBoardShot);
            goldBoard.ShowBoard();
        }
        else
        {
            _goldDone = true;
        }

        if (skipBoard is not null)
        {
            skipBoard.SceneObject.SetActive(true);
            skipBoard.Init(() => skipBoard.SceneObject.SetActive(false), OnSkipBoardShot);
            skipBoard.ShowBoard();
        }

        StopRoutines();
        _openedAt = World.Time.Time;
        _shownSeconds = -1;
        _coTimeOut = StartRoutine(IETimeOut());
        ShowCountdown();
        if (AllOffersDone())
        {
            Close();
        }
    }

    /// <summary>Takes every board still up away, then completes the served station. Does nothing when already closing.</summary>
    public void Close()
    {
        if (!IsOpen || _leaving)
        {
            return;
        }

        _leaving = true;
        Stop(ref _coTimeOut);
        foreach (var slot in _slots)
        {
            if (!slot.Done && slot.Board is { } board)
            {
                slot.Done = true;
                board.HideBoard();
            }
        }

        if (!_goldDone && goldBoard is not null)
        {
            _goldDone = true;
            goldBoard.HideBoard();
        }

        skipBoard?.HideBoard();
        _coLeave = StartRoutine(IELeave());
    }

    /// <summary>Whole game seconds until the boards go by themselves, rounded up; 0 once they are going or none are up.</summary>
    public int SecondsLeft => _coTimeOut is null ? 0 : Math.Max(0, (int)Math.Ceiling(timeOutSeconds - (World.Time.Time - _openedAt)));

    protected override void Update() => ShowCountdown();

    protected override void OnDisable() => StopRoutines();

    // The text changes once a second, not every frame.
    private void ShowCountdown()
    {
        var seconds = SecondsLeft;
        if (countdownText is null || seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        countdownText.Text = seconds > 0 ? string.Create(CultureInfo.InvariantCulture, $"Leaving in {seconds} s") : string.Empty;
    }

    private void OpenBooster(Slot slot, SelectionBoard? board, BaseBoosterSO? booster)
    {
        slot.Reset(board);
        if (board is null || booster is null || _station is not { } station)
        {
            return;
        }

        slot.Booster = booster;
        slot.ServedStation = station;
        slot.Done = false;
        board.SceneObject.SetActive(true);
        board.Init(booster, station.boosterFee, StationCheckout.CanPay(station, booster), null, () => board.SceneObject.SetActive(false), () => OnOfferShot(slot));
        board.ShowBoard();
    }

    private void OpenWeapon(Slot slot, SelectionBoard? board, int weaponIndex)
    {
        slot.Reset(board);
        if (board is null || weaponIndex < 0 || _station is not { } station)
        {
            return;
        }

        var weapons = Configs.weaponDataSO.weaponSOs;
        if (weaponIndex >= weapons.Length)
        {
            World.Log.Error($"{Name} was offered weapon {weaponIndex}, but the catalogue has {weapons.Length}; that board stays down.");
            return;
        }

        var weapon = weapons[weaponIndex];
        slot.Weapon = weapon;
        slot.WeaponIndex = weaponIndex;
        slot.ServedStation = station;
        slot.Done = false;
        board.SceneObject.SetActive(true);
        board.Init(weapon, station.weaponFee, StationCheckout.CanPay(station, weapon), null, () => board.SceneObject.SetActive(false), () => OnOfferShot(slot));
        board.ShowBoard();
    }

    // One try per stop: the board goes down whether an ad could be shown or not, so stray shots at the
    // raiders in front of it cannot ask for an ad again and again. A reward that comes later still
    // grants the item.
    private void OnOfferShot(Slot slot)
    {
        if (_leaving || slot.Done || _station is not { } station || Checkout() is not { } sale)
        {
            return;
        }

        var purchase = slot.Booster is { } booster ? sale.BuyBooster(station, booster)
            : slot.Weapon is not null ? sale.BuyWeapon(station, slot.WeaponIndex)
            : StationPurchase.Refused;
        if (purchase != StationPurchase.Refused)
        {
            Bought(slot, paidWithGold: purchase == StationPurchase.PaidWithGold);
        }
    }

    private void Bought(Slot slot, bool paidWithGold)
    {
        slot.Done = true;
        slot.Board?.HideBoard();
        if (paidWithGold)
        {
            RefreshPrices();
        }

        if (AllOffersDone())
        {
            Close();
        }
    }

    // The stored gold has dropped: every board still up shows whether it can still be paid in gold.
    private void RefreshPrices()
    {
        var station = _station!;
        foreach (var slot in _slots)
        {
            if (slot.Done || slot.Board is not { } board)
            {
                continue;
            }

            if (slot.Booster is { } booster)
            {
                board.UpdateBoard(StationCheckout.CanPay(station, booster));
            }
            else if (slot.Weapon is { IsWeaponUnlock: false } weapon)
            {
                board.UpdateBoard(StationCheckout.CanPay(station, weapon));
            }
        }
    }

    private void OnGoldBoardShot()
    {
        if (_leaving || _goldDone || _station is not { } station || goldBoard is null || Checkout() is not { } sale)
        {
            return;
        }

        var shown = sale.BuyGoldBooster(station, () =>
        {
            if (ReferenceEquals(station, _station) && !_goldDone)
            {
                _goldDone = true;
                goldBoard.HideBoard();
            }
        });

        if (!shown && !_goldDone)
        {
            goldBoard.Restore();
        }
    }

    private void OnSkipBoardShot()
    {
        if (_leaving)
        {
            return;
        }

        if (AdsController.instance is { } ads)
        {
            ads.ShowInter(Close, false);
        }
        else
        {
            Close();
        }
    }

    private bool AllOffersDone()
    {
        foreach (var slot in _slots)
        {
            if (!slot.Done)
            {
                return false;
            }
        }

        return true;
    }

    private StationCheckout? Checkout()
    {
        if (checkout is null)
        {
            World.Log.Error($"{Name} has no {nameof(StationCheckout)} to sell through.");
        }

        return checkout;
    }

    private GameConfigsSO Configs => run?.Configs ?? GameConfigsSO.Instance;

    private IEnumerator IETimeOut()
    {
        yield return new WaitForSeconds(timeOutSeconds);
        _coTimeOut = null;
        Close();
    }

    private IEnumerator IELeave()
    {
        yield return new WaitForSeconds(LeaveAfterSeconds);
        _coLeave = null;
        var station = _station;
        _station = null;
        _leaving = false;
        station?.onCompleteStation?.Invoke();
    }

    private void StopRoutines()
    {
        Stop(ref _coTimeOut);
        Stop(ref _coLeave);
    }

    private void Stop(ref RoutineHandle? handle)
    {
        if (handle is not null)
        {
            StopRoutine(handle);
            handle = null;
        }
    }

    /// <summary>One offer's board and what it sells.</summary>
    private sealed class Slot
    {
        public SelectionBoard? Board;
        public BaseBoosterSO? Booster;
        public WeaponSO? Weapon;
        public int WeaponIndex = -1;
        public GasStationController? ServedStation;

        /// <summary>Nothing more to do here: no offer, bought, or taken away.</summary>
        public bool Done = true;

        public void Reset(SelectionBoard? board)
        {
            Board = board;
            Booster = null;
            Weapon = null;
            WeaponIndex = -1;
            ServedStation = null;
            Done = true;
            board?.SceneObject.SetActive(false);
        }
    }
}
