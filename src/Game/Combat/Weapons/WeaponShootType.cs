/*
 * Selects the firing mode by which WeaponController judges its magazine empty.
 */
namespace Gunrail.Game.Combat.Weapons;

public enum WeaponShootType
{
    Manual = 0,
    Automatic = 1,
    Charge = 2,
}
