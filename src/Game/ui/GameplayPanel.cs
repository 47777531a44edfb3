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

    /// <summary>Sets the switch button from the two stored weapon slots and hides it until the run starts.</summary>
    public void Init()
    {
        var weapon0 = PlayerStateStore.CurrentPlayerWeapon0;
        var weapon1 = PlayerStateStore.CurrentPlayerWeapon1;

        // An empty slot (-1) leaves nothing to switch to; two equal slots hold the same gun.
        SetCanPressSwitchWeapon(weapon0 != -1 && weapon1 != -1 && weapon0 != weapon1);
        switchWeaponButton?.SceneObject.SetActive(false);

        // This panel outlives the scene; the weapons it shows belong to the scene loaded now.
        switchIcon?.Bind(World.FindObjectOfType<PlayerWeaponsManager>(), World.FindObjectOfType<GameManager>()?.Configs.weaponDataSO);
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

    /// <summary>
    /// The switch button's click: the weapons manager of the scene loaded now switches to its other
    /// weapon. It is looked up at the click because this panel outlives every scene.
    /// </summary>
    public void OnClickButton_SwitchWeapon() => World.FindObjectOfType<PlayerWeaponsManager>()?.SwitchWeapon(true);

    /// <summary>Shows the switch button; the menu shows it itself when a run starts.</summary>
    public void StartGame() => switchWeaponButton?.SceneObject.SetActive(true);
}
