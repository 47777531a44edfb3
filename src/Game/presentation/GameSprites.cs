using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Content.Sprites;

namespace Gunrail.Game.Presentation;

/// <summary>
/// Every sprite the game's interface shows, by name. The sprites are painted by the host at start-up
/// from these names; the game only refers to them. Index 0 is the gold coin, as rich text expects.
/// </summary>
public static class GameSprites
{
    public const string GoldCoin = SpriteLibrary.GoldCoinName;
    public const string Crosshair = "Crosshair";
    public const string TargetLock = "TargetLock";
    public const string Heart = "Heart";
    public const string Shield = "Shield";
    public const string Sword = "Sword";
    public const string Boot = "Boot";
    public const string GoldBag = "GoldBag";
    public const string Reload = "Reload";
    public const string Magazine = "Magazine";
    public const string HealPotion = "HealPotion";
    public const string WeaponMachineGun = "Weapon.MachineGun";
    public const string WeaponLaser = "Weapon.Laser";
    public const string WeaponRocket = "Weapon.Rocket";
    public const string WeaponShotgun = "Weapon.Shotgun";
    public const string AdBadge = "AdBadge";
    public const string Lock = "Lock";
    public const string Star = "Star";
    public const string Gear = "Gear";
    public const string SoundOn = "SoundOn";
    public const string SoundOff = "SoundOff";
    public const string Vibration = "Vibration";
    public const string Close = "Close";
    public const string Station = "Station";
    public const string Skull = "Skull";
    public const string RoundedPanel = "RoundedPanel";
    public const string JoystickBase = "JoystickBase";
    public const string JoystickKnob = "JoystickKnob";

    /// <summary>Names and natural sizes in pixels, in registration order (the coin first).</summary>
    public static IReadOnlyList<(string Name, int Width, int Height)> All { get; } =
    [
        (GoldCoin, 64, 64),
        (Crosshair, 64, 64),
        (TargetLock, 96, 96),
        (Heart, 64, 64),
        (Shield, 64, 64),
        (Sword, 64, 64),
        (Boot, 64, 64),
        (GoldBag, 64, 64),
        (Reload, 64, 64),
        (Magazine, 64, 64),
        (HealPotion, 64, 64),
        (WeaponMachineGun, 128, 64),
        (WeaponLaser, 128, 64),
        (WeaponRocket, 128, 64),
        (WeaponShotgun, 128, 64),
        (AdBadge, 64, 40),
        (Lock, 64, 64),
        (Star, 64, 64),
        (Gear, 64, 64),
        (SoundOn, 64, 64),
        (SoundOff, 64, 64),
        (Vibration, 64, 64),
        (Close, 64, 64),
        (Station, 64, 64),
        (Skull, 64, 64),
        (RoundedPanel, 64, 64),
        (JoystickBase, 128, 128),
        (JoystickKnob, 64, 64),
    ];

    /// <summary>Registers every sprite with the world's library: the interface's own, then the content's icons.</summary>
    public static void Register(World world)
    {
        var library = SpriteLibrary.Of(world);
        foreach (var (name, width, height) in All)
        {
            library.Register(name, width, height);
        }

        foreach (var name in SpriteNames.All.Order(StringComparer.Ordinal))
        {
            var isWeapon = name.StartsWith("Icon.Weapon.", StringComparison.Ordinal);
            library.Register(name, isWeapon ? 128 : 64, 64);
        }
    }

    /// <summary>Every sprite name the game registers.</summary>
    public static IEnumerable<string> AllNames => All.Select(s => s.Name).Concat(SpriteNames.All);

    /// <summary>The sprite of that name; an unknown name is a programming error.</summary>
    public static Sprite Get(World world, string name) =>
        SpriteLibrary.Of(world).Get(name) ?? throw new KeyNotFoundException($"No sprite named '{name}' is registered.");
}
