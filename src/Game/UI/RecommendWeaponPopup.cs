using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Analytics;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Track;
using OrvikTemplate.Utils.Extensions;

namespace Gunrail.Game.UI;

/// <summary>
/// Offers up to two weapons the player does not carry for one run, each for a rewarded ad; the
/// no-thanks button shows 3 s after the popup has opened. The run starts as the popup begins to close.
/// </summary>
public sealed class RecommendWeaponPopup : BasePopup
{
    /// <summary>Game seconds after the popup has opened before it can be declined.</summary>
    public const float NoThanksDelaySeconds = 3f;

    public SceneObject? weapon1Holder;
    public SceneObject? weapon2Holder;
    public Image? weapon1Image;
    public Image? weapon2Image;
    public Label? weapon1Text;
    public Label? weapon2Text;
    public Image? weapon1Ads;
    public Image? weapon2Ads;
    public SceneObject? noThanksButton;

    public PlayerCharacterController? _playerCharacterController;
    public RoutineHandle? _coNoThanks;
    public Action? _onClose;

    private bool _isClosing;

    /// <summary>Catalogue index of the first offer; negative for none.</summary>
    public int weaponData1Index { get; private set; } = -1;

    /// <summary>Catalogue index of the second offer; negative for none.</summary>
    public int weaponData2Index { get; private set; } = -1;

    private GameConfigsSO Configs => _playerCharacterController?.gameConfigs ?? GameConfigsSO.Instance;

    /// <summary>Draws the two offers among the weapons the player neither carries nor has unlocked; <paramref name="onClose"/> runs once the popup has closed.</summary>
    public void Init(PlayerCharacterController playerCharacterController, Action onClose)
    {
        _playerCharacterController = playerCharacterController;
        _onClose = onClose;
        var catalogue = Configs.weaponDataSO;
        var exceptions = new[] { PlayerStateStore.CurrentPlayerWeapon0, PlayerStateStore.CurrentPlayerWeapon1 };
        var offers = catalogue.GetRandomWeaponIndexPriority(exceptions, World.Random);
        weaponData1Index = offers[0];
        weaponData2Index = offers[1];
        FillCard(catalogue.GetWeaponAt(weaponData1Index), weapon1Holder, weapon1Image, weapon1Text, weapon1Ads);
        FillCard(catalogue.GetWeaponAt(weaponData2Index), weapon2Holder, weapon2Image, weapon2Text, weapon2Ads);
    }

    public void OnButtonClick_ChooseWeapon1() => ChooseWeapon(weaponData1Index);

    public void OnButtonClick_ChooserWeapon2() => ChooseWeapon(weaponData2Index);

    /// <summary>Declines the offers: the run starts without an extra weapon.</summary>
    public void OnButtonClick_NoThanks() => CloseOnce();

    // Escape declines as "No thanks" does, and only once that button is shown.
    protected override bool OnCancel()
    {
        if (noThanksButton is not { } noThanks || !noThanks.ActiveInHierarchy)
        {
            return false;
        }

        OnButtonClick_NoThanks();
        return true;
    }

    protected override void OnPreShow()
    {
        _isClosing = false;
        noThanksButton?.SetActive(false);
    }

    protected override void OnAfterShow()
    {
        StopNoThanksTimer();
        _coNoThanks = this.CallWithDelayTime(NoThanksDelaySeconds, () =>
        {
            _coNoThanks = null;
            noThanksButton?.SetActive(true);
        });
    }

    // Once the panel has shrunk away: what comes next (the run's HUD and its hint) is not drawn under it.
    protected override void OnAfterClose() => _onClose?.Invoke();

    private void ChooseWeapon(int weaponIndex)
    {
        if (AdsController.instance is not { } ads || _isClosing)
        {
            return;
        }

        GameAnalytics.LogEvent("AdsUseWeapon_" + weaponIndex.ToString(CultureInfo.InvariantCulture));
        ads.ShowReward(() =>
        {
            GiveWeapon(weaponIndex);
            StopNoThanksTimer();
            CloseOnce();
        });
    }

    private void GiveWeapon(int weaponIndex)
    {
        if (Configs.weaponDataSO.GetWeaponAt(weaponIndex) is not { } weapon)
        {
            World.Log.Error(string.Create(CultureInfo.InvariantCulture, $"The recommendation offered weapon {weaponIndex}, which the catalogue does not hold."));
            return;
        }

        // The stations of this run leave it out of their offers, as they do the weapons bought there.
        GasStationController.weaponExceptionList.Add(weaponIndex);
        if (!World.Templates.TryGet(weapon.weaponControllerTemplate, out var template))
        {
            World.Log.Error($"The weapon {weapon.weaponName} names the template \"{weapon.weaponControllerTemplate}\", which is not registered.");
            return;
        }

        if (_playerCharacterController?.PlayerWeaponsManager is { } weapons)
        {
            weapons.AddWeaponFromBoard(template);
        }
        else
        {
            World.Log.Error($"{Name} has no player's weapons to take {weapon.weaponName}.");
        }
    }

    private void StopNoThanksTimer()
    {
        if (_coNoThanks is not null)
        {
            StopRoutine(_coNoThanks);
            _coNoThanks = null;
        }
    }

    // A second close while the first is shrinking the popup would start the run's closing twice.
    private void CloseOnce()
    {
        if (_isClosing || !SceneObject.ActiveSelf)
        {
            return;
        }

        _isClosing = true;
        Close();
    }

    private void FillCard(WeaponSO? weapon, SceneObject? holder, Image? image, Label? text, Image? ads)
    {
        holder?.SetActive(weapon is not null);
        if (weapon is null)
        {
            return;
        }

        if (image is not null)
        {
            image.Sprite = SpriteLibrary.Of(World).Get(weapon.icon);
        }

        if (text is not null)
        {
            text.Text = weapon.weaponName;
        }

        ads?.SceneObject.SetActive(true);
    }
}
