using System.Collections.Frozen;
using System.Collections.Immutable;
using Gunrail.Engine.Mathematics;
using Gunrail.Game.Presentation;

namespace Gunrail.Game.Content.Sprites;

/// <summary>
/// What every sprite the game registers is drawn as: the interface's own pictures, then the icons the
/// content tables name, each as the interface picture it stands for. The host paints by
/// <see cref="SpriteRecipe.Picture"/> and takes size and colours from here; a name without a recipe
/// cannot be drawn, which the content check reports for the tables.
/// </summary>
public static class SpriteRecipes
{
    private static readonly Color s_white = Rgb(0xFAFAFC);

    private static readonly SpriteRecipe s_coin = Icon(GameSprites.GoldCoin, SpritePicture.GoldCoin, 0xE9A92B, 0xF7C440);
    private static readonly SpriteRecipe s_heart = Icon(GameSprites.Heart, SpritePicture.Heart, 0xE5323F, 0xFF9AA2);
    private static readonly SpriteRecipe s_shield = Icon(GameSprites.Shield, SpritePicture.Shield, 0x2F6FD0, 0x4C8FEA);
    private static readonly SpriteRecipe s_sword = Icon(GameSprites.Sword, SpritePicture.Sword, 0xD9DFE7, 0xD9A520);
    private static readonly SpriteRecipe s_goldBag = Icon(GameSprites.GoldBag, SpritePicture.GoldBag, 0xB27A3E, 0xF2B632);
    private static readonly SpriteRecipe s_reload = Icon(GameSprites.Reload, SpritePicture.Reload, 0x5BD66A, 0x5BD66A);
    private static readonly SpriteRecipe s_magazine = Icon(GameSprites.Magazine, SpritePicture.Magazine, 0x4C535C, 0xE0AE3E);
    private static readonly SpriteRecipe s_healPotion = Icon(GameSprites.HealPotion, SpritePicture.HealPotion, 0xE23A47, 0xD3ECF8);
    private static readonly SpriteRecipe s_machineGun = Weapon(GameSprites.WeaponMachineGun, SpritePicture.MachineGun, 0x3B4049, 0x5D6B3A);
    private static readonly SpriteRecipe s_laser = Weapon(GameSprites.WeaponLaser, SpritePicture.LaserRifle, 0xDCE3EC, 0x52EEFF);
    private static readonly SpriteRecipe s_rocket = Weapon(GameSprites.WeaponRocket, SpritePicture.RocketLauncher, 0x5A6B3E, 0xD8432C);
    private static readonly SpriteRecipe s_shotgun = Weapon(GameSprites.WeaponShotgun, SpritePicture.Shotgun, 0x8E5A2E, 0xB0763F);

    // White: the crosshair takes the colour its weapon asks for.
    private static readonly SpriteRecipe s_crosshair = new(GameSprites.Crosshair, SpritePicture.Crosshair, 64, 64, s_white, s_white);

    private static readonly ImmutableArray<SpriteRecipe> s_interface =
    [
        s_coin,
        s_crosshair,
        new(GameSprites.TargetLock, SpritePicture.TargetLock, 96, 96, s_white, s_white),
        s_heart,
        s_shield,
        s_sword,
        Icon(GameSprites.Boot, SpritePicture.Boot, 0x9A5F2C, 0x6E4420),
        s_goldBag,
        s_reload,
        s_magazine,
        s_healPotion,
        s_machineGun,
        s_laser,
        s_rocket,
        s_shotgun,
        new(GameSprites.AdBadge, SpritePicture.AdBadge, 64, 40, Rgb(0xFFB02E), Rgb(0xF08A12)),
        Icon(GameSprites.Lock, SpritePicture.Lock, 0xE7B53C, 0xC3CBD5),
        Icon(GameSprites.Star, SpritePicture.Star, 0xFFD54A, 0xF2A81C),
        Icon(GameSprites.Gear, SpritePicture.Gear, 0xC9CFD8, 0x9AA3AF),
        new(GameSprites.SoundOn, SpritePicture.SoundOn, 64, 64, s_white, s_white),
        new(GameSprites.SoundOff, SpritePicture.SoundOff, 64, 64, s_white, Rgb(0xFF5A4E)),
        new(GameSprites.Vibration, SpritePicture.Vibration, 64, 64, s_white, Rgb(0x2A3440)),
        Icon(GameSprites.Close, SpritePicture.Close, 0xE5483E, 0xA8231C),
        Icon(GameSprites.Station, SpritePicture.Station, 0xD8392E, 0x3B86D8),
        Icon(GameSprites.Skull, SpritePicture.Skull, 0xF1EFEA, 0x24262C),

        // Tinted by the images that show it, so it is painted white; its rounded corners keep their size.
        new(GameSprites.RoundedPanel, SpritePicture.RoundedPanel, 64, 64, Color.White, Color.White, SliceBorder: 20f),
        new(GameSprites.JoystickBase, SpritePicture.JoystickBase, 128, 128, Color.FromBytes(18, 22, 30, 120), Color.FromBytes(255, 255, 255, 150)),
        new(GameSprites.JoystickKnob, SpritePicture.JoystickKnob, 64, 64, Color.FromBytes(238, 241, 246, 245), Color.FromBytes(190, 198, 212, 235)),

        // Stretched over the whole screen: only its border is painted, and it keeps its width.
        new(GameSprites.ScreenEdge, SpritePicture.ScreenEdge, 128, 128, Color.White, Color.White, SliceBorder: 56f),

        // The crosshair's feedback, white so that each use tints it: hits and kills, the side a hit
        // came from, the reload's ring and the drag.
        new(GameSprites.HitMarker, SpritePicture.HitMarker, 64, 64, Color.White, Color.White),
        new(GameSprites.DamageArrow, SpritePicture.DamageArrow, 128, 64, Color.White, Color.White),
        new(GameSprites.Ring, SpritePicture.Ring, 64, 64, Color.White, Color.White),
        new(GameSprites.Dot, SpritePicture.Dot, 32, 32, Color.White, Color.White),
    ];

    private static readonly ImmutableArray<SpriteRecipe> s_content =
    [
        s_machineGun.As(SpriteNames.IconMinigun),
        s_machineGun.As(SpriteNames.IconRifle),
        s_laser.As(SpriteNames.IconPulseLaser),
        s_laser.As(SpriteNames.IconBeamLaser),
        s_rocket.As(SpriteNames.IconRocketLauncher),
        s_rocket.As(SpriteNames.IconSwarmRockets),
        s_shotgun.As(SpriteNames.IconPumpShotgun),
        s_shotgun.As(SpriteNames.IconScatterCannon),
        s_sword.As(SpriteNames.IconBoosterDamage),
        s_reload.As(SpriteNames.IconBoosterReload),
        s_magazine.As(SpriteNames.IconBoosterMagazine),
        s_heart.As(SpriteNames.IconBoosterMaxHealth),
        s_healPotion.As(SpriteNames.IconBoosterHealing),
        s_shield.As(SpriteNames.IconBoosterArmor),
        s_goldBag.As(SpriteNames.IconBoosterGold),
        s_crosshair.As(SpriteNames.Crosshair),
    ];

    /// <summary>Every recipe in registration order: the gold coin first, then the interface's, then the content's icons by name.</summary>
    public static ImmutableArray<SpriteRecipe> All { get; } =
        [.. s_interface, .. s_content.OrderBy(r => r.Name, StringComparer.Ordinal)];

    // After All: static fields start in the order they are written.
    private static readonly FrozenDictionary<string, SpriteRecipe> s_byName =
        All.ToFrozenDictionary(r => r.Name, StringComparer.Ordinal);

    /// <summary>The recipe of that name, or null when there is none.</summary>
    public static SpriteRecipe? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return s_byName.GetValueOrDefault(name);
    }

    public static bool Has(string name) => Find(name) is not null;

    private static SpriteRecipe Icon(string name, SpritePicture picture, uint primary, uint accent) =>
        new(name, picture, 64, 64, Rgb(primary), Rgb(accent));

    // Weapons are side views, twice as wide as high.
    private static SpriteRecipe Weapon(string name, SpritePicture picture, uint primary, uint accent) =>
        new(name, picture, 128, 64, Rgb(primary), Rgb(accent));

    private static Color Rgb(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
