/*
 * Checks that the content loader turns a set of JSON tables into one configuration, or else
 * reports their faults and yields none. A test starts from a ContentFixture, whose tables are
 * valid as they stand, changes JSON text with Edit or through Files, and then calls Load or
 * Errors. FormFaults feeds the theory on text that cannot be read into the expected shape,
 * RuleFaults the one on readable values that break a limit or a link between tables. Faults come
 * back in a fixed order, and the list comparisons depend on it.
 */
using Gunrail.Game.Combat;
using Gunrail.Game.Content;

namespace Gunrail.Game.Tests.Content;

/// <summary>
/// The find texts must match the fixture's JSON to the character, spaces and line breaks included,
/// and be long enough to name the right place: "[1, 0, -1], \"bossIndex\": 0" picks the third
/// level, where "bossIndex" alone would fit others too.
/// </summary>
public sealed class ContentLoaderTests
{
    [Fact]
    public void Valid_tables_load_into_one_configuration()
    {
        // The untouched fixture has to load cleanly, otherwise the fault lists of the other tests
        // would carry extra entries.
        var result = new ContentFixture().Load();

        Assert.True(result.IsValid, result.ToString());
        var configs = result.ThrowIfInvalid();
        // In levelModules, -1 marks a station and a number from 0 up is an index into moduleDatas,
        // so this level runs module 0, station, module 1, station.
        Assert.Equal([0, -1, 1, -1], configs.levelDataSO.levelDatas[0].levelModules);
        // A module without objects has a null list rather than an empty one, so readers of the
        // configuration must allow for null.
        Assert.Null(configs.moduleDataSO.moduleDatas[1].objectOnModules);
        Assert.Equal(0.75f, configs.moduleDataSO.moduleDatas[1].enemyOnModules![0].enemyPositionInterval);
        // IsType demands the exact class, which shows that the entry was built as the subclass
        // named by its "kind" and not as a plain BaseBoosterSO.
        var gold = Assert.IsType<GoldBoosterSO>(configs.boosterDictionarySO.boosterDictionary[BoosterType.Gold].boosterSOs[0]);
        Assert.Equal(2f, gold.goldBoostPercent);
        Assert.Equal("Rush", gold.Name);
        // Index 3 is the weapon a new player starts with, so the place of this entry in the
        // catalogue matters as well as its type.
        Assert.Equal(Gunrail.Game.Progression.WeaponType.Shotgun, configs.weaponDataSO.weaponSOs[3].weaponType);
    }

    /// <summary>
    /// Six edits make seven faults, since the first one breaks both a module index and the
    /// uniqueness of bossIndex. Faults of form and broken rules are mixed on purpose: an unreadable
    /// member in one place must not hide a bad value in another, nor set off follow-up faults.
    /// </summary>
    [Fact]
    public void Every_fault_of_a_broken_copy_is_reported_each_once_and_nothing_else()
    {
        // Index 41 is judged against the module count although modules.json has faults of its own,
        // so a table with a bad member still serves the checks between tables.
        var fixture = new ContentFixture()
            .Edit(ContentLoader.LevelsFile, "[0, -1, 1, -1], \"bossIndex\": 0", "[0, -1, 41, -1], \"bossIndex\": 0, \"bossIndex\": 0")
            .Edit(ContentLoader.EnemiesFile, "\"Enemy.Runner\"", "\"Enemy.Runer\"")
            .Edit(ContentLoader.ModulesFile, "\"enemyAmmount\": 2,", "\"enemyAmmount\": 2, \"enemyCount\": 2,")
            .Edit(ContentLoader.ModulesFile, "\"enemyAmmount\": 4", "\"enemyAmmount\": -4")
            .Edit(ContentLoader.WeaponsFile, ", \"progressStep\": 100", string.Empty)
            .Edit(ContentLoader.UpgradesFile, "\"value\": 120", "\"value\": 1e999");

        var result = fixture.Load();

        Assert.False(result.IsValid);
        // One fault is enough to withhold the whole configuration; no partly filled one is handed
        // out.
        Assert.Null(result.Configs);
        // The order is that of the tables, not of the edits: weapons.json is edited before
        // upgrades.json but reported after it. The number 1e999 is quoted as written in the JSON,
        // since it has no finite value to print.
        Assert.Equal(
            [
                "levels.json: levelDatas[0].bossIndex is given more than once, but each member may appear only once",
                "levels.json: levelDatas[0].levelModules[2] is 41, but moduleDatas has 2 entries (0 to 1)",
                "modules.json: moduleDatas[0].enemyOnModules[0].enemyCount is not a member of EnemyOnModule (its members are enemyID, enemyAmmount, boosterDropID, enemyPositionInterval)",
                "modules.json: moduleDatas[1].enemyOnModules[0].enemyAmmount is -4, but a group needs at least 1 enemy",
                "enemies.json: enemyDatas[1].enemyController is \"Enemy.Runer\", but no template of that name is registered (known Enemy.* templates: Enemy.Grunt, Enemy.Runner)",
                "upgrades.json: hpUpgradeValues[1].value is 1e999, but a finite number is required",
                "weapons.json: weaponSOs[2].progressStep is missing, but WeaponSO requires it",
            ],
            result.Errors.Select(e => e.ToString()));
        // A caller that skips IsValid still cannot go on with bad content, because asking for the
        // configuration throws, with the number of faults and their texts in the message.
        var thrown = Assert.Throws<InvalidDataException>(() => result.ThrowIfInvalid());
        Assert.Contains("7 fault(s)", thrown.Message, StringComparison.Ordinal);
        Assert.Contains("weaponSOs[2].progressStep is missing", thrown.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows hold the file, the text to find, its replacement and the start of each expected
    /// message. A syntax error gives one fault for the file, while a wrong type or name is reported
    /// at its own path. Names are case-sensitive, and a misspelt required one counts twice:
    /// "LevelModules" is unknown and "levelModules" is then missing. Whole numbers must fit an int,
    /// so 3000000000, above 2147483647, gets the same message as 0.5. Enum values must be given by
    /// name, so 1 is refused for a weaponType even though the enum has several members.
    /// </summary>
    public static TheoryData<string, string, string, string[]> FormFaults => new()
    {
        { ContentLoader.LevelsFile, "\"bossIndex\": 0}\n]", "\"bossIndex\": 0},\n]", ["levels.json: the file is not valid JSON at line 5, byte 1: The JSON array contains a trailing comma"] },
        { ContentLoader.ChaptersFile, "{\"chapterDatas\"", "// the first chapter\n{\"chapterDatas\"", ["chapters.json: the file is not valid JSON at line 1, byte 1: '/' is an invalid start of a value."] },
        { ContentLoader.ObjectsFile, "{\"gameObject\": [\"Scenery.Pine\"]}", "[\"Scenery.Pine\"]", ["objects.json: the top level is an array, but an object (ObjectDataSO) is required"] },
        { ContentLoader.ObjectsFile, "[\"Scenery.Pine\"]", "null", ["objects.json: gameObject is null, but an array is required"] },
        { ContentLoader.ObjectsFile, "\"Scenery.Pine\"", "7", ["objects.json: gameObject[0] is 7, but a string is required"] },
        { ContentLoader.LevelsFile, "[1, 0, -1], \"bossIndex\": 0", "[1, 0, -1], \"bossIndex\": 0.5", ["levels.json: levelDatas[2].bossIndex is 0.5, but a whole number is required"] },
        { ContentLoader.LevelsFile, "[1, 0, -1], \"bossIndex\": 0", "[1, 0, -1], \"bossIndex\": \"0\"", ["levels.json: levelDatas[2].bossIndex is \"0\", but a whole number is required"] },
        { ContentLoader.LevelsFile, "[1, 0, -1], \"bossIndex\": 0", "[1, 0, -1], \"bossIndex\": 3000000000", ["levels.json: levelDatas[2].bossIndex is 3000000000, but a whole number is required"] },
        { ContentLoader.LevelsFile, "\"levelModules\": [1, 0, -1]", "\"LevelModules\": [1, 0, -1]", ["levels.json: levelDatas[2].LevelModules is not a member of LevelData (its members are levelModules, enemyHealthPercent, enemyDamagePercent, bossIndex, boardStations)", "levels.json: levelDatas[2].levelModules is missing, but LevelData requires it"] },
        { ContentLoader.EnemiesFile, "\"enemyAttackDelay\": 1.5", "\"enemyAttackDelay\": -1e400", ["enemies.json: enemyDatas[0].enemyAttackDelay is -1e400, but a finite number is required"] },
        { ContentLoader.WeaponsFile, "\"Laser\"", "\"Lazer\"", ["weapons.json: weaponSOs[1].weaponType is \"Lazer\", but one of MachineGun, Laser, Rocket, Shotgun is required"] },
        { ContentLoader.WeaponsFile, "\"Laser\"", "1", ["weapons.json: weaponSOs[1].weaponType is 1, but one of MachineGun, Laser, Rocket, Shotgun is required"] },
        { ContentLoader.WeaponsFile, "\"defaultUnlock\": true", "\"defaultUnlock\": 1", ["weapons.json: weaponSOs[3].defaultUnlock is 1, but true or false is required"] },
        { ContentLoader.BoostersFile, "\"Gold\": {", "\"Gold\": {\"boosterSOs\": []}, \"Gold\": {", ["boosters.json: boosterDictionary.Gold is given more than once, but each key may appear only once"] },
        { ContentLoader.BoostersFile, "\"Defense\":", "\"Defence\":", ["boosters.json: boosterDictionary.Defence is not a key of BoosterSerializableDictionary (its keys are Attack, Defense, Health, Gold)", "boosters.json: boosterDictionary.Defense is missing, but stations draw from every category"] },
        { ContentLoader.BoostersFile, "\"kind\": \"DamageBoosterSO\", ", string.Empty, ["boosters.json: boosterDictionary.Attack.boosterSOs[0].kind is missing, but a BaseBoosterSO names its kind: one of DamageBoosterSO, ReloadBoosterSO, MagazineBoosterSO, MaxHealthBoosterSO, HealingBoosterSO, ReduceDamageBoosterSO, GoldBoosterSO"] },
        { ContentLoader.BoostersFile, "\"kind\": \"DamageBoosterSO\"", "\"kind\": \"SpeedBoosterSO\"", ["boosters.json: boosterDictionary.Attack.boosterSOs[0].kind is \"SpeedBoosterSO\", but it must be one of DamageBoosterSO, ReloadBoosterSO, MagazineBoosterSO, MaxHealthBoosterSO, HealingBoosterSO, ReduceDamageBoosterSO, GoldBoosterSO"] },
        { ContentLoader.BoostersFile, "\"damageBoostPercent\": 20", "\"goldBoostPercent\": 2", ["boosters.json: boosterDictionary.Attack.boosterSOs[0].goldBoostPercent is not a member of DamageBoosterSO (its members are damageBoostPercent, boosterName, description, isStackable, boosterSprite, demoModel, boosterCost)", "boosters.json: boosterDictionary.Attack.boosterSOs[0].damageBoostPercent is missing, but DamageBoosterSO requires it"] },
    };

    [Theory]
    [MemberData(nameof(FormFaults))]
    public void A_fault_of_form_is_reported_where_it_is_with_what_it_leaves_missing(string file, string find, string replace, string[] expected)
    {
        var errors = new ContentFixture().Edit(file, find, replace).Errors();

        // Comparing the counts first catches surplus faults and keeps the index into errors within
        // range in the loop below.
        Assert.Equal(expected.Length, errors.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            // Only the start is compared because a syntax fault carries on with the JSON parser's
            // own wording, which is not this project's to fix.
            Assert.StartsWith(expected[i], errors[i], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Chapters past the table wrap round: with two entries, chapter 4 plays index (4 - 1) % 2 = 1.
    /// One edit can break two tables, as emptying a chapter also strands the weapon whose levelDone
    /// counts on it. For boardStations, the modules [0, -1, 1, -1] hold stations 0 and 1, and the
    /// last ends the level, so only 0 may be listed, and once. Going over a count or size limit
    /// silences the finer checks: 101 object groups with the unknown objectID 9 give one fault, not
    /// 102.
    /// </summary>
    public static TheoryData<string, string, string, string[]> RuleFaults => new()
    {
        { ContentLoader.ChaptersFile, "[2]", "[]", ["chapters.json: chapterDatas[1].chapterLevels is empty, but a chapter needs at least one level", "weapons.json: weaponSOs[2].levelDone is 1, but chapter 2 plays chapterDatas[1], which has 0 levels"] },
        { ContentLoader.ChaptersFile, "[2]", "[3]", ["chapters.json: chapterDatas[1].chapterLevels[0] is 3, but levelDatas has 3 entries (0 to 2)"] },
        { ContentLoader.LevelsFile, "[1, -2, 0, -1]", "[1, -2, 0, -3]", ["levels.json: levelDatas[1].levelModules has no station (-1), but a level ends at its last station"] },
        { ContentLoader.LevelsFile, "[1, 0, -1]", "[-1, 0, 1]", ["levels.json: levelDatas[2].levelModules has its last station at module 0, but the level ends chapterDatas[1], whose boss starts on the spline before that station"] },
        { ContentLoader.LevelsFile, "[1, 0, -1], \"bossIndex\": 0", "[1, 0, -1], \"bossIndex\": -1", ["levels.json: levelDatas[2].bossIndex is -1, but enemyBossControllers has 1 entry (0)"] },

        // Only a station that opens a shop can sell through boards, and each is marked once.
        { ContentLoader.LevelsFile, "[0, -1, 1, -1], \"bossIndex\": 0", "[0, -1, 1, -1], \"bossIndex\": 0, \"boardStations\": [0, 1, 0, -1]", ["levels.json: levelDatas[0].boardStations[1] is 1, but the level's stations that open a shop are 0 to 0 (its last station, 1, ends the level)", "levels.json: levelDatas[0].boardStations[2] is 0, which is already marked", "levels.json: levelDatas[0].boardStations[3] is -1, but the level's stations that open a shop are 0 to 0 (its last station, 1, ends the level)"] },
        { ContentLoader.LevelsFile, "[1, 0, -1], \"bossIndex\": 0", "[1, 0, -1], \"bossIndex\": 0, \"boardStations\": [0]", ["levels.json: levelDatas[2].boardStations[0] is 0, but the level has 1 station(s) and only its last, which ends the level without a shop"] },
        { ContentLoader.ModulesFile, "\"enemyID\": 1", "\"enemyID\": 2", ["modules.json: moduleDatas[1].enemyOnModules[0].enemyID is 2, but enemyDatas has 2 entries (0 to 1)"] },
        { ContentLoader.ModulesFile, "\"objectAmmount\": 3", "\"objectAmmount\": 0", ["modules.json: moduleDatas[0].objectOnModules[0].objectAmmount is 0, but a group needs at least 1 object"] },
        { ContentLoader.ModulesFile, "\"enemyPositionInterval\": 0.75", "\"enemyPositionInterval\": 1.5", ["modules.json: moduleDatas[1].enemyOnModules[0].enemyPositionInterval is 1.5, but it must be between 0 and 1 (a fraction of the module's spline)"] },
        { ContentLoader.ObjectsFile, "\"Scenery.Pine\"", "\"Tree\"", ["objects.json: gameObject[0] is \"Tree\", but no template of that name is registered (10 templates are known)"] },
        { ContentLoader.EnemiesFile, "\"enemySpeed\": 6", "\"enemySpeed\": -6", ["enemies.json: enemyDatas[0].enemySpeed is -6, but it must be between 0 and 100"] },
        { ContentLoader.UpgradesFile, "\"value\": 10, \"cost\": 0", "\"value\": 0, \"cost\": 0", ["upgrades.json: atkUpgradeValues[0].value is 0, but it must be more than 0"] },
        { ContentLoader.UpgradesFile, "\"cost\": 60", "\"cost\": -60", ["upgrades.json: speedUpgradeValues[1].cost is -60, but it must be between 0 and 1000000"] },
        { ContentLoader.UpgradesFile, "[{\"value\": 10, \"cost\": 0}]", "[]", ["upgrades.json: atkUpgradeValues is empty, but a table needs at least its starting step"] },
        { ContentLoader.WeaponsFile, "\"weaponId\": 3", "\"weaponId\": 1", ["weapons.json: weaponSOs[2].weaponId is 1, but weaponSOs[0] has it already; ids must differ, they name the unlock flags"] },
        { ContentLoader.WeaponsFile, "\"weaponName\": \"Beam\"", "\"weaponName\": \" \"", ["weapons.json: weaponSOs[1].weaponName is empty, but a weapon needs a name for its cards"] },
        { ContentLoader.WeaponsFile, "\"Weapon.Rocket\", \"demoModel\": \"Model.Weapon\", \"icon\": \"Icon.Weapon.Minigun\"", "\"Weapon.Rocket\", \"demoModel\": \"Model.Weapon\", \"icon\": \"Icon.Gun\"", ["weapons.json: weaponSOs[2].icon is \"Icon.Gun\", but no sprite of that name is registered (known Icon.* sprites: Icon.Booster.Damage, Icon.Weapon.Minigun)"] },
        { ContentLoader.WeaponsFile, "\"levelDone\": 2", "\"levelDone\": 3", ["weapons.json: weaponSOs[0].levelDone is 3, but chapter 1 plays chapterDatas[0], which has 2 levels"] },
        { ContentLoader.WeaponsFile, "\"chapterAppear\": 1", "\"chapterAppear\": 4", ["weapons.json: weaponSOs[0].levelDone is 2, but chapter 4 plays chapterDatas[1], which has 1 level"] },
        { ContentLoader.WeaponsFile, "\"levelAppear\": 1, \"levelDone\": 2", "\"levelAppear\": 3, \"levelDone\": 2", ["weapons.json: weaponSOs[0].levelDone is 2, but it must be at least levelAppear (3)"] },
        { ContentLoader.WeaponsFile, "\"progressStep\": 50", "\"progressStep\": 0", ["weapons.json: weaponSOs[0].progressStep is 0, but it must be between 1 and 100 (percentage points)"] },
        { ContentLoader.WeaponsFile, "\"chapterAppear\": 0, \"levelAppear\": 0, \"levelDone\": 0, \"progressStep\": 0}\n]", "\"chapterAppear\": -1, \"levelAppear\": 0, \"levelDone\": 0, \"progressStep\": 0}\n]", ["weapons.json: weaponSOs[3].chapterAppear is -1, but it must be 0 (no gun reward) or a chapter counted from 1"] },
        { ContentLoader.BoostersFile, "\"reduceDamagePercent\": 20", "\"reduceDamagePercent\": -20", ["boosters.json: boosterDictionary.Defense.boosterSOs[0].reduceDamagePercent is -20, but it must be between 0 and 100: it is the share taken off the damage the player takes"] },
        { ContentLoader.BoostersFile, "\"goldBoostPercent\": 2", "\"goldBoostPercent\": -2", ["boosters.json: boosterDictionary.Gold.boosterSOs[0].goldBoostPercent is -2, but it must be between 0 and 10"] },

        // Values no designer means: each would be built into a scene, a price or a card as given.
        { ContentLoader.ModulesFile, "\"enemyAmmount\": 4", "\"enemyAmmount\": 51", ["modules.json: moduleDatas[1].enemyOnModules[0].enemyAmmount is 51, but a group spawns at most 50 enemies at once"] },
        { ContentLoader.ModulesFile, "\"objectAmmount\": 3", "\"objectAmmount\": 51", ["modules.json: moduleDatas[0].objectOnModules[0].objectAmmount is 51, but a group spawns at most 50 objects at once"] },
        { ContentLoader.EnemiesFile, "\"enemyAttackDelay\": 1.5", "\"enemyAttackDelay\": 601", ["enemies.json: enemyDatas[0].enemyAttackDelay is 601, but it must be between 0.05 and 600: seconds between two attacks"] },

        // Regression: a delay this small reads as 0, an attack every frame.
        { ContentLoader.EnemiesFile, "\"enemyAttackDelay\": 1.5", "\"enemyAttackDelay\": 1e-300", ["enemies.json: enemyDatas[0].enemyAttackDelay is 0, but it must be between 0.05 and 600: seconds between two attacks"] },
        { ContentLoader.ModulesFile, "\"enemyOnModules\": [{\"enemyID\": 1, \"enemyAmmount\": 4, \"boosterDropID\": -1, \"enemyPositionInterval\": 0.75}]", $"\"enemyOnModules\": [{string.Join(", ", Enumerable.Repeat("{\"enemyID\": 1, \"enemyAmmount\": 4, \"boosterDropID\": -1, \"enemyPositionInterval\": 0.75}", 10_001))}]", ["modules.json: moduleDatas[1].enemyOnModules has 10001 groups, but a module holds at most 100 enemy groups"] },
        { ContentLoader.ModulesFile, "\"objectOnModules\": [{\"objectID\": 0, \"objectAmmount\": 3, \"objectPositionInterval\": 0.5}]", $"\"objectOnModules\": [{string.Join(", ", Enumerable.Repeat("{\"objectID\": 9, \"objectAmmount\": 3, \"objectPositionInterval\": 0.5}", 101))}]", ["modules.json: moduleDatas[0].objectOnModules has 101 groups, but a module holds at most 100 object groups"] },
        { ContentLoader.WeaponsFile, "\"levelAppear\": 1, \"levelDone\": 2", "\"levelAppear\": 2147483647, \"levelDone\": 2147483647", ["weapons.json: weaponSOs[0].levelAppear is 2147483647, but it must be at most 1000", "weapons.json: weaponSOs[0].levelDone is 2147483647, but it must be at most 1000"] },
        { ContentLoader.WeaponsFile, "\"chapterAppear\": 0, \"levelAppear\": 0, \"levelDone\": 0, \"progressStep\": 0}\n]", "\"chapterAppear\": 0, \"levelAppear\": 2147483647, \"levelDone\": -1, \"progressStep\": 101}\n]", ["weapons.json: weaponSOs[3].levelAppear is 2147483647, but it must be between 0 and 1000: levels of a chapter are counted from 1", "weapons.json: weaponSOs[3].levelDone is -1, but it must be between 0 and 1000: levels of a chapter are counted from 1", "weapons.json: weaponSOs[3].progressStep is 101, but it must be between 0 and 100: percentage points"] },
        { ContentLoader.UpgradesFile, "\"value\": 120", "\"value\": 2000000", ["upgrades.json: hpUpgradeValues[1].value is 2000000, but it must be between 0 and 1000000"] },
        { ContentLoader.UpgradesFile, "\"value\": 25, \"cost\": 60", "\"value\": 101, \"cost\": 60", ["upgrades.json: speedUpgradeValues[1].value is 101, but it must be between 0 and 100"] },
        { ContentLoader.WeaponsFile, "\"weaponCost\": 300", "\"weaponCost\": 1000001", ["weapons.json: weaponSOs[2].weaponCost is 1000001, but it must be between 0 and 1000000"] },
        { ContentLoader.WeaponsFile, "\"chapterAppear\": 2", "\"chapterAppear\": 1001", ["weapons.json: weaponSOs[2].chapterAppear is 1001, but it must be at most 1000"] },
        { ContentLoader.WeaponsFile, "\"weaponName\": \"Beam\"", $"\"weaponName\": \"{new string('B', 65)}\"", [$"weapons.json: weaponSOs[1].weaponName is \"{new string('B', 65)}\", 65 characters, but a name may have at most 64"] },
        { ContentLoader.WeaponsFile, "\"Gun\", \"weaponType\": \"MachineGun\", \"weaponDescription\": \"\"", $"\"Gun\", \"weaponType\": \"MachineGun\", \"weaponDescription\": \"{new string('d', 401)}\"", [$"weapons.json: weaponSOs[0].weaponDescription is \"{new string('d', 80)}…(321 more characters)\", 401 characters, but a description may have at most 400"] },
        { ContentLoader.BoostersFile, "\"damageBoostPercent\": 20", "\"damageBoostPercent\": 1001", ["boosters.json: boosterDictionary.Attack.boosterSOs[0].damageBoostPercent is 1001, but it must be between 0 and 1000"] },
        { ContentLoader.BoostersFile, "\"healingOverTimePercent\": 5", "\"healingOverTimePercent\": 101", ["boosters.json: boosterDictionary.Health.boosterSOs[0].healingOverTimePercent is 101, but it must be between 0 and 100"] },
        { ContentLoader.BoostersFile, "\"goldBoostPercent\": 2", "\"goldBoostPercent\": 11", ["boosters.json: boosterDictionary.Gold.boosterSOs[0].goldBoostPercent is 11, but it must be between 0 and 10"] },

        // Names the game tells its records apart by.
        { ContentLoader.WeaponsFile, "\"weaponName\": \"Beam\"", "\"weaponName\": \"Gun\"", ["weapons.json: weaponSOs[1].weaponName is \"Gun\", but weaponSOs[0] has that name already; names must differ, since the assets are known by them"] },
        { ContentLoader.WeaponsFile, "\"weaponControllerTemplate\": \"Weapon.Beam\"", "\"weaponControllerTemplate\": \"Weapon.Gun\"", ["weapons.json: weaponSOs[1].weaponControllerTemplate is \"Weapon.Gun\", but weaponSOs[0] is built from it already; a carried weapon is told apart by its template"] },
        { ContentLoader.BoostersFile, "\"boosterName\": \"Plate\"", "\"boosterName\": \"Sharp\"", ["boosters.json: boosterDictionary.Defense.boosterSOs[0].boosterName is \"Sharp\", but boosterDictionary.Attack.boosterSOs[0] has that name already; names must differ, since the assets are known by them"] },
    };

    /// <summary>
    /// These rows leave the JSON well formed and its types right, so a fault here comes from the
    /// checks on values. When a limit changes, the rows just past it and the wording of their
    /// messages must change too: 51 goes with a limit of 50 enemies, 65 characters with a limit of
    /// 64.
    /// </summary>
    [Theory]
    [MemberData(nameof(RuleFaults))]
    public void A_broken_rule_is_reported_with_the_value_and_what_is_allowed(string file, string find, string replace, string[] expected)
    {
        // Messages are compared whole, in order and number, unlike the prefixes used for faults of
        // form. That also pins how values are shown: a description of 401 letters appears as its
        // first 80 and "321 more characters".
        Assert.Equal(expected, new ContentFixture().Edit(file, find, replace).Errors());
    }

    /// <summary>
    /// The railway needs two splines more than the level has modules, so the limit of 102 splines
    /// leaves room for 100 modules.
    /// </summary>
    [Fact]
    public void A_level_is_refused_only_once_the_railway_for_it_would_pass_its_longest()
    {
        // Writes a JSON list of the given length, so Level(4) is [0, 0, 0, -1]. The closing -1 is
        // needed because a level must end at its last station, and the length is then the only
        // thing that can be wrong. It takes at least 2 modules: with 1 the list would open with a
        // comma and not be valid JSON.
        static string Level(int modules) => $"[{string.Join(", ", Enumerable.Repeat(0, modules - 1))}, -1]";

        // The length exactly at the limit must load, which guards against a check that is off by
        // one. The limit is read from ContentLimits, so this half follows a change to it, while
        // the message below spells the numbers out.
        var longest = new ContentFixture().Edit(ContentLoader.LevelsFile, "[1, 0, -1]", Level(ContentLimits.MaxLevelModules)).Load();
        var tooLong = new ContentFixture().Edit(ContentLoader.LevelsFile, "[1, 0, -1]", Level(10_000)).Errors();

        Assert.True(longest.IsValid, longest.ToString());
        // The sum in the message is 10000 + 2 = 10002. A single fault is expected, with no other
        // rule complaining about the same level.
        Assert.Equal(
            ["levels.json: levelDatas[2].levelModules has 10000 modules, which need 10002 rail splines, but the railway is at most 102 splines long: a level may have at most 100 modules"],
            tooLong);
    }

    /// <summary>
    /// The four edits put the long text where messages are built in different ways: a template
    /// name, an enum value, a member name and a booster name. Each must be cut, with the number of
    /// characters left out.
    /// </summary>
    [Fact]
    public void A_fault_quotes_no_more_than_the_first_80_characters_of_a_long_value()
    {
        // Regression: a 10 MB name used to be printed whole, once per place it was wrong.
        var huge = new string('x', 1_000_000);
        var errors = new ContentFixture()
            .Edit(ContentLoader.ObjectsFile, "\"Scenery.Pine\"", $"\"Scenery.{huge}\"")
            .Edit(ContentLoader.WeaponsFile, "\"Laser\"", $"\"{huge}\"")
            .Edit(ContentLoader.LevelsFile, "\"bossIndex\": 0}\n]", $"\"bossIndex\": 0, \"{huge}\": 1}}\n]")
            .Edit(ContentLoader.BoostersFile, "\"boosterName\": \"Drip\"", $"\"boosterName\": \"{huge}\"")
            .Errors();

        Assert.Equal(4, errors.Count);
        // The bound leaves room for the path, the cut value and the list of allowed names, but
        // fails at once if the value is printed in full.
        Assert.All(errors, error => Assert.InRange(error.Length, 0, 600));
        // A member name is counted without quotes: 1000000 - 80 = 999920 characters are left out.
        Assert.Contains(errors, e => e.StartsWith($"levels.json: levelDatas[2].{new string('x', 80)}…(999920 more characters) is not a member of LevelData", StringComparison.Ordinal));
        // Here the value is quoted as raw JSON, so its quotes count. The opening quote and 79
        // letters make up the 80, and 1000002 - 80 = 999922 are left out, the closing quote among
        // them.
        Assert.Contains(errors, e => e.StartsWith($"weapons.json: weaponSOs[1].weaponType is \"{new string('x', 79)}…(999922 more characters), but one of", StringComparison.Ordinal));
        // The prefix "Scenery." takes 8 of the 80 characters, which leaves 72 letters, and 1000008
        // - 80 = 999928 are left out.
        Assert.Contains(errors, e => e.StartsWith($"objects.json: gameObject[0] is \"Scenery.{new string('x', 72)}…(999928 more characters)\", but no template", StringComparison.Ordinal));
        // After the cut value the message still gives the full length, 1000000, because the length
        // is what breaks the rule.
        Assert.Contains(errors, e => e.StartsWith($"boosters.json: boosterDictionary.Health.boosterSOs[0].boosterName is \"{new string('x', 80)}…(999920 more characters)\", 1000000 characters", StringComparison.Ordinal));
    }

    // Regression: a NUL or an escape sequence in a bad value reached the terminal as it was.
    [Fact]
    public void A_fault_writes_the_control_characters_of_a_value_or_a_name_escaped()
    {
        // The doubled backslashes put JSON escapes into the table, not the characters themselves.
        // The loader decodes them, so it really holds a NUL, an escape, a line feed and U+009B
        // when it comes to write the message.
        var errors = new ContentFixture()
            .Edit(ContentLoader.ObjectsFile, "\"Scenery.Pine\"", "\"Scenery.\\u0000Pi\\u001b[2Jne\"")
            .Edit(ContentLoader.LevelsFile, "\"bossIndex\": 0}\n]", "\"bossIndex\": 0, \"x\\ny\\u009b\": 1}\n]")
            .Errors();

        // The characters come out in the four-digit form, even the line feed that the table wrote
        // as \n. Printable neighbours such as "[2J" stay as they are, so the value can still be
        // recognised.
        Assert.Equal(
            [
                "levels.json: levelDatas[2].x\\u000ay\\u009b is not a member of LevelData (its members are levelModules, enemyHealthPercent, enemyDamagePercent, bossIndex, boardStations)",
                "objects.json: gameObject[0] is \"Scenery.\\u0000Pi\\u001b[2Jne\", but no template of that name is registered (known Scenery.* templates: Scenery.Pine)",
            ],
            errors);
    }

    /// <summary>
    /// Both kinds of absence are tried at once: a whole file that is gone, and a booster category
    /// that is there but has nothing in it.
    /// </summary>
    [Fact]
    public void A_missing_file_or_category_is_reported_and_rules_that_need_it_are_skipped()
    {
        var fixture = new ContentFixture();
        fixture.Files.Remove(ContentLoader.LevelsFile);
        // The filled Attack category is renamed to Unused and an empty Attack is added before
        // Gold. The second find text ends in "[{", so it fits the filled category and not the
        // empty one just added. The result is one unknown key and one empty category, without a
        // missing key.
        fixture.Edit(ContentLoader.BoostersFile, "\"Gold\":", "\"Attack\": {\"boosterSOs\": []}, \"Gold\":")
            .Edit(ContentLoader.BoostersFile, "\"Attack\": {\"boosterSOs\": [{", "\"Unused\": {\"boosterSOs\": [{");

        var errors = fixture.Errors();

        // No level is readable, so the chapters' level indices are not held against an empty table.
        Assert.Equal(
            [
                "levels.json: the file is missing (expected in the content folder under tables/)",
                "boosters.json: boosterDictionary.Unused is not a key of BoosterSerializableDictionary (its keys are Attack, Defense, Health, Gold)",
                "boosters.json: boosterDictionary.Attack.boosterSOs is empty, but stations draw from every category",
            ],
            errors);
    }

    [Fact]
    public void A_catalogue_without_the_starting_weapon_is_refused()
    {
        // This edit closes the weapon table after its third entry and starts a second top-level
        // object with the fourth. A JSON document may hold one top-level value, so the file fails
        // as a whole.
        var fixture = new ContentFixture().Edit(
            ContentLoader.WeaponsFile,
            ",\n  {\"weaponId\": 4, \"weaponName\": \"Spread\"",
            "]}\n{\"x\": [{\"weaponId\": 4, \"weaponName\": \"Spread\"");

        // Single also shows that an unreadable weapon table is not reported as too short on top of
        // the syntax fault.
        Assert.StartsWith("weapons.json: the file is not valid JSON", Assert.Single(fixture.Errors()), StringComparison.Ordinal);

        var three = new ContentFixture();
        // The text is cut by hand because everything from the fourth entry to the end has to go,
        // whatever that entry contains.
        var text = three.Files[ContentLoader.WeaponsFile];
        // The cut begins at the comma before the fourth entry, as a comma left behind would be a
        // syntax fault and hide the rule under test. The added "]}" closes the list and the table
        // again. If the entry's opening text changed, LastIndexOf would give -1 and the range
        // would throw.
        three.Files[ContentLoader.WeaponsFile] = text[..text.LastIndexOf(",\n  {\"weaponId\": 4", StringComparison.Ordinal)] + "\n]}";

        // Three entries have the indices 0 to 2, so the starting index 3 points past the end.
        Assert.Equal(["weapons.json: weaponSOs has 3 entries, but a new player starts with catalogue index 3"], three.Errors());
    }
}
