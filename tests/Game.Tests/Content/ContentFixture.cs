/*
 * Holds a full set of game tables as JSON text, keyed by the loader's file names, so that a test
 * can spoil one value and see what the loader says. A test makes a fixture, changes Files through
 * Edit or directly, then calls Load for the result or Errors for the fault texts. Load reads Files
 * as they stand at that moment, together with the shared Templates and Sprites names. The tables
 * refer to each other by index, so a change to one can raise faults in another.
 */
using Gunrail.Game.Content;

namespace Gunrail.Game.Tests.Content;

/// <summary>
/// The smallest valid set of tables: two chapters, three levels, two modules, one weapon per category
/// and one booster per category. Tests break it with exact text edits and read the faults.
/// </summary>
internal sealed class ContentFixture
{
    /// <summary>
    /// The tables may name only these ten templates, in exactly this case. Expected fault texts
    /// depend on the set: one quotes the count ("10 templates are known") and another lists the
    /// Enemy.* names, so adding a name here can change them.
    /// </summary>
    public static readonly IReadOnlySet<string> Templates = new HashSet<string>(StringComparer.Ordinal)
    {
        "Enemy.Grunt", "Enemy.Runner", "Boss.Big", "Scenery.Pine",
        "Weapon.Gun", "Weapon.Beam", "Weapon.Rocket", "Weapon.Spread", "Model.Weapon", "Model.Booster",
    };

    /// <summary>
    /// All four weapons share one icon and all four boosters the other, so a test that breaks a
    /// single icon has to include neighbouring text in its search.
    /// </summary>
    public static readonly IReadOnlySet<string> Sprites = new HashSet<string>(StringComparer.Ordinal) { "Icon.Weapon.Minigun", "Icon.Booster.Damage" };

    /// <summary>
    /// Built anew for each fixture, so an edit stays within its own test. In levelModules, entries
    /// from 0 up index moduleDatas and -1 is a station; chapterLevels index levelDatas, so chapter
    /// 1 plays levels 0 and 1, and chapter 2 plays level 2. That is why Gun, with chapterAppear 1,
    /// may have levelDone 2 while Rocket, in chapter 2, may have at most 1. Line breaks inside the
    /// raw strings are part of the text, and several tests search for them as \n.
    /// </summary>
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal)
    {
        [ContentLoader.ChaptersFile] = """{"chapterDatas": [{"chapterLevels": [0, 1]}, {"chapterLevels": [2]}]}""",
        [ContentLoader.LevelsFile] = """
            {"levelDatas": [
              {"levelModules": [0, -1, 1, -1], "bossIndex": 0},
              {"levelModules": [1, -2, 0, -1], "bossIndex": 0},
              {"levelModules": [1, 0, -1], "bossIndex": 0}
            ]}
            """,
        [ContentLoader.ModulesFile] = """
            {"moduleDatas": [
              {"enemyOnModules": [{"enemyID": 0, "enemyAmmount": 2, "boosterDropID": -1, "enemyPositionInterval": 0.25}],
               "objectOnModules": [{"objectID": 0, "objectAmmount": 3, "objectPositionInterval": 0.5}]},
              {"enemyOnModules": [{"enemyID": 1, "enemyAmmount": 4, "boosterDropID": -1, "enemyPositionInterval": 0.75}]}
            ]}
            """,
        [ContentLoader.EnemiesFile] = """
            {"enemyDatas": [
              {"enemyDamge": 5, "enemySpeed": 6, "enemyAttackDelay": 1.5, "enemyAttackRange": 12, "enemyAI": 0, "enemyController": "Enemy.Grunt"},
              {"enemyDamge": 3, "enemySpeed": 10, "enemyAttackDelay": 1, "enemyAttackRange": 6, "enemyAI": 1, "enemyController": "Enemy.Runner"}
            ]}
            """,
        [ContentLoader.BossesFile] = """{"enemyBossControllers": ["Boss.Big"]}""",
        [ContentLoader.ObjectsFile] = """{"gameObject": ["Scenery.Pine"]}""",
        [ContentLoader.UpgradesFile] = """
            {"hpUpgradeValues": [{"value": 100, "cost": 0}, {"value": 120, "cost": 50}],
             "speedUpgradeValues": [{"value": 0, "cost": 0}, {"value": 25, "cost": 60}],
             "atkUpgradeValues": [{"value": 10, "cost": 0}]}
            """,
        [ContentLoader.WeaponsFile] = """
            {"weaponSOs": [
              {"weaponId": 1, "weaponName": "Gun", "weaponType": "MachineGun", "weaponDescription": "", "weaponCost": 100, "defaultUnlock": false,
               "weaponControllerTemplate": "Weapon.Gun", "demoModel": "Model.Weapon", "icon": "Icon.Weapon.Minigun",
               "chapterAppear": 1, "levelAppear": 1, "levelDone": 2, "progressStep": 50},
              {"weaponId": 2, "weaponName": "Beam", "weaponType": "Laser", "weaponDescription": "", "weaponCost": 200, "defaultUnlock": false,
               "weaponControllerTemplate": "Weapon.Beam", "demoModel": "Model.Weapon", "icon": "Icon.Weapon.Minigun",
               "chapterAppear": 0, "levelAppear": 0, "levelDone": 0, "progressStep": 0},
              {"weaponId": 3, "weaponName": "Rocket", "weaponType": "Rocket", "weaponDescription": "", "weaponCost": 300, "defaultUnlock": false,
               "weaponControllerTemplate": "Weapon.Rocket", "demoModel": "Model.Weapon", "icon": "Icon.Weapon.Minigun",
               "chapterAppear": 2, "levelAppear": 1, "levelDone": 1, "progressStep": 100},
              {"weaponId": 4, "weaponName": "Spread", "weaponType": "Shotgun", "weaponDescription": "", "weaponCost": 0, "defaultUnlock": true,
               "weaponControllerTemplate": "Weapon.Spread", "demoModel": "Model.Weapon", "icon": "Icon.Weapon.Minigun",
               "chapterAppear": 0, "levelAppear": 0, "levelDone": 0, "progressStep": 0}
            ]}
            """,
        [ContentLoader.BoostersFile] = """
            {"boosterDictionary": {
              "Attack": {"boosterSOs": [{"kind": "DamageBoosterSO", "boosterName": "Sharp", "description": "", "isStackable": true,
                "boosterSprite": "Icon.Booster.Damage", "demoModel": "Model.Booster", "boosterCost": 100, "damageBoostPercent": 20}]},
              "Defense": {"boosterSOs": [{"kind": "ReduceDamageBoosterSO", "boosterName": "Plate", "description": "", "isStackable": true,
                "boosterSprite": "Icon.Booster.Damage", "demoModel": "Model.Booster", "boosterCost": 100, "reduceDamagePercent": 20}]},
              "Health": {"boosterSOs": [{"kind": "HealingBoosterSO", "boosterName": "Drip", "description": "", "isStackable": true,
                "boosterSprite": "Icon.Booster.Damage", "demoModel": "Model.Booster", "boosterCost": 100, "healingOverTimePercent": 5}]},
              "Gold": {"boosterSOs": [{"kind": "GoldBoosterSO", "boosterName": "Rush", "description": "", "isStackable": false,
                "boosterSprite": "Icon.Booster.Damage", "demoModel": "Model.Booster", "boosterCost": 100, "goldBoostPercent": 2}]}
            }}
            """,
    };

    /// <summary>Replaces the one occurrence of <paramref name="find"/> in a file; a miss or a second match fails the test.</summary>
    public ContentFixture Edit(string file, string find, string replace)
    {
        // Reads the current text, so a chained edit has to match what the earlier replacements
        // left. A file already removed from Files makes the lookup throw.
        var text = Files[file];
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{find}' is not in {file}");
        // The second search starts one character after the first match, so overlapping matches
        // count too. Without it, an ambiguous search would spoil whichever record came first.
        Assert.True(text.IndexOf(find, at + 1, StringComparison.Ordinal) < 0, $"'{find}' is in {file} more than once");
        Files[file] = string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
        return this;
    }

    public ContentLoadResult Load() => ContentLoader.Load(Files, Templates, Sprites);

    /// <summary>
    /// Keeps the loader's order, which tests compare, and loads again on each call.
    /// </summary>
    public IReadOnlyList<string> Errors() => Load().Errors.Select(e => e.ToString()).ToArray();
}
