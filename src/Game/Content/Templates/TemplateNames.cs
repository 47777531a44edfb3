/*
 * Holds the text keys by which content tables and template builders find each other. A builder
 * registers a template under one of these constants, as PropTemplates and SceneryTemplates do, and
 * a table names the same text. The set at the end gathers the constants through ConstantNames, so
 * it needs no upkeep by hand. Because they are constants, their text is compiled into the code
 * that uses them, and a changed value reaches another assembly only when that is rebuilt.
 */
using System.Collections.Frozen;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// Names of the templates the content tables refer to, grouped as "Family.Name". The template builders
/// register exactly these names; the tables are checked against <see cref="All"/>.
/// </summary>
public static class TemplateNames
{
    /// <summary>
    /// The constant's name is its text without the dot, so "Enemy.Grunt" becomes EnemyGrunt. Keep
    /// to this when adding one, so that a key found in a table leads straight to its constant.
    /// </summary>
    public const string EnemyGrunt = "Enemy.Grunt";
    public const string EnemyRunner = "Enemy.Runner";
    public const string EnemySwarm = "Enemy.Swarm";
    public const string EnemyGunner = "Enemy.Gunner";
    public const string EnemyBrute = "Enemy.Brute";
    public const string EnemyPack = "Enemy.Pack";

    // The kinds and scenery the later chapters bring.
    public const string EnemySniper = "Enemy.Sniper";
    public const string EnemyRider = "Enemy.Rider";
    public const string EnemyBomber = "Enemy.Bomber";
    /// <summary>
    /// From here to the charred tree, the builders are in SceneryTemplates, next to those of the
    /// scenery further down; the split between the two groups has no effect on registration.
    /// </summary>
    public const string SceneryMesa = "Scenery.Mesa";
    public const string SceneryDryBush = "Scenery.DryBush";
    public const string SceneryMaple = "Scenery.Maple";
    public const string SceneryHaystack = "Scenery.Haystack";
    public const string ScenerySnowPine = "Scenery.SnowPine";
    public const string SceneryIceCrystal = "Scenery.IceCrystal";
    public const string SceneryLavaRock = "Scenery.LavaRock";
    public const string ScenerySmokestack = "Scenery.Smokestack";
    public const string SceneryCharredTree = "Scenery.CharredTree";

    public const string BossJuggernaut = "Boss.Juggernaut";
    public const string BossWarlord = "Boss.Warlord";
    public const string BossDreadnought = "Boss.Dreadnought";
    public const string BossBroodmother = "Boss.Broodmother";
    public const string BossIronclad = "Boss.Ironclad";

    public const string SceneryPine = "Scenery.Pine";
    public const string SceneryRock = "Scenery.Rock";
    public const string SceneryShrub = "Scenery.Shrub";
    public const string SceneryCactus = "Scenery.Cactus";
    public const string SceneryDeadTree = "Scenery.DeadTree";
    /// <summary>
    /// The family is part of the key and keeps equal last parts distinct: "Destructible.Crate" and
    /// "Debris.Crate" are two templates.
    /// </summary>
    public const string DestructibleCrate = "Destructible.Crate";
    public const string BombFuelBarrel = "Bomb.FuelBarrel";
    public const string PickupGoldCrate = "Pickup.GoldCrate";
    public const string DebrisCrate = "Debris.Crate";
    public const string CoinDrop = "Coin.Drop";

    /// <summary>
    /// Each weapon here has a partner of the same last part in the "WeaponModel" family below, so a
    /// new weapon in this pattern takes two constants.
    /// </summary>
    public const string WeaponMinigun = "Weapon.Minigun";
    public const string WeaponRifle = "Weapon.Rifle";
    public const string WeaponPulseLaser = "Weapon.PulseLaser";
    public const string WeaponBeamLaser = "Weapon.BeamLaser";
    public const string WeaponRocketLauncher = "Weapon.RocketLauncher";
    public const string WeaponSwarmRockets = "Weapon.SwarmRockets";
    public const string WeaponPumpShotgun = "Weapon.PumpShotgun";
    public const string WeaponScatterCannon = "Weapon.ScatterCannon";

    /// <summary>
    /// These differ from the weapon keys in the family alone: "WeaponModel.Rifle" beside
    /// "Weapon.Rifle". Mixing them up still compiles, since both are plain strings.
    /// </summary>
    public const string WeaponModelMinigun = "WeaponModel.Minigun";
    public const string WeaponModelRifle = "WeaponModel.Rifle";
    public const string WeaponModelPulseLaser = "WeaponModel.PulseLaser";
    public const string WeaponModelBeamLaser = "WeaponModel.BeamLaser";
    public const string WeaponModelRocketLauncher = "WeaponModel.RocketLauncher";
    public const string WeaponModelSwarmRockets = "WeaponModel.SwarmRockets";
    public const string WeaponModelPumpShotgun = "WeaponModel.PumpShotgun";
    public const string WeaponModelScatterCannon = "WeaponModel.ScatterCannon";

    /// <summary>
    /// Boosters have a model key only; there is no matching "Booster" family in this list.
    /// </summary>
    public const string BoosterModelDamage = "BoosterModel.Damage";
    public const string BoosterModelReload = "BoosterModel.Reload";
    public const string BoosterModelMagazine = "BoosterModel.Magazine";
    public const string BoosterModelMaxHealth = "BoosterModel.MaxHealth";
    public const string BoosterModelHealing = "BoosterModel.Healing";
    public const string BoosterModelArmor = "BoosterModel.Armor";
    public const string BoosterModelGold = "BoosterModel.Gold";

    /// <summary>Every name above; taken from the constants themselves so that a new one cannot be left out.</summary>
    public static FrozenSet<string> All { get; } = ConstantNames.Of(typeof(TemplateNames));
}
