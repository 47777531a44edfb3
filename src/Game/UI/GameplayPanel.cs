using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;

namespace Gunrail.Game.UI;

/// <summary>
/// The in-run panel that owns the weapon-switch button. It lives on a root object of its own and is
/// kept through scene loads, so it holds nothing of a scene: only its own button and two colours.
/// </summary>
public sealed class GameplayPanel : Singleton<GameplayPanel>
{
    public Button? switchWeaponButton;
    public Color canPressColor;
    public Color cantPressColor;

    /// <summary>The button's picture of the weapon a press switches to.</summary>
    public WeaponSwitchIcon? switchIcon;

    // This panel outlives the scene; these belong to the scene loaded now, which hands them over as it is built.
    private PlayerWeaponsManager? _weapons;
    private LevelRun? _run;

    /// <summary>The game scene being built hands the panel its player's weapons and its run.</summary>
    public void Attach(PlayerWeaponsManager? weapons, LevelRun? run)
    {
        _weapons = weapons;
        _run = run;
    }

    /// <summary>Sets the switch button from the two stored weapon slots and hides it until the run starts.</summary>
    public void Init()
    {
        var weapon0 = PlayerStateStore.CurrentPlayerWeapon0;
        var weapon1 = PlayerStateStore.CurrentPlayerWeapon1;

        // An empty slot (-1) leaves nothing to switch to; two equal slots hold the same gun.
        SetCanPressSwitchWeapon(weapon0 != -1 && weapon1 != -1 && weapon0 != weapon1);
        switchWeaponButton?.SceneObject.SetActive(false);

        switchIcon?.Bind(_weapons, _run?.Configs.weaponDataSO);
    }

    public void SetCanPressSwitchWeapon(bool val)
    {
        if (switchWeaponButton is null)
        {
            World.Log.Error($"{nameof(GameplayPanel)} on {Name} has no {nameof(switchWeaponButton)}.");
            return;
        }

        switchWeaponButton.Interactable = val;
        if (switchWeaponButton.GetComponent<Image>() is { } image)
        {
            image.Color = val ? canPressColor : cantPressColor;
        }
    }

    /// <summary>The switch button's click: the weapons of the scene loaded now switch to the other weapon.</summary>
    public void OnClickButton_SwitchWeapon() => _weapons?.SwitchWeapon(true);

    /// <summary>Shows the switch button; the menu shows it itself when a run starts.</summary>
    public void StartGame() => switchWeaponButton?.SceneObject.SetActive(true);
}
