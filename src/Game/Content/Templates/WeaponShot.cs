namespace Gunrail.Game.Content.Templates;

/// <summary>What a gun fires: which projectile, muzzle flash, impact and sounds it is built with.</summary>
internal enum WeaponShot
{
    Bullet,
    LaserBolt,
    Rocket,
    Pellet,
}
