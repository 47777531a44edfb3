using Gunrail.Game.Combat;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;

namespace Gunrail.Game.Tests.Run;

/// <summary>
/// Small content tables for run tests. Chapter 0 has two levels of [4, −1, 7, −1] (its second is the
/// chapter's last, with the boss); chapter 1 has one. Every booster costs 100; the catalogue holds a
/// carried weapon (index 0) and a reward weapon (index 1). The modules bring no raiders; the boss is
/// the game's own first one.
/// </summary>
internal static class RunTables
{
    public const int BoosterCost = 100;

    public static readonly BaseBoosterSO Attack = new DamageBoosterSO { boosterName = "Attack", boosterCost = BoosterCost };
    public static readonly BaseBoosterSO Defense = new ReduceDamageBoosterSO { boosterName = "Defense", boosterCost = BoosterCost };
    public static readonly BaseBoosterSO Healing = new HealingBoosterSO { boosterName = "Health", boosterCost = BoosterCost };
    public static readonly BaseBoosterSO Gold = new GoldBoosterSO { boosterName = "Gold", boosterCost = BoosterCost };

    /// <summary>The level's modules; its stations stand on splines 1 and 3.</summary>
    public static readonly int[] LevelModules = [4, -1, 7, -1];

    public static readonly GameConfigsSO Configs = With(new ModuleDataSO { moduleDatas = [.. Enumerable.Range(0, 8).Select(_ => new ModuleData())] }, new ObjectDataSO());

    /// <summary>The same tables with other modules and another object catalogue.</summary>
    public static GameConfigsSO With(ModuleDataSO modules, ObjectDataSO objects) => new()
    {
        playerUpgradeDataSO = new PlayerUpgradeDataSO
        {
            hpUpgradeValues = [new() { value = 100 }],
            atkUpgradeValues = [new() { value = 10 }],
            speedUpgradeValues = [new() { value = 0 }],
        },
        chapterDataSO = new ChapterDataSO { chapterDatas = [new() { chapterLevels = [0, 0] }, new() { chapterLevels = [0] }] },
        levelDataSO = new LevelDataSO { levelDatas = [new() { levelModules = LevelModules, bossIndex = 0 }] },
        bossDataSO = new BossDataSO { enemyBossControllers = [TemplateNames.BossJuggernaut] },
        moduleDataSO = modules,
        objectDataSO = objects,
        boosterDictionarySO = new BoosterDictionarySO
        {
            boosterDictionary = new BoosterSerializableDictionary
            {
                [BoosterType.Attack] = new() { boosterSOs = [Attack] },
                [BoosterType.Defense] = new() { boosterSOs = [Defense] },
                [BoosterType.Health] = new() { boosterSOs = [Healing] },
                [BoosterType.Gold] = new() { boosterSOs = [Gold] },
            },
        },
        weaponDataSO = new WeaponDataSO
        {
            weaponSOs =
            [
                new() { weaponName = "Carried", weaponType = WeaponType.MachineGun, chapterAppear = 2, weaponControllerTemplate = TemplateNames.WeaponMinigun },

                // The gun reward of chapter 0: 40 % after its first level, 80 % after its second.
                new() { weaponName = "Reward", weaponType = WeaponType.Laser, chapterAppear = 1, levelAppear = 1, levelDone = 2, progressStep = 40, weaponControllerTemplate = TemplateNames.WeaponPulseLaser },
            ],
        },
    };
}
