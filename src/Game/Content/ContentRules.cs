/*
 * Walks the loaded game tables and adds a fault to the shared error list for each broken rule, so
 * one run can report many faults and none of them throws or changes the tables. Check starts one
 * pass per table, and two passes share CheckNames. A pass goes through its rows, builds a path
 * such as levelDatas[2].bossIndex and hands the value to the small helpers at the end of the
 * class, which stay silent when the value is good. Rules that reach into another table first ask
 * isUsable about that table's file. The top-level arrays must not be null when Check is called,
 * while lists nested in chapters, levels and modules may be.
 */
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Track;
using static System.FormattableString;

namespace Gunrail.Game.Content;

/// <summary>
/// The rules that make the tables playable: every index inside the table it addresses, every level
/// short enough for the railway the scene lays, every name a registered template or sprite and unique
/// where the game tells records apart by it, every count, fraction and value within its bounds
/// (<see cref="ContentLimits"/>), and the few whole-game rules the run relies on (a station in every
/// level, a booster in every category, the starting weapon).
/// Cross-table rules are skipped for a table whose file could not be read at all.
/// </summary>
internal sealed class ContentRules(
    GameConfigsSO configs,
    Func<string, bool> isUsable,
    IReadOnlySet<string> knownTemplates,
    IReadOnlySet<string> knownSprites,
    ContentErrorList errors)
{
    /// <summary>A new player's first weapon slot holds this catalogue index until a reward replaces it.</summary>
    private const int DefaultFirstWeapon = 3;

    /// <summary>
    /// The dot belongs to the prefix, so only names inside the family match, not a longer family
    /// name that merely begins with the same letters.
    /// </summary>
    private const string SceneryFamily = "Scenery.";

    /// <summary>
    /// No pass uses the result of another, so their order decides only the order in which faults
    /// are listed. A new table needs its own call here, or its rows go unchecked.
    /// </summary>
    public void Check()
    {
        CheckChapters();
        CheckLevels();
        CheckModules();
        CheckEnemies();
        CheckNames(ContentLoader.BossesFile, "enemyBossControllers", configs.bossDataSO.enemyBossControllers);
        CheckNames(ContentLoader.ObjectsFile, "gameObject", configs.objectDataSO.gameObject);
        CheckUpgrades();
        CheckWeapons();
        CheckBoosters();
    }

    /// <summary>
    /// Chapters address levels by index, so this pass checks that each index exists and leaves the
    /// level's own content to CheckLevels. The same level may appear more than once without a
    /// fault.
    /// </summary>
    private void CheckChapters()
    {
        const string file = ContentLoader.ChaptersFile;
        var chapters = configs.chapterDataSO.chapterDatas;
        if (chapters.Length == 0)
        {
            errors.Add(file, "chapterDatas", "is empty, but the game needs at least one chapter");
        }

        for (var c = 0; c < chapters.Length; c++)
        {
            var path = Invariant($"chapterDatas[{c}].chapterLevels");
            // A missing list is treated as an empty one: it gets the fault below and the loop has
            // nothing to visit.
            var levels = chapters[c].chapterLevels ?? [];
            if (levels.Length == 0)
            {
                errors.Add(file, path, "is empty, but a chapter needs at least one level");
            }

            for (var i = 0; i < levels.Length; i++)
            {
                CheckIndex(file, Invariant($"{path}[{i}]"), levels[i], ContentLoader.LevelsFile, "levelDatas", configs.levelDataSO.levelDatas.Length);
            }

            // The percentage is optional. Null means the chapter gives none and passes; only a
            // number that was given is held to the bounds.
            if (chapters[c].enemyHealthPercent is { } healthPercent)
            {
                CheckRange(file, Invariant($"chapterDatas[{c}].enemyHealthPercent"), healthPercent, ContentLimits.MinStrengthPercent, ContentLimits.MaxStrengthPercent, "a chapter scales its enemies by a percentage of their kind");
            }

            if (chapters[c].enemyDamagePercent is { } damagePercent)
            {
                CheckRange(file, Invariant($"chapterDatas[{c}].enemyDamagePercent"), damagePercent, ContentLimits.MinStrengthPercent, ContentLimits.MaxStrengthPercent, "a chapter scales its enemies by a percentage of their kind");
            }
            if (chapters[c].look is { } look)
            {
                CheckLook(file, Invariant($"chapterDatas[{c}].look"), look);
            }
        }
    }

    /// <summary>
    /// The colours are optional, since CheckColour accepts null, but the scenery list is not: null
    /// and empty both count as a fault.
    /// </summary>
    private void CheckLook(string file, string path, ChapterLook look)
    {
        CheckColour(file, path + ".ground", look.ground);
        CheckColour(file, path + ".sky", look.sky);
        CheckColour(file, path + ".horizon", look.horizon);
        CheckColour(file, path + ".fog", look.fog);
        CheckColour(file, path + ".hills", look.hills);
        CheckColour(file, path + ".hillRock", look.hillRock);
        CheckColour(file, path + ".sun", look.sun);
        CheckColour(file, path + ".ambient", look.ambient);
        CheckUpTo(file, path + ".fogDensity", look.fogDensity, ContentLimits.MaxFogDensity);

        var scenery = look.scenery ?? [];
        if (scenery.Length == 0)
        {
            errors.Add(file, path + ".scenery", "is empty, but the land needs at least one kind of scenery beside the track");
        }

        for (var i = 0; i < scenery.Length; i++)
        {
            var at = Invariant($"{path}.scenery[{i}]");
            // Picks the message that fits. A registered name from another family gets the family
            // fault, while a null or unknown name goes to CheckTemplate, which says it is not
            // registered and lists similar names. An entry therefore gets at most one fault.
            if (scenery[i] is { } name && knownTemplates.Contains(name) && !name.StartsWith(SceneryFamily, StringComparison.Ordinal))
            {
                // Pickups and destructibles would be handed out far from the track, where no shot is aimed.
                errors.Add(file, at, $"is \"{ContentText.Shorten(name)}\", but only {SceneryFamily}* templates stand beside the track");
            }
            else
            {
                CheckTemplate(file, at, scenery[i]);
            }
        }
    }

    /// <summary>
    /// Null means the look gives no such colour and is accepted. Otherwise there must be exactly
    /// three parts, each from 0 to 1 with both ends allowed.
    /// </summary>
    private void CheckColour(string file, string path, float[]? colour)
    {
        if (colour is null)
        {
            return;
        }

        // With the wrong number of parts it is unclear which part is which, so the length is
        // reported alone and the values are not judged.
        if (colour.Length != 3)
        {
            errors.Add(file, path, Invariant($"has {colour.Length} number(s), but a colour is [red, green, blue]"));
            return;
        }

        for (var i = 0; i < colour.Length; i++)
        {
            if (colour[i] is < 0f or > 1f)
            {
                errors.Add(file, Invariant($"{path}[{i}]"), Invariant($"is {colour[i]}, but a colour's parts lie between 0 and 1"));
            }
        }
    }

    /// <summary>
    /// Checks a level's length, its stations, the modules it places and its boss. The module list
    /// is walked once, and the station figures gathered there feed the rules after the loop.
    /// </summary>
    private void CheckLevels()
    {
        const string file = ContentLoader.LevelsFile;
        var levels = configs.levelDataSO.levelDatas;
        for (var l = 0; l < levels.Length; l++)
        {
            var path = Invariant($"levelDatas[{l}]");
            var modules = levels[l].levelModules ?? [];
            // The spline count comes from RailwayBuilder instead of being worked out here, so the
            // rule follows the builder's own formula. The message also quotes
            // ContentLimits.MaxLevelModules, which has to be kept in step with MaxSplineCount or
            // the advice given will be wrong.
            var splines = RailwayBuilder.SplineCountFor(modules.Length);
            if (splines > RailwayBuilder.MaxSplineCount)
            {
                errors.Add(
                    file,
                    path + ".levelModules",
                    Invariant($"has {modules.Length} modules, which need {splines} rail splines, but the railway is at most {RailwayBuilder.MaxSplineCount} splines long: a level may have at most {ContentLimits.MaxLevelModules} modules"));
            }

            // Stays -1 when the level has no station, which the test after the loop relies on. For
            // modules 2, station, 0, station the loop ends with lastStation 3, a position in the
            // module list, and stations 2, a count.
            var lastStation = -1;
            var stations = 0;
            for (var m = 0; m < modules.Length; m++)
            {
                if (modules[m] == LevelData.StationModule)
                {
                    lastStation = m;
                    stations++;
                }
                else if (modules[m] >= 0)
                {
                    // Only entries of zero or more are looked up in moduleDatas. The station
                    // marker is tested first because it is not a row of that table.
                    CheckIndex(file, Invariant($"{path}.levelModules[{m}]"), modules[m], ContentLoader.ModulesFile, "moduleDatas", configs.moduleDataSO.moduleDatas.Length);
                }
            }

            if (lastStation < 0)
            {
                errors.Add(file, path + ".levelModules", "has no station (-1), but a level ends at its last station");
            }
            else if (lastStation == 0 && EndedChapter(l) is { } chapter)
            {
                // A last station at module 0 is a fault only for a level that closes a chapter,
                // because the boss needs a spline in front of it. Any other level may have its
                // last station there, and the rule is also skipped when the chapters file is not
                // usable.
                errors.Add(
                    file,
                    path + ".levelModules",
                    Invariant($"has its last station at module 0, but the level ends chapterDatas[{chapter}], whose boss starts on the spline before that station"));
            }

            // The number of stations is passed on, not the position of the last one, because
            // boardStations counts stations from 0 and ignores the modules between them.
            CheckBoardStations(file, path, levels[l].boardStations, stations);
            if (levels[l].enemyHealthPercent is { } healthPercent)
            {
                CheckRange(file, path + ".enemyHealthPercent", healthPercent, ContentLimits.MinStrengthPercent, ContentLimits.MaxStrengthPercent, "a level scales its chapter's enemies by a percentage");
            }

            if (levels[l].enemyDamagePercent is { } damagePercent)
            {
                CheckRange(file, path + ".enemyDamagePercent", damagePercent, ContentLimits.MinStrengthPercent, ContentLimits.MaxStrengthPercent, "a level scales its chapter's enemies by a percentage");
            }
            // The boss index must be valid in every level, including those that end no chapter.
            CheckIndex(file, path + ".bossIndex", levels[l].bossIndex, ContentLoader.BossesFile, "enemyBossControllers", configs.bossDataSO.enemyBossControllers.Length);
        }
    }

    // Only a station that opens a shop can sell through boards: any but the level's last.
    private void CheckBoardStations(string file, string path, int[]? boardStations, int stations)
    {
        // Marking stations is optional, so null passes, and an empty list passes too because the
        // loop finds nothing.
        if (boardStations is null)
        {
            return;
        }

        for (var i = 0; i < boardStations.Length; i++)
        {
            var station = boardStations[i];
            var at = Invariant($"{path}.boardStations[{i}]");
            // The last station has number stations - 1, so the highest one allowed is stations -
            // 2. With 3 stations, 0 and 1 pass and 2 is refused. With one station or none no
            // number can pass, and the message changes because a range of 0 to -1 would make no
            // sense.
            if (station < 0 || station >= stations - 1)
            {
                errors.Add(file, at, stations > 1
                    ? Invariant($"is {station}, but the level's stations that open a shop are 0 to {stations - 2} (its last station, {stations - 1}, ends the level)")
                    : Invariant($"is {station}, but the level has {stations} station(s) and only its last, which ends the level without a shop"));
            }
            else if (Array.IndexOf(boardStations, station) < i)
            {
                // IndexOf finds the first position of the value, so only repeats are reported. In
                // 0, 1, 0 the entry at position 2 is a fault, since the value first stands at 0,
                // and the first entry is left alone.
                errors.Add(file, at, Invariant($"is {station}, which is already marked"));
            }
        }
    }

    /// <summary>
    /// Finds the chapter whose list of levels ends with this one, and gives its index for use in a
    /// message. A chapter with levels 4 and 7 is ended by level 7, not by 4. If several chapters
    /// end with the same level, the first is returned; null means that none does or that the
    /// chapters file is not usable.
    /// </summary>
    private int? EndedChapter(int level)
    {
        if (!isUsable(ContentLoader.ChaptersFile))
        {
            return null;
        }

        var chapters = configs.chapterDataSO.chapterDatas;
        for (var c = 0; c < chapters.Length; c++)
        {
            if (chapters[c].chapterLevels is { Length: > 0 } levels && levels[^1] == level)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// A module refers to enemies and objects by index. Both lists go through the same three
    /// checks: the index exists, the amount is within bounds, and the position is a fraction of the
    /// spline.
    /// </summary>
    private void CheckModules()
    {
        const string file = ContentLoader.ModulesFile;
        var modules = configs.moduleDataSO.moduleDatas;
        for (var m = 0; m < modules.Length; m++)
        {
            var enemyGroups = modules[m].enemyOnModules ?? [];
            var objectGroups = modules[m].objectOnModules ?? [];

            // A runaway module is refused as a whole rather than fault by fault for each of its groups.
            var tooMany = CheckGroupCount(file, Invariant($"moduleDatas[{m}].enemyOnModules"), enemyGroups.Length, "enemy")
                | CheckGroupCount(file, Invariant($"moduleDatas[{m}].objectOnModules"), objectGroups.Length, "object");
            // The two counts are joined with | and not ||, so both calls run and a module with too
            // many groups of both kinds gets both faults before it is skipped.
            if (tooMany)
            {
                continue;
            }

            for (var g = 0; g < enemyGroups.Length; g++)
            {
                var path = Invariant($"moduleDatas[{m}].enemyOnModules[{g}]");
                var group = enemyGroups[g];
                CheckIndex(file, path + ".enemyID", group.enemyID, ContentLoader.EnemiesFile, "enemyDatas", configs.enemyDataSO.enemyDatas.Length);
                CheckCount(file, path + ".enemyAmmount", group.enemyAmmount, "enemy", "enemies");
                CheckFraction(file, path + ".enemyPositionInterval", group.enemyPositionInterval);
            }

            for (var g = 0; g < objectGroups.Length; g++)
            {
                var path = Invariant($"moduleDatas[{m}].objectOnModules[{g}]");
                var group = objectGroups[g];
                CheckIndex(file, path + ".objectID", group.objectID, ContentLoader.ObjectsFile, "gameObject", configs.objectDataSO.gameObject.Length);
                CheckCount(file, path + ".objectAmmount", group.objectAmmount, "object", "objects");
                CheckFraction(file, path + ".objectPositionInterval", group.objectPositionInterval);
            }
        }
    }

    /// <summary>
    /// Unlike the other numbers here, the attack delay takes its lower bound from ContentLimits and
    /// not from 0, so it goes through CheckBetween.
    /// </summary>
    private void CheckEnemies()
    {
        const string file = ContentLoader.EnemiesFile;
        var enemies = configs.enemyDataSO.enemyDatas;
        for (var e = 0; e < enemies.Length; e++)
        {
            var path = Invariant($"enemyDatas[{e}]");
            var enemy = enemies[e];
            CheckUpTo(file, path + ".enemyDamge", enemy.enemyDamge, ContentLimits.MaxEnemyDamage);
            CheckUpTo(file, path + ".enemySpeed", enemy.enemySpeed, ContentLimits.MaxEnemySpeed);
            CheckBetween(file, path + ".enemyAttackDelay", enemy.enemyAttackDelay, ContentLimits.MinEnemyAttackDelay, ContentLimits.MaxEnemyAttackDelay, "seconds between two attacks");
            CheckUpTo(file, path + ".enemyAttackRange", enemy.enemyAttackRange, ContentLimits.MaxEnemyAttackRange);
            CheckUpTo(file, path + ".enemyAI", enemy.enemyAI, ContentLimits.MaxEnemyAI);
            CheckTemplate(file, path + ".enemyController", enemy.enemyController);
        }
    }

    /// <summary>
    /// For tables whose rows are bare template names. A row's position is what bossIndex or
    /// objectID refers to, so moving a row changes what those indexes mean, and no rule here would
    /// notice. Repeated names are accepted.
    /// </summary>
    private void CheckNames(string file, string table, string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            CheckTemplate(file, Invariant($"{table}[{i}]"), names[i]);
        }
    }

    /// <summary>
    /// Health and attack steps must be above 0. A speed step is bounded as a percentage and may be
    /// 0, hence the different flag and limit.
    /// </summary>
    private void CheckUpgrades()
    {
        var upgrades = configs.playerUpgradeDataSO;
        CheckUpgradeTable("hpUpgradeValues", upgrades.hpUpgradeValues, mustBePositive: true, ContentLimits.MaxUpgradeValue);
        CheckUpgradeTable("speedUpgradeValues", upgrades.speedUpgradeValues, mustBePositive: false, ContentLimits.MaxSpeedUpgradePercent);
        CheckUpgradeTable("atkUpgradeValues", upgrades.atkUpgradeValues, mustBePositive: true, ContentLimits.MaxUpgradeValue);
    }

    private void CheckUpgradeTable(string table, UpgradeValue[] steps, bool mustBePositive, float maxValue)
    {
        const string file = ContentLoader.UpgradesFile;
        if (steps.Length == 0)
        {
            errors.Add(file, table, "is empty, but a table needs at least its starting step");
        }

        for (var s = 0; s < steps.Length; s++)
        {
            var path = Invariant($"{table}[{s}]");
            // The positive rule comes first so that a bad value gets one message. When it applies,
            // 0 and -5 are both told to be more than 0; when it does not, 0 passes and -5 is
            // reported by CheckUpTo.
            if (mustBePositive && steps[s].value <= 0f)
            {
                errors.Add(file, path + ".value", Invariant($"is {steps[s].value}, but it must be more than 0"));
            }
            else
            {
                CheckUpTo(file, path + ".value", steps[s].value, maxValue);
            }

            CheckUpTo(file, path + ".cost", steps[s].cost, ContentLimits.MaxCost);
        }
    }

    private void CheckWeapons()
    {
        const string file = ContentLoader.WeaponsFile;
        var weapons = configs.weaponDataSO.weaponSOs;
        // An index needs one row more than its own number: with index 3, a table of 3 weapons
        // fails and one of 4 passes.
        if (weapons.Length <= DefaultFirstWeapon)
        {
            errors.Add(
                file,
                "weaponSOs",
                Invariant($"has {weapons.Length} entries, but a new player starts with catalogue index {DefaultFirstWeapon}"));
        }

        // The three maps remember where a value was first seen. TryAdd leaves an existing entry
        // alone, so a third weapon with the same id is also compared with the first and not with
        // the second.
        var firstWithId = new Dictionary<int, int>();
        var firstWithName = new Dictionary<string, string>(StringComparer.Ordinal);
        var firstWithController = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var w = 0; w < weapons.Length; w++)
        {
            var path = Invariant($"weaponSOs[{w}]");
            var weapon = weapons[w];
            if (!firstWithId.TryAdd(weapon.weaponId, w))
            {
                errors.Add(
                    file,
                    path + ".weaponId",
                    Invariant($"is {weapon.weaponId}, but weaponSOs[{firstWithId[weapon.weaponId]}] has it already; ids must differ, they name the unlock flags"));
            }

            // The row's path is passed a second time as the owner of the name, so that a later
            // duplicate can say which row had it first.
            CheckName(file, path + ".weaponName", weapon.weaponName, "a weapon", firstWithName, path);
            CheckDescription(file, path + ".weaponDescription", weapon.weaponDescription);
            CheckUpTo(file, path + ".weaponCost", weapon.weaponCost, ContentLimits.MaxCost);
            CheckTemplate(file, path + ".weaponControllerTemplate", weapon.weaponControllerTemplate);
            // A null key would make the dictionary throw, and a missing template is already a
            // matter for CheckTemplate, so such names are kept out of the duplicate check.
            if (!string.IsNullOrEmpty(weapon.weaponControllerTemplate) && !firstWithController.TryAdd(weapon.weaponControllerTemplate, w))
            {
                // A player never carries two weapons made from one template, so the second could not be taken.
                errors.Add(
                    file,
                    path + ".weaponControllerTemplate",
                    Invariant($"is \"{ContentText.Shorten(weapon.weaponControllerTemplate)}\", but weaponSOs[{firstWithController[weapon.weaponControllerTemplate]}] is built from it already; a carried weapon is told apart by its template"));
            }

            CheckTemplate(file, path + ".demoModel", weapon.demoModel);
            CheckSprite(file, path + ".icon", weapon.icon);
            CheckRewardSchedule(file, path, weapon);
        }
    }

    /// <summary>
    /// The meaning of the schedule hangs on chapterAppear: a negative value is a fault, 0 means the
    /// weapon is no gun reward, and from 1 up it names a chapter. A chapterAppear out of range ends
    /// the check, because the other fields cannot be judged without it.
    /// </summary>
    private void CheckRewardSchedule(string file, string path, WeaponSO weapon)
    {
        if (weapon.chapterAppear < 0)
        {
            errors.Add(file, path + ".chapterAppear", Invariant($"is {weapon.chapterAppear}, but it must be 0 (no gun reward) or a chapter counted from 1"));
            return;
        }

        // The three values may be 0 in this case, which an active schedule refuses further down. A
        // weapon that is no reward can thus leave them all at 0.
        if (weapon.chapterAppear == 0)
        {
            // Not a gun reward: the schedule is never read, but a wild value is still a broken file.
            CheckRange(file, path + ".levelAppear", weapon.levelAppear, 0, ContentLimits.MaxChapterLevel, "levels of a chapter are counted from 1");
            CheckRange(file, path + ".levelDone", weapon.levelDone, 0, ContentLimits.MaxChapterLevel, "levels of a chapter are counted from 1");
            CheckRange(file, path + ".progressStep", weapon.progressStep, 0, 100, "percentage points");
            return;
        }

        if (weapon.chapterAppear > ContentLimits.MaxChapterAppear)
        {
            errors.Add(file, path + ".chapterAppear", Invariant($"is {weapon.chapterAppear}, but it must be at most {ContentLimits.MaxChapterAppear}"));
            return;
        }

        if (weapon.levelAppear < 1)
        {
            errors.Add(file, path + ".levelAppear", Invariant($"is {weapon.levelAppear}, but levels are counted from 1"));
        }
        else if (weapon.levelAppear > ContentLimits.MaxChapterLevel)
        {
            errors.Add(file, path + ".levelAppear", Invariant($"is {weapon.levelAppear}, but it must be at most {ContentLimits.MaxChapterLevel}"));
        }

        // The tests run from the plain limit, to the order of the two levels, to the length of the
        // chapter, and only the first that fails is reported. This happens even when levelAppear
        // already has a fault of its own.
        if (weapon.levelDone > ContentLimits.MaxChapterLevel)
        {
            errors.Add(file, path + ".levelDone", Invariant($"is {weapon.levelDone}, but it must be at most {ContentLimits.MaxChapterLevel}"));
        }
        else if (weapon.levelDone < weapon.levelAppear)
        {
            errors.Add(file, path + ".levelDone", Invariant($"is {weapon.levelDone}, but it must be at least levelAppear ({weapon.levelAppear})"));
        }
        else if (isUsable(ContentLoader.ChaptersFile) && configs.chapterDataSO.chapterDatas.Length > 0)
        {
            // Stored chapters grow past the table and wrap around it, and so does the reward's chapter.
            var chapters = configs.chapterDataSO.chapterDatas;
            // One is taken off because chapterAppear counts from 1 while the table counts from 0.
            // With 3 chapters, chapterAppear 5 gives (5 - 1) % 3 = 1, so chapterDatas[1] is used.
            // The length test in the condition above keeps this from dividing by zero.
            var chapter = (weapon.chapterAppear - 1) % chapters.Length;
            var levelCount = chapters[chapter].chapterLevels?.Length ?? 0;
            // levelDone counts from 1, so it may equal the number of levels: a chapter of 5 levels
            // accepts 5 and refuses 6.
            if (weapon.levelDone > levelCount)
            {
                errors.Add(
                    file,
                    path + ".levelDone",
                    Invariant($"is {weapon.levelDone}, but chapter {weapon.chapterAppear} plays chapterDatas[{chapter}], which has {levelCount} level{(levelCount == 1 ? string.Empty : "s")}"));
            }
        }

        // Stands apart from the level rules, so a schedule with a bad level and a bad step gets
        // both faults.
        if (weapon.progressStep is < 1 or > 100)
        {
            errors.Add(file, path + ".progressStep", Invariant($"is {weapon.progressStep}, but it must be between 1 and 100 (percentage points)"));
        }
    }

    private void CheckBoosters()
    {
        const string file = ContentLoader.BoostersFile;
        var dictionary = configs.boosterDictionarySO.boosterDictionary;
        // One map serves all categories, so two boosters may not share a name even when they
        // belong to different ones.
        var firstWithName = new Dictionary<string, string>(StringComparer.Ordinal);
        // Goes through the enum and not through the dictionary's keys, since a missing key would
        // otherwise go unnoticed. A category added to BoosterType is therefore required in the
        // table at once.
        foreach (var category in Enum.GetValues<BoosterType>())
        {
            var path = $"boosterDictionary.{category}";
            if (!dictionary.TryGetValue(category, out var boosters))
            {
                errors.Add(file, path, "is missing, but stations draw from every category");
                continue;
            }

            var list = boosters.boosterSOs ?? [];
            if (list.Length == 0)
            {
                errors.Add(file, path + ".boosterSOs", "is empty, but stations draw from every category");
            }

            for (var b = 0; b < list.Length; b++)
            {
                // Null entries are passed over, because CheckBooster reads the booster's members
                // straight away.
                if (list[b] is { } booster)
                {
                    CheckBooster(file, Invariant($"{path}.boosterSOs[{b}]"), booster, firstWithName);
                }
            }
        }
    }

    private void CheckBooster(string file, string path, BaseBoosterSO booster, Dictionary<string, string> firstWithName)
    {
        CheckName(file, path + ".boosterName", booster.boosterName, "a booster", firstWithName, path);
        CheckDescription(file, path + ".description", booster.description);
        CheckUpTo(file, path + ".boosterCost", booster.boosterCost, ContentLimits.MaxCost);
        CheckSprite(file, path + ".boosterSprite", booster.boosterSprite);
        CheckTemplate(file, path + ".demoModel", booster.demoModel);
        // The fields above are common to all boosters; the strength has a different name in each
        // kind, so it is chosen by type. There is no default case: a new kind passes with its
        // strength unchecked until it gets a case here.
        switch (booster)
        {
            case DamageBoosterSO damage:
                CheckUpTo(file, path + ".damageBoostPercent", damage.damageBoostPercent, ContentLimits.MaxBoostPercent);
                break;
            case ReloadBoosterSO reload:
                // Reductions end at 100 percent, where nothing is left to take away. Boosts can go
                // on growing, so their ceilings come from ContentLimits instead.
                CheckRange(file, path + ".decreaseReloadPercent", reload.decreaseReloadPercent, 0, 100, "a refill delay cannot shrink below nothing");
                break;
            case MagazineBoosterSO magazine:
                CheckUpTo(file, path + ".magazineBoostPercent", magazine.magazineBoostPercent, ContentLimits.MaxBoostPercent);
                break;
            case MaxHealthBoosterSO maxHealth:
                CheckUpTo(file, path + ".maxHealthBoostPercent", maxHealth.maxHealthBoostPercent, ContentLimits.MaxBoostPercent);
                break;
            case HealingBoosterSO healing:
                CheckUpTo(file, path + ".healingOverTimePercent", healing.healingOverTimePercent, ContentLimits.MaxHealingPercent);
                break;
            case ReduceDamageBoosterSO reduce:
                CheckRange(file, path + ".reduceDamagePercent", reduce.reduceDamagePercent, 0, 100, "it is the share taken off the damage the player takes");
                break;
            case GoldBoosterSO gold:
                CheckUpTo(file, path + ".goldBoostPercent", gold.goldBoostPercent, ContentLimits.MaxGoldBoost);
                break;
        }
    }

    /// <summary>
    /// Says nothing when the target file is not usable, because the count would then describe a
    /// table that was never read and each reference to it would look broken.
    /// </summary>
    private void CheckIndex(string file, string path, int index, string targetFile, string targetTable, int count)
    {
        if (!isUsable(targetFile) || (index >= 0 && index < count))
        {
            return;
        }

        // The wording depends on the count so that the range shown makes sense. Index 5 in a table
        // of 5 reads "has 5 entries (0 to 4)", while an empty table has no range to show.
        errors.Add(
            file,
            path,
            count == 0
                ? Invariant($"is {index}, but {targetTable} is empty")
                : count == 1
                    ? Invariant($"is {index}, but {targetTable} has 1 entry (0)")
                    : Invariant($"is {index}, but {targetTable} has {count} entries (0 to {count - 1})"));
    }

    /// <summary>
    /// Accepts 1 up to and including MaxGroupSize. The two words serve only the messages, as
    /// singular and plural.
    /// </summary>
    private void CheckCount(string file, string path, int count, string one, string many)
    {
        if (count < 1)
        {
            errors.Add(file, path, Invariant($"is {count}, but a group needs at least 1 {one}"));
        }
        else if (count > ContentLimits.MaxGroupSize)
        {
            errors.Add(file, path, Invariant($"is {count}, but a group spawns at most {ContentLimits.MaxGroupSize} {many} at once"));
        }
    }

    /// <summary>
    /// Returns true when the limit is broken, which the other helpers do not do, because
    /// CheckModules has to know whether to skip the module's groups.
    /// </summary>
    private bool CheckGroupCount(string file, string path, int groups, string what)
    {
        if (groups <= ContentLimits.MaxGroupsPerModule)
        {
            return false;
        }

        errors.Add(file, path, Invariant($"has {groups} groups, but a module holds at most {ContentLimits.MaxGroupsPerModule} {what} groups"));
        return true;
    }

    /// <summary>
    /// Both ends are allowed: 0 is one end of the module's spline and 1 the other.
    /// </summary>
    private void CheckFraction(string file, string path, float fraction)
    {
        if (fraction is < 0f or > 1f)
        {
            errors.Add(file, path, Invariant($"is {fraction}, but it must be between 0 and 1 (a fraction of the module's spline)"));
        }
    }

    /// <summary>
    /// Accepts 0 and max themselves. Where 0 is not allowed, the caller must test that first, as
    /// CheckUpgradeTable does.
    /// </summary>
    private void CheckUpTo(string file, string path, float value, float max)
    {
        if (value is < 0f || value > max)
        {
            errors.Add(file, path, Invariant($"is {value}, but it must be between 0 and {max}"));
        }
    }

    private void CheckBetween(string file, string path, float value, float min, float max, string reason)
    {
        if (value < min || value > max)
        {
            errors.Add(file, path, Invariant($"is {value}, but it must be between {min} and {max}: {reason}"));
        }
    }

    /// <summary>
    /// Does the same as CheckBetween but keeps whole numbers as int, since a float cannot hold
    /// every int beyond 16,777,216 and both the comparison and the printed value could be off.
    /// </summary>
    private void CheckRange(string file, string path, int value, int min, int max, string reason)
    {
        if (value < min || value > max)
        {
            errors.Add(file, path, Invariant($"is {value}, but it must be between {min} and {max}: {reason}"));
        }
    }

    /// <summary>A name shown on cards and given to the asset, so it must be there, fit a card and differ from the others of its table.</summary>
    private void CheckName(string file, string path, string name, string what, Dictionary<string, string> firstWithName, string owner)
    {
        // Returns before the name is recorded. Two blank names thus get two faults about being
        // empty and none about being alike, and a null never reaches the dictionary as a key.
        if (string.IsNullOrWhiteSpace(name))
        {
            errors.Add(file, path, $"is empty, but {what} needs a name for its cards");
            return;
        }

        // There is no return here, so a name that is too long is still recorded and can also be
        // reported as a duplicate.
        if (name.Length > ContentLimits.MaxNameLength)
        {
            errors.Add(file, path, Invariant($"is \"{ContentText.Shorten(name)}\", {name.Length} characters, but a name may have at most {ContentLimits.MaxNameLength}"));
        }

        // When TryAdd fails, the map still holds the path of the first owner, which the message
        // quotes. Both callers build the map with an ordinal comparer, so names that differ only
        // in case count as different.
        if (!firstWithName.TryAdd(name, owner))
        {
            errors.Add(file, path, $"is \"{ContentText.Shorten(name)}\", but {firstWithName[name]} has that name already; names must differ, since the assets are known by them");
        }
    }

    private void CheckDescription(string file, string path, string description)
    {
        // The pattern does not match null, so a missing description passes; only the length is
        // limited.
        if (description is { Length: > ContentLimits.MaxDescriptionLength })
        {
            errors.Add(file, path, Invariant($"is \"{ContentText.Shorten(description)}\", {description.Length} characters, but a description may have at most {ContentLimits.MaxDescriptionLength}"));
        }
    }

    private void CheckTemplate(string file, string path, string? name) => CheckKnown(file, path, name, knownTemplates, "template");

    private void CheckSprite(string file, string path, string? name) => CheckKnown(file, path, name, knownSprites, "sprite");

    /// <summary>
    /// Shared by templates and sprites, which differ only in the set searched and the word used in
    /// the message. The match is exact, and null always counts as unknown.
    /// </summary>
    private void CheckKnown(string file, string path, string? name, IReadOnlySet<string> known, string what)
    {
        if (name is not null && known.Contains(name))
        {
            return;
        }

        // Names are grouped as "Family.Name"; listing the family's members points at the likely typo.
        var family = name is null ? string.Empty : ContentText.Shorten(name[..(name.IndexOf('.') is var dot and >= 0 ? dot + 1 : 0)]);
        // The family is the name up to and including its first dot, so "Scenery.Rokc" gives
        // "Scenery." and a name without a dot gives nothing. A family too long to quote has been
        // shortened and so matches no real name. The matches are sorted because a set promises no
        // order, and the message should read the same on each run.
        var relatives = family.Length == 0
            ? []
            : known.Where(n => n.StartsWith(family, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
        // With no relatives to list, only the number of known names is given, since listing them
        // all could make a very long message.
        var hint = relatives.Length > 0
            ? $"known {family}* {what}s: {string.Join(", ", relatives)}"
            : Invariant($"{known.Count} {what}s are known");
        errors.Add(file, path, $"is \"{ContentText.Shorten(name ?? string.Empty)}\", but no {what} of that name is registered ({hint})");
    }
}
