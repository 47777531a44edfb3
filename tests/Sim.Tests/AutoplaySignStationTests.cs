using System.Numerics;
using Gunrail.Autoplay;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Web;
using Gunrail.Game;
using Gunrail.Game.Combat;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Track;
using Gunrail.Game.UI;

namespace Gunrail.Sim.Tests;

/// <summary>
/// The gunner at the first station that sells through signs, in the real game scene: it must bring
/// down the sign it wants and no other. The fixture a stray shot needs is there: a raider far off
/// straight behind a weapon sign, where a gunner that looks through the signs would aim.
/// </summary>
public sealed class AutoplaySignStationTests
{
    // What the signs came to: which ones went down, and what the gold paid.
    private sealed record Outcome(List<string> Down, List<string> Cheapest, long Spent);

    [Theory]
    [InlineData(false, 0.5, 1ul)]
    [InlineData(false, 0.5, 2ul)]
    [InlineData(false, 1.0, 3ul)]
    [InlineData(true, 1.0, 1ul)]
    [InlineData(true, 0.5, 2ul)]
    [InlineData(true, 1.0, 3ul)]
    public void At_a_sign_station_it_brings_down_only_the_sign_it_wants(bool buys, double skill, ulong seed)
    {
        var outcome = PlayTheSignStation(new BotProfile { Skill = skill, Buys = buys, WatchesAds = false }, seed);
        if (buys)
        {
            // The gold pays for the cheapest offer alone: that one, then the skip sign, and nothing more.
            Assert.Equal(2, outcome.Down.Count);
            Assert.Contains(outcome.Down[0], outcome.Cheapest);
            Assert.Equal("Skip board", outcome.Down[1]);
            Assert.True(outcome.Spent > 0, "nothing was bought");
        }
        else
        {
            Assert.Equal(["Skip board"], outcome.Down);
            Assert.True(outcome.Spent <= 0, $"{outcome.Spent} gold went on something");
        }
    }

    // Plays from the menu to the level's first sign station and through it. A never-buying bot has
    // gold for every offer; a buying one, set as the station brakes, just enough for the cheapest.
    private static Outcome PlayTheSignStation(BotProfile profile, ulong seed)
    {
        using var test = new SimTestWorld(seed);
        var world = test.World;
        world.Network = new FakeNetworkReachability(NetworkReachability.ViaLocalArea);
        world.Web = new FakeWebRequests();
        var input = new VirtualInputBackend();
        GameManager.flag = true;
        GameSetup.Configure(world, new GameHostOptions { Input = input });
        var configs = (GameConfigsSO)world.Resources.Load(GameConfigsSO.ResourcePath)!;
        var level = Array.FindIndex(configs.GetLevelDatas(0), l => l.boardStations is { Length: > 0 });
        Assert.True(level >= 0, "no level of the first chapter has a sign station");
        PlayerStateStore.Chapter = 0;
        PlayerStateStore.Level = level;
        PlayerStateStore.Money = profile.Buys ? 0 : 1_000_000;
        world.Scenes.LoadNow(GamePlayScene.Name);

        var bot = Bots.Create(Bots.Gunner, seed, GameTags.Enemy, GameTags.Board, profile, GameTags.WeakPoint);
        var host = test.Host;
        void Step()
        {
            bot.Act(world, input);
            host.RunFrame();
        }

        var spawner = world.FindObjectOfType<EnviromentSpawner>()!;
        world.FindObjectOfType<PlayerCharacterController>()!.PlayerHealth!.Invincible = true;
        var station = spawner._gasStationControllerList![configs.GetLevelDatas(0)[level].boardStations![0]];
        var boards = station.boardStation!;

        // On to the braking: the offers are drawn then, and the signs show their prices once it stands.
        var cheapest = new List<string>();
        var price = 0;
        for (var frame = 0; !boards.IsOpen; frame++)
        {
            Assert.True(frame < 60 * 600, "the train never reached the sign station");
            if (profile.Buys && !station.stopTrigger!.SceneObject.ActiveSelf)
            {
                (price, cheapest) = Cheapest(station, boards, configs);
                PlayerStateStore.Money = price;
            }

            Step();
        }

        var signs = new[] { boards.boosterBoard1!, boards.boosterBoard2!, boards.weaponBoard1!, boards.weaponBoard2!, boards.goldBoard!, (ShootableBoard)boards.skipBoard! };
        var down = new List<string>();
        foreach (var sign in signs)
        {
            sign.boardHealth.OnDie += () => down.Add(sign.Name);
        }

        PlantRaiderBehind(world, boards.weaponBoard1!.SceneObject.ActiveSelf ? boards.weaponBoard1 : boards.weaponBoard2!);
        var goldAtOpen = PlayerStateStore.Money;
        for (var frame = 0; boards.IsOpen; frame++)
        {
            Assert.True(frame < 60 * 60, "the station never closed");
            Step();
        }

        return new Outcome(down, cheapest, goldAtOpen - PlayerStateStore.Money);
    }

    // The lowest price on offer and the signs that show it.
    private static (int Price, List<string> Signs) Cheapest(GasStationController station, BoardStationController boards, GameConfigsSO configs)
    {
        var offers = new List<(int Price, string Sign)>();
        if (station.booster1 is { } b1)
        {
            offers.Add((b1.GetStationPrice(station.boosterFee), boards.boosterBoard1!.Name));
        }

        if (station.booster2 is { } b2)
        {
            offers.Add((b2.GetStationPrice(station.boosterFee), boards.boosterBoard2!.Name));
        }

        foreach (var (index, board) in new[] { (station.weapon1Index, boards.weaponBoard1!), (station.weapon2Index, boards.weaponBoard2!) })
        {
            if (index >= 0 && configs.weaponDataSO.weaponSOs[index] is { IsWeaponUnlock: false } weapon)
            {
                offers.Add((weapon.GetStationPrice(station.weaponFee), board.Name));
            }
        }

        var lowest = offers.Min(o => o.Price);
        return (lowest, [.. offers.Where(o => o.Price == lowest).Select(o => o.Sign)]);
    }

    // A raider far down the line of sight through the sign's middle, as a straggler left behind.
    private static void PlantRaiderBehind(World world, SelectionBoard sign)
    {
        var eye = world.RenderScene.MainCamera!.Transform.Position;
        var shown = sign.Transform.Parent!.TransformPoint(sign.rootLocalPosition);
        var raider = world.CreateObject("Straggler");
        raider.Tag = GameTags.Enemy;
        raider.Transform.Position = eye + (Vector3.Normalize(shown - eye) * 300f) - new Vector3(0f, 1f, 0f);
    }
}
