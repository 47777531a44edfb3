namespace Gunrail.Game.Progression;

/// <summary>Weapon categories; a station offers at most one weapon per category.</summary>
public enum WeaponType
{
    MachineGun = 0,
    Laser = 1,
    Rocket = 2,
    Shotgun = 3,
}
