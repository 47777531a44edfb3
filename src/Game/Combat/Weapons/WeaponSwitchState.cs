/*
 * Holds a weapon switch's phase; a field left unassigned reads Up.
 */
namespace Gunrail.Game.Combat.Weapons;

public enum WeaponSwitchState
{
    Up = 0,
    Down = 1,
    PutDownPrevious = 2,
    PutUpNew = 3,
}
