/*
 * Plays the real scene up to a station that sells through boards and checks the whole stop: boards
 * moving in, shots filling and buying them, and the train leaving. AtBoardStation prepares nearly
 * everything: it sets the gold, loads the level, rides to the stop and returns at the moment the
 * boards open, while they are still moving. Tests therefore run about 1.1 seconds more before they
 * shoot. Shots are simulated by Shoot, which deals damage in the player's name, and results are
 * read from the gold, the scene's event list and the boards themselves.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Tests.Run;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Game.Track;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.Track;

/// <summary>
/// A station that sells through boards, in the real scene: the run tables' level with its first
/// station marked, played at stored level 1 (fee 0.5, so a booster of 100 costs 150 there).
/// </summary>
public sealed class BoardStationTests
{
    private const int Level = 1;
    private const int BoosterPrice = 150;
    /// <summary>
    /// An index into weaponSOs, and also the value that weaponExceptionList holds once the weapon
    /// has been taken.
    /// </summary>
    private const int RewardWeapon = 1;

    [Fact]
    public void At_the_stop_the_offer_boards_rise_the_gold_and_skip_boards_come_down_and_only_then_can_be_hit()
    {
        using var scene = AtBoardStation(gold: 1000, out var boards, out _);
        var booster = boards.boosterBoard1!;
        Assert.True(booster.SceneObject.ActiveSelf);
        // They set off from 5 below and 20 above (a frame of the move has run).
        Assert.InRange(booster.rootLocalPosition.Y - booster.Transform.LocalPosition.Y, 4.8f, 5f);
        Assert.InRange(boards.goldBoard!.Transform.LocalPosition.Y - boards.goldBoard.rootLocalPosition.Y, GoldBoard.HiddenHeight - 1f, GoldBoard.HiddenHeight);
        Assert.InRange(boards.skipBoard!.Transform.LocalPosition.Y - boards.skipBoard.rootLocalPosition.Y, SkipBoard.HiddenHeight - 1f, SkipBoard.HiddenHeight);

        // Moving, a shot passes through; shown, it hits.
        scene.RunSeconds(0.5);
        Assert.False(RayHits(scene.World, booster));
        scene.RunSeconds(0.6);
        Assert.Equal(booster.rootLocalPosition, booster.Transform.LocalPosition, new Vector3Comparer());
        Assert.Equal(boards.skipBoard.rootLocalPosition, boards.skipBoard.Transform.LocalPosition, new Vector3Comparer());
        Assert.True(RayHits(scene.World, booster));
        Assert.True(RayHits(scene.World, boards.skipBoard.boostedBoardCollider!));

        Assert.Equal($"<sprite=0> {BoosterPrice}", booster.moneyText!.Text);
        Assert.True(booster.moneyText.SceneObject.ActiveSelf);
        Assert.False(booster.adText!.SceneObject.ActiveSelf);

        // The gold offer is only ever bought with an ad.
        Assert.False(boards.goldBoard.moneyText!.SceneObject.ActiveSelf);
        Assert.True(boards.goldBoard.adText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Shooting_an_affordable_board_down_buys_it_and_the_boards_left_show_what_the_gold_still_pays_for()
    {
        // 200 gold pays for one booster at 150 and leaves 50, too little for the second, so one
        // purchase shows both the sale and the refreshed labels.
        using var scene = AtBoardStation(gold: 200, out var boards, out var station);
        scene.RunSeconds(1.1);
        // Taken before the shots, so the later check compares with the booster this stop drew.
        var bought = station.booster1!;

        Shoot(scene, boards.boosterBoard1!, 25f);
        Assert.Equal(0.25f, boards.boosterBoard1!.fillImage!.FillAmount, 3);
        // 25 and 75 add up to the board's full 100 health, so this second shot is the one that
        // buys.
        Shoot(scene, boards.boosterBoard1, 75f);

        Assert.Equal(200 - BoosterPrice, PlayerProgress.Money);
        Assert.Contains(bought, scene.Player.BoosterList);
        Assert.Contains($"BuyBooster_{Level}_0", scene.Events);
        Assert.Equal(1f, boards.boosterBoard1.fillImage.FillAmount);

        // 50 gold left: the other booster's board now asks for an ad.
        Assert.False(boards.boosterBoard2!.moneyText!.SceneObject.ActiveSelf);
        Assert.True(boards.boosterBoard2.adText!.SceneObject.ActiveSelf);

        // The bought board needs time to sink before it is switched off. The shop stays open
        // because other offers are left.
        scene.RunSeconds(1.1);
        Assert.False(boards.boosterBoard1.SceneObject.ActiveSelf);
        Assert.True(boards.IsOpen);
    }

    [Fact]
    public void Without_the_gold_a_board_shot_down_asks_for_an_ad_once_and_goes_down_whether_or_not_one_is_shown()
    {
        // One gold short of the price, the closest case in which the board has to ask for an ad.
        using var scene = AtBoardStation(gold: BoosterPrice - 1, out var boards, out _);
        scene.RunSeconds(1.1);
        var board = boards.boosterBoard1!;
        Assert.True(board.adText!.SceneObject.ActiveSelf);

        // A stray shot at a raider in front of it must not ask again and again.
        Shoot(scene, board, 100f);
        Shoot(scene, board, 100f);
        Assert.Single(scene.Events, e => e == $"AdsBuyBooster_{Level}_0");
        Assert.Equal(BoosterPrice - 1, PlayerProgress.Money);
        Assert.Empty(scene.Player.BoosterList);

        // After the fall the board rests 5 units below its root position, the same depth it rose
        // from, and neither gold nor boosters have changed.
        scene.RunSeconds(1.5);
        Assert.Equal(board.rootLocalPosition - (5f * Axes.Up), board.Transform.LocalPosition, new Vector3Comparer());
        Assert.True(boards.IsOpen);
    }

    [Fact]
    public void A_weapon_board_adds_the_weapon_for_gold_and_an_unlocked_weapon_is_taken_for_nothing()
    {
        // The block disposes the first scene before the second one loads, which matters because
        // the gold and weaponExceptionList are static and shared by both.
        using (var scene = AtBoardStation(gold: 2000, out var boards, out _, weapon1Index: RewardWeapon))
        {
            scene.RunSeconds(1.1);
            var weapon = scene.GameManager.Configs.weaponDataSO.weaponSOs[RewardWeapon];
            Shoot(scene, boards.weaponBoard1!, 100f);
            // The expected price comes from the weapon's own data with the level's fee of 0.5, so
            // a change to the weapon table does not break the test.
            Assert.Equal(2000 - weapon.GetStationPrice(0.5f), PlayerProgress.Money);
            Assert.Contains($"BuyWeapon_{Level}_0", scene.Events);
            Assert.Contains(RewardWeapon, GasStationController.weaponExceptionList);
            Assert.NotNull(scene.Player.PlayerWeaponsManager!.HasWeapon(scene.World.Templates.Get(weapon.weaponControllerTemplate)));
        }

        using (var scene = AtBoardStation(gold: 2000, out var boards, out _, weapon1Index: RewardWeapon, unlock: true))
        {
            scene.RunSeconds(1.1);
            var board = boards.weaponBoard1!;
            // With neither a price nor an ad label showing, the board is free; shooting it must
            // still record the weapon as taken, but spend no gold and log no purchase.
            Assert.False(board.moneyText!.SceneObject.ActiveSelf);
            Assert.False(board.adText!.SceneObject.ActiveSelf);
            Shoot(scene, board, 100f);
            Assert.Equal(2000, PlayerProgress.Money);
            Assert.Contains(RewardWeapon, GasStationController.weaponExceptionList);
            Assert.DoesNotContain(scene.Events, e => e.Contains("BuyWeapon", StringComparison.Ordinal));
        }
    }

    // The attack hint stood over the hanging gold and skip signs; the signs stood frame to frame.
    [Fact]
    public void The_signs_stand_apart_in_the_view_and_the_attack_hint_covers_none_of_them()
    {
        using var scene = AtBoardStation(gold: 1000, out var boards, out _);
        scene.RunSeconds(1.1);
        var camera = scene.World.RenderScene.MainCamera!;
        var hint = scene.GameManager.tutAttack!;
        hint.SceneObject.SetActive(true);
        var hintRect = hint.GetComponent<RectTransform>()!.GetScreenRect();
        ShootableBoard[] signs = [boards.boosterBoard1!, boards.boosterBoard2!, boards.weaponBoard1!, boards.weaponBoard2!, boards.goldBoard!, boards.skipBoard!];
        // Boards without an offer at this stop are inactive and left out. The gold and skip boards
        // are asserted by name below, so the overlap checks cannot pass on an empty list.
        var rects = signs.Where(b => b.SceneObject.ActiveSelf).Select(b => (b.Name, Rect: OnScreen(camera, b))).ToList();

        Assert.Contains(rects, r => r.Name == "Gold board");
        Assert.Contains(rects, r => r.Name == "Skip board");
        Assert.All(rects, r => Assert.False(Overlap(r.Rect, hintRect), $"the hint at {hintRect} covers the {r.Name} at {r.Rect}"));
        // Skipping i + 1 entries pairs each sign only with those after it, so no sign is compared
        // with itself and no pair comes up twice.
        foreach (var (a, b) in rects.SelectMany((a, i) => rects.Skip(i + 1).Select(b => (a, b))))
        {
            Assert.False(Overlap(a.Rect, b.Rect), $"the {a.Name} at {a.Rect} and the {b.Name} at {b.Rect} overlap");
        }
    }

    [Fact]
    public void Only_the_players_shots_count_on_a_board()
    {
        using var scene = AtBoardStation(gold: 1000, out var boards, out _);
        scene.RunSeconds(1.1);
        var board = boards.boosterBoard1!;
        var damageable = board.GetComponent<Damageable>()!;
        // One hit has no source and the other comes from an object that is not the player. Both
        // would empty the board's 100 health if they counted.
        damageable.InflictDamage(100f, isExplosionDamage: false, null);
        damageable.InflictDamage(100f, isExplosionDamage: true, scene.World.CreateObject("Raider"));
        Assert.Equal(board.boardHealth.TotalMaxHealth, board.boardHealth.CurrentHealth);
        Assert.Equal(1000, PlayerProgress.Money);
    }

    // The skip board, the last offer bought and the time-out each take the boards away and let the train go.
    [Theory]
    [InlineData("skip")]
    [InlineData("every offer")]
    [InlineData("time-out")]
    public void The_boards_go_and_the_train_leaves(string how)
    {
        using var scene = AtBoardStation(gold: 10_000, out var boards, out _);
        scene.RunSeconds(1.1);
        // The train already left once from the start, so only a second "left" means it has
        // departed from this station.
        bool Left() => scene.StopTrace.Count(s => s.Moment == "left") > 1;
        switch (how)
        {
            case "skip":
                Shoot(scene, boards.skipBoard!.boardHealth, 100f);
                break;
            case "every offer":
                foreach (var board in new[] { boards.boosterBoard1!, boards.boosterBoard2!, boards.weaponBoard1!, boards.weaponBoard2! })
                {
                    // An offer this stop did not draw has an inactive board, and "every offer"
                    // means only those on show.
                    if (board.SceneObject.ActiveSelf)
                    {
                        Shoot(scene, board, 100f);
                    }
                }

                break;
            default:
                // The skip board counts the time-out down where the player looks to ride on.
                Assert.Equal("Leaving in 24 s", boards.countdownText!.Text);
                // With a time-out of 25 seconds this runs 22 more, taking the text from 24 to 2
                // and stopping just before the train may go.
                scene.RunSeconds(boards.timeOutSeconds - 3);
                Assert.Equal("Leaving in 2 s", boards.countdownText.Text);
                Assert.True(boards.countdownText.Transform.IsChildOf(boards.skipBoard!.Transform));
                Assert.False(Left());
                break;
        }

        // The time-out case still has about 2 seconds on the clock here, hence its longer limit;
        // the other two should release the train almost at once.
        Assert.True(scene.RunUntil(Left, how == "time-out" ? 6 : 2.5), "the train never left");
        Assert.False(boards.IsOpen);
        Assert.Equal(string.Empty, boards.countdownText!.Text);
        scene.RunSeconds(0.2);
        Assert.False(boards.skipBoard!.SceneObject.ActiveSelf);
        Assert.False(boards.goldBoard!.SceneObject.ActiveSelf);
        Assert.False(boards.boosterBoard1!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_board_reports_its_fill_and_its_fall_once_and_keeps_one_demo_model()
    {
        using var scene = AtBoardStation(gold: 0, out var boards, out _);
        var board = boards.boosterBoard2!;
        var falls = 0;
        var booster = new DamageBoosterSO { boosterName = "Test", description = "Test", boosterCost = 55, demoModel = TemplateNames.BoosterModelDamage };
        // Init is called directly with its own booster, so the price is easy to trace: 55 with a
        // fee of 0.2 gives 66. Below, 10 with 0.15 gives 11.5 and shows as 11, the fraction
        // dropped.
        board.Init(booster, 0.2f, canBuyBooster: true, null, null, () => falls++);
        Assert.Equal("<sprite=0> 66", board.moneyText!.Text);
        board.Init(new DamageBoosterSO { boosterName = "Cheap", description = "Cheap", boosterCost = 10, demoModel = TemplateNames.BoosterModelDamage }, 0.15f, canBuyBooster: true, null, null, () => falls++);
        Assert.Equal("<sprite=0> 11", board.moneyText.Text);
        // The second Init must replace the demo model of the first instead of adding another
        // beside it.
        Assert.Single(board.placeDemoPos!.Children);

        board.boardHealth.TakeDamage(25f, null);
        Assert.Equal(0.25f, board.fillImage!.FillAmount, 3);
        // Damage far beyond the remaining 75 must still leave the fill at exactly 1, and the hit
        // after it must not report a second fall. Both Init calls count into falls, so a callback
        // left over from the first would show up too.
        board.boardHealth.TakeDamage(500f, null);
        board.boardHealth.TakeDamage(10f, null);
        Assert.Equal(1f, board.fillImage.FillAmount);
        Assert.Equal(1, falls);
    }

    private static void Shoot(GamePlayWorld scene, SelectionBoard board, float damage) => Shoot(scene, board.boardHealth, damage);

    /// <summary>
    /// Goes through Damageable with the player as the source, since a board ignores damage from
    /// anyone else.
    /// </summary>
    private static void Shoot(GamePlayWorld scene, Health board, float damage) =>
        board.GetComponent<Damageable>()!.InflictDamage(damage, isExplosionDamage: false, scene.Player.SceneObject);

    private static bool RayHits(World world, SelectionBoard board) => RayHits(world, board.boostedBoardCollider!);

    // A shot's ray from in front of the board, straight at its middle.
    private static bool RayHits(World world, Collider collider)
    {
        var target = collider.Transform.Position;
        var from = target - (collider.Transform.Forward * 6f);
        // The ray starts 6 units in front and reaches 4 past the middle. Triggers are included,
        // and the nearest hit must be this very collider, so anything standing in between makes
        // the result false.
        return world.Physics.Raycast(from, Vector3.Normalize(target - from), out var hit, 10f, LayerMask.AllLayers, QueryTriggerInteraction.Collide)
            && ReferenceEquals(hit.Collider, collider);
    }

    /// <summary>Plays to the first station, a board station, and returns once the train stands there.</summary>
    // The screen box of a sign's frame, from its renderers.
    private static UIRect OnScreen(Camera camera, ShootableBoard board)
    {
        var frame = new List<MeshRenderer>();
        board.SceneObject.GetComponentsInChildren(frame);
        // Only renderers named "Frame..." count, so the goods on display cannot widen the box.
        var points = frame.Where(r => r.Name.StartsWith("Frame", StringComparison.Ordinal)).SelectMany(r =>
        {
            var (min, max) = GamePlayWorld.Bounds(r.SceneObject);
            // The bits of c choose min or max per axis, giving the eight corners of the box: c = 5
            // takes max X, min Y and max Z. All eight are needed because any of them can be
            // outermost on screen.
            return Enumerable.Range(0, 8).Select(c => camera.WorldToScreenPoint(new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z)));
        }).ToList();
        var left = points.Min(p => p.X);
        var top = points.Min(p => p.Y);
        return new UIRect(left, top, points.Max(p => p.X) - left, points.Max(p => p.Y) - top);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static GamePlayWorld AtBoardStation(int gold, out BoardStationController boards, out GasStationController station, int? weapon1Index = null, bool unlock = false)
    {
        // The gold is stored before the scene loads, so the run starts with it.
        var scene = GamePlayWorld.Load(Tables(), level: Level, weapon0: 0, beforeLoad: _ => PlayerStateStore.Money = gold);
        scene.Host.RunFrame();
        var first = scene.Stations[0];
        boards = first.boardStation!;
        Assert.NotNull(boards);
        Assert.Null(scene.Stations[1].boardStation);
        // Keeps the gunner alive through the ride, so enemies cannot end the run before the
        // station.
        scene.Player.PlayerHealth!.Invincible = true;
        scene.Play();
        // The stop trigger going inactive marks the start of braking. The offers are drawn by then
        // but the boards are not up yet, so the changes below still reach them.
        Assert.True(scene.RunDecliningOffersUntil(() => !first.stopTrigger!.SceneObject.ActiveSelf, 90), "the train never reached the board station");
        if (weapon1Index is { } weapon)
        {
            // Braking: the offers are drawn; this stop offers that weapon alone.
            first.weapon1Index = weapon;
            first.weapon2Index = -1;
        }

        if (unlock)
        {
            PlayerStateStore.Store.SetInt(scene.GameManager.Configs.weaponDataSO.weaponSOs[RewardWeapon].UnlockKey, 1);
        }

        // A lambda cannot capture an out parameter, so the wait below uses a local copy.
        var shop = boards;
        Assert.True(scene.RunUntil(() => shop.IsOpen, 15), "the boards never rose");
        station = first;
        return scene;
    }

    /// <summary>
    /// Builds a new config that borrows the shared run tables and replaces only the level data,
    /// leaving RunTables.Configs unchanged for other tests. Listing just station 0 in boardStations
    /// is why the second station has no boards.
    /// </summary>
    private static GameConfigsSO Tables()
    {
        var run = RunTables.Configs;
        return new GameConfigsSO
        {
            playerUpgradeDataSO = run.playerUpgradeDataSO,
            weaponDataSO = run.weaponDataSO,
            enemyDataSO = run.enemyDataSO,
            bossDataSO = run.bossDataSO,
            objectDataSO = run.objectDataSO,
            moduleDataSO = run.moduleDataSO,
            chapterDataSO = run.chapterDataSO,
            boosterDictionarySO = run.boosterDictionarySO,
            levelDataSO = new LevelDataSO { levelDatas = [new() { levelModules = RunTables.LevelModules, bossIndex = 0, boardStations = [0] }] },
        };
    }

    /// <summary>
    /// Compares positions within 0.001 units, since a board that has finished moving may differ
    /// from its root position by rounding.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal may differ in their bits, so a constant is the simple way to
        /// give equal values equal hash codes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
