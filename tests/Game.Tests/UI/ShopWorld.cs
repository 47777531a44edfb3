using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Ads;
using Gunrail.Game.Combat;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Tests.Run;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Game.Track;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.UI;

/// <summary>
/// The game scene on small tables with its station shop at hand: eight levels in chapter 0, each of
/// four stations; boosters of list price 100; a catalogue of one weapon per category at list price
/// 120 (the machine gun, index 0, is carried), a second laser at index 4 and a third at index 5.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public const int WeaponCost = 120;

    public static readonly BaseBoosterSO Gold = new GoldBoosterSO { boosterName = "Gold", boosterCost = 100, goldBoostPercent = 2f };

    public static readonly GameConfigsSO Configs = new()
    {
        playerUpgradeDataSO = RunTables.Configs.playerUpgradeDataSO,
        chapterDataSO = new ChapterDataSO { chapterDatas = [new() { chapterLevels = [0, 0, 0, 0, 0, 0, 0, 0] }] },
        levelDataSO = new LevelDataSO { levelDatas = [new() { levelModules = [4, -1, 7, -1, 4, -1, 7, -1], bossIndex = 0 }] },
        bossDataSO = RunTables.Configs.bossDataSO,
        moduleDataSO = RunTables.Configs.moduleDataSO,
        objectDataSO = RunTables.Configs.objectDataSO,
        boosterDictionarySO = new BoosterDictionarySO
        {
            boosterDictionary = new BoosterSerializableDictionary
            {
                [BoosterType.Attack] = new() { boosterSOs = [RunTables.Attack] },
                [BoosterType.Defense] = new() { boosterSOs = [RunTables.Defense] },
                [BoosterType.Health] = new() { boosterSOs = [RunTables.Healing] },
                [BoosterType.Gold] = new() { boosterSOs = [Gold] },
            },
        },
        weaponDataSO = new WeaponDataSO
        {
            weaponSOs =
            [
                Weapon(1, "Carried", WeaponType.MachineGun, TemplateNames.WeaponMinigun),
                Weapon(2, "Laser", WeaponType.Laser, TemplateNames.WeaponPulseLaser),
                Weapon(3, "Rockets", WeaponType.Rocket, TemplateNames.WeaponRocketLauncher),
                Weapon(4, "Shotgun", WeaponType.Shotgun, TemplateNames.WeaponPumpShotgun),
                Weapon(5, "Beam", WeaponType.Laser, TemplateNames.WeaponBeamLaser),
                Weapon(6, "Long beam", WeaponType.Laser, TemplateNames.WeaponBeamLaser),
            ],
        },
    };

    /// <summary>The same tables with the level's first station selling through boards instead of the popup.</summary>
    public static readonly GameConfigsSO BoardConfigs = new()
    {
        playerUpgradeDataSO = Configs.playerUpgradeDataSO,
        chapterDataSO = Configs.chapterDataSO,
        levelDataSO = new LevelDataSO { levelDatas = [Configs.levelDataSO.levelDatas[0] with { boardStations = [0] }] },
        bossDataSO = Configs.bossDataSO,
        moduleDataSO = Configs.moduleDataSO,
        objectDataSO = Configs.objectDataSO,
        boosterDictionarySO = Configs.boosterDictionarySO,
        weaponDataSO = Configs.weaponDataSO,
    };

    private readonly List<Action?> _pendingRewards = [];

    private ShopWorld(GamePlayWorld scene) => Scene = scene;

    public GamePlayWorld Scene { get; }

    public World World => Scene.World;

    public GasSelectPopup Popup => Scene.GameManager.menuUI!.gasSelectPopup!;

    public RecommendWeaponPopup Recommend => Scene.GameManager.menuUI!.recommendWeaponPopup!;

    public PlayerCharacterController Player => Scene.Player;

    /// <summary>How many times a station opened by <see cref="Open"/> has completed.</summary>
    public int Completed { get; private set; }

    public int PendingRewards => _pendingRewards.Count;

    public IEnumerable<string> Events => Scene.Events;

    /// <summary>
    /// The scene at stored <paramref name="level"/>, held at the start, with the ad facade answering as
    /// <paramref name="ads"/> says; with <paramref name="boards"/> its first station sells through boards.
    /// </summary>
    public static ShopWorld Load(int level = 1, RewardedAds ads = RewardedAds.GrantedAtOnce, bool boards = false)
    {
        var shop = new ShopWorld(GamePlayWorld.Load(boards ? BoardConfigs : Configs, level: level, weapon0: 0));
        if (ads != RewardedAds.NoFacade)
        {
            var facade = shop.World.CreateObject(nameof(AdsController)).AddComponent<AdsController>();
            facade.RewardedBackEnd = ads switch
            {
                RewardedAds.GrantedAtOnce => reward =>
                {
                    reward?.Invoke();
                    return true;
                },
                RewardedAds.GrantedLater => reward =>
                {
                    shop._pendingRewards.Add(reward);
                    return true;
                },
                _ => null,
            };
        }

        shop.Scene.Host.RunFrame();
        return shop;
    }

    public static WeaponSO Weapon(int index) => Configs.weaponDataSO.weaponSOs[index];

    /// <summary>
    /// The train reaches station <paramref name="station"/> and stands there with these offers at
    /// that fee and <paramref name="gold"/> stored; the shop opens and its cards pop in.
    /// </summary>
    public GasStationController Open(int gold, BaseBoosterSO? booster1, BaseBoosterSO? booster2, int weapon1 = -1, int weapon2 = -1, float fee = 0.5f, int station = 0)
    {
        var spawner = Scene.EnviromentSpawner;
        spawner._currentGasStation = station;
        spawner.OnReachStation();
        var stop = Scene.Stations[station];
        stop.booster1 = booster1;
        stop.booster2 = booster2;
        stop.weapon1Index = weapon1;
        stop.weapon2Index = weapon2;
        stop.boosterFee = fee;
        stop.weaponFee = fee;
        stop.onCompleteStation += () => Completed++;
        PlayerStateStore.Money = gold;
        spawner.OnTrainStop();
        Scene.RunSeconds(1.2);
        return stop;
    }

    /// <summary>Presses the visible button of that name or label through the input path.</summary>
    public void Click(string button)
    {
        var view = UIQuery.FindButton(World, button) ?? throw new InvalidOperationException($"No button \"{button}\" can be pressed.");
        Scene.Input.ClickMouse(view.Center);
        Scene.Host.RunFrame();
    }

    public bool CanPress(string button) => UIQuery.FindButton(World, button) is not null;

    /// <summary>What a card's cost line reads: its gold price, or "ad" while it shows the ad mark.</summary>
    public static string Cost(SelectionCard card) =>
        card.adsCostText!.SceneObject.ActiveSelf ? "ad" : card.coinCostText!.Text;

    /// <summary>Grants the oldest reward the ad facade holds and lets the cards animate.</summary>
    public void GrantReward()
    {
        var reward = _pendingRewards[0];
        _pendingRewards.RemoveAt(0);
        reward?.Invoke();
        Scene.RunSeconds(0.6);
    }

    public void Dispose() => Scene.Dispose();

    private static WeaponSO Weapon(int id, string name, WeaponType type, string template) =>
        new() { weaponId = id, weaponName = name, weaponType = type, weaponCost = WeaponCost, weaponControllerTemplate = template };
}
