namespace Gunrail.Game.Content.Sprites;

/// <summary>
/// The pictures a host knows how to paint. A <see cref="SpriteRecipe"/> names one of these; several
/// sprites may share a picture (a booster icon is the interface's picture of what it boosts).
/// </summary>
public enum SpritePicture
{
    GoldCoin,
    Crosshair,
    TargetLock,
    Heart,
    Shield,
    Sword,
    Boot,
    GoldBag,
    Reload,
    Magazine,
    HealPotion,
    MachineGun,
    LaserRifle,
    RocketLauncher,
    Shotgun,
    AdBadge,
    Lock,
    Star,
    Gear,
    SoundOn,
    SoundOff,
    Vibration,
    Close,
    Station,
    Skull,
    RoundedPanel,
    JoystickBase,
    JoystickKnob,
    ScreenEdge,
    HitMarker,
    DamageArrow,
    Ring,
    Dot,
}
