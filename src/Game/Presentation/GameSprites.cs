using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Content.Sprites;

namespace Gunrail.Game.Presentation;

/// <summary>
/// The names of the sprites the game's interface shows. How each is drawn is its recipe in
/// <see cref="SpriteRecipes"/>; the host paints them at start-up and the game only refers to them.
/// Index 0 is the gold coin, as rich text expects.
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
    public const string ScreenEdge = "ScreenEdge";
    public const string HitMarker = "HitMarker";
    public const string DamageArrow = "DamageArrow";
    public const string Ring = "Ring";
    public const string Dot = "Dot";

    /// <summary>Registers every sprite that has a recipe with the world's library, in the recipes' order (the coin first).</summary>
    public static void Register(World world)
    {
        var library = SpriteLibrary.Of(world);
        foreach (var recipe in SpriteRecipes.All)
        {
            library.Register(recipe.Name, recipe.Width, recipe.Height);
        }
    }

    /// <summary>Every sprite name the game registers.</summary>
    public static IEnumerable<string> AllNames => SpriteRecipes.All.Select(r => r.Name);

    /// <summary>The sprite of that name; an unknown name is a programming error.</summary>
    public static Sprite Get(World world, string name) =>
        SpriteLibrary.Of(world).Get(name) ?? throw new KeyNotFoundException($"No sprite named '{name}' is registered.");
}
