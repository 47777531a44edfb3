using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Progression;

namespace Gunrail.Game.UI;

/// <summary>
/// The switch button's picture: the weapon a press switches to, or the one in hand when there is no
/// other. It follows the scene's weapons manager, bound again at each scene start since the button
/// outlives the scene.
/// </summary>
public sealed class WeaponSwitchIcon : Behaviour
{
    public Image? icon;

    private PlayerWeaponsManager? _manager;
    private WeaponDataSO? _catalogue;

    /// <summary>Follows <paramref name="manager"/>'s weapons from now on, named by <paramref name="catalogue"/>.</summary>
    public void Bind(PlayerWeaponsManager? manager, WeaponDataSO? catalogue)
    {
        if (_manager is { } old && old.IsAlive())
        {
            old.OnSwitchedToWeapon -= OnSwitched;
            old.OnAddedWeapon -= OnAdded;
        }

        _manager = manager;
        _catalogue = catalogue;
        if (manager is not null)
        {
            manager.OnSwitchedToWeapon += OnSwitched;
            manager.OnAddedWeapon += OnAdded;
        }

        Refresh();
    }

    /// <summary>Shows the weapon a switch would take up.</summary>
    public void Refresh()
    {
        if (icon is null || _manager is not { } manager || !manager.IsAlive() || _catalogue is null)
        {
            return;
        }

        var shown = manager.GetActiveWeapon();
        for (var slot = 0; slot < PlayerWeaponsManager.SlotCount; slot++)
        {
            if (slot != manager.ActiveWeaponIndex && manager.GetWeaponAtSlotIndex(slot) is { } other)
            {
                shown = other;
                break;
            }
        }

        // A weapon is known by the template it was made from.
        var template = shown?.SceneObject.SourceTemplate?.Name;
        foreach (var weapon in _catalogue.weaponSOs)
        {
            if (template is not null && weapon.weaponControllerTemplate == template && !string.IsNullOrEmpty(weapon.icon))
            {
                icon.Sprite = SpriteLibrary.Of(World).Get(weapon.icon);
                return;
            }
        }
    }

    private void OnSwitched(WeaponController? weapon) => Refresh();

    private void OnAdded(WeaponController weapon, int slot) => Refresh();
}
