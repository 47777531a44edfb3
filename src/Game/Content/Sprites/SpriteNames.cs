/*
 * Holds the string keys that tie content tables to drawable sprites: SpriteRecipes gives each
 * constant a recipe by copying an interface picture's recipe under that name, and All is obtained
 * by handing this type to ConstantNames.Of. A constant added here without a recipe there makes
 * SpriteRecipes.Find return null.
 */
using System.Collections.Frozen;

namespace Gunrail.Game.Content.Sprites;

/// <summary>Names of the pictures the content tables refer to (weapon and booster icons, the guns' crosshair).</summary>
public static class SpriteNames
{
    /// <summary>
    /// Weapon icons share pictures in pairs: this one and IconRifle both copy the machine gun's
    /// recipe, so they look identical.
    /// </summary>
    public const string IconMinigun = "Icon.Weapon.Minigun";
    public const string IconRifle = "Icon.Weapon.Rifle";
    public const string IconPulseLaser = "Icon.Weapon.PulseLaser";
    public const string IconBeamLaser = "Icon.Weapon.BeamLaser";
    public const string IconRocketLauncher = "Icon.Weapon.RocketLauncher";
    public const string IconSwarmRockets = "Icon.Weapon.SwarmRockets";
    public const string IconPumpShotgun = "Icon.Weapon.PumpShotgun";
    public const string IconScatterCannon = "Icon.Weapon.ScatterCannon";

    /// <summary>
    /// The text also sets registration order, since SpriteRecipes sorts these ordinally:
    /// "Icon.Booster.Armor" comes first, ahead of every "Icon.Weapon" name.
    /// </summary>
    public const string IconBoosterDamage = "Icon.Booster.Damage";
    public const string IconBoosterReload = "Icon.Booster.Reload";
    public const string IconBoosterMagazine = "Icon.Booster.Magazine";
    public const string IconBoosterMaxHealth = "Icon.Booster.MaxHealth";
    public const string IconBoosterHealing = "Icon.Booster.Healing";
    public const string IconBoosterArmor = "Icon.Booster.Armor";
    public const string IconBoosterGold = "Icon.Booster.Gold";

    /// <summary>The crosshair every gun asks the HUD for.</summary>
    public const string Crosshair = "UI.Crosshair";

    /// <summary>Every name above.</summary>
    public static FrozenSet<string> All { get; } = ConstantNames.Of(typeof(SpriteNames));
}
