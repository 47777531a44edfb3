/*
 * Loads the game scene from the run tables and checks what the track sets up: where stations stand
 * and what they charge, the logged railway length, scenery spawned beside the moving train, and
 * the weapon list the stations start with. Each test loads its own GamePlayWorld and disposes of
 * it at the end. Chapter, level, stored weapon and, where needed, the tables must be chosen at
 * load, because the scene is built from them. The weapon exception list is reached through a
 * static member, so that test reads it without a station.
 */
using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Mathematics;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Tests.Run;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Game.Track;

namespace Gunrail.Game.Tests.Track;

public sealed class EnviromentSpawnerTests
{
    [Theory]
    [InlineData(0, 0, 10, 10)]
    [InlineData(0, 1, 150, 200)]
    [InlineData(1, 0, 150, 200)]
    public void Stations_stand_in_the_middle_of_the_station_splines_and_charge_more_at_each_one_but_on_the_very_first_level(
        int chapter, int level, int firstPrice, int secondPrice)
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, chapter, level, weapon0: 0);

        Assert.Equal(2, scene.Stations.Count);
        for (var i = 0; i < 2; i++)
        {
            var station = scene.Stations[i];
            // Station splines sit at the odd indexes: station 0 is on spline 1 and station 1 on
            // spline 3.
            var spline = scene.Splines[(2 * i) + 1];
            Assert.Equal(spline.GetPoint(0.5f), station.Transform.Position);
            Assert.True(Rotations.Angle(Rotations.LookRotation(spline.GetForward(0.5f)), station.Transform.Rotation) < 0.01f);
            Assert.Same(scene.GameManager, station.gameManager);
        }

        // Pricing the same booster with both fees shows that a station's booster fee and weapon
        // fee come to the same price.
        Assert.Equal(
            [firstPrice, firstPrice, secondPrice, secondPrice],
            [
                RunTables.Attack.GetStationPrice(scene.Stations[0].boosterFee),
                RunTables.Attack.GetStationPrice(scene.Stations[0].weaponFee),
                RunTables.Attack.GetStationPrice(scene.Stations[1].boosterFee),
                RunTables.Attack.GetStationPrice(scene.Stations[1].weaponFee),
            ]);
    }

    [Fact]
    public void The_debug_line_sums_the_length_of_every_spline_of_the_railway_not_only_the_levels()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0);

        // Summed as float in list order, because the log line is compared as exact text and
        // another order could round differently.
        var total = 0f;
        foreach (var spline in scene.Splines)
        {
            total += spline.Length;
        }

        // Without splines beyond the level's own modules, the sum could not tell the two totals
        // apart.
        Assert.True(scene.Splines.Count > RunTables.LevelModules.Length);
        Assert.True(scene.Test.Logs.Contains(LogLevel.Information, "Zorvek: spline lenght = " + total.ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Scenery_groups_appear_left_of_the_train_once_it_covers_their_share_and_empty_modules_are_passed_over()
    {
        // Eight modules, of which only index 4 has scenery: 2 objects at share 0.3 and 3 at 0.6,
        // so five rocks are expected.
        var configs = RunTables.With(
            new ModuleDataSO
            {
                moduleDatas =
                [
                    .. Enumerable.Range(0, 4).Select(_ => new ModuleData()),
                    new() { objectOnModules = [new() { objectAmmount = 2, objectPositionInterval = 0.3f }, new() { objectAmmount = 3, objectPositionInterval = 0.6f }] },
                    .. Enumerable.Range(5, 3).Select(_ => new ModuleData()),
                ],
            },
            new ObjectDataSO { gameObject = ["Test.Rock"] });
        using var scene = GamePlayWorld.Load(configs, weapon0: 0, frameDelta: 0.05f);
        var rocks = new List<(SceneObject Rock, float TrainProgress, Vector3 Train, Quaternion Heading)>();
        // The callback records the train's state as each rock is built; read after the run, the
        // train would have moved on.
        scene.World.Templates.Register("Test.Rock", rock => rocks.Add((rock, scene.Locomotive.CurrentSplineProgress, scene.Locomotive.Transform.Position, scene.Locomotive.Transform.Rotation)));
        scene.Host.RunFrame();
        scene.Play();
        scene.EnviromentSpawner.StartSpawnEnviroment();

        Assert.True(scene.RunUntil(() => scene.EnviromentSpawner._coSpawnObjects is { IsRunning: false }, 30));

        Assert.Equal(5, rocks.Count);
        // Progress advances frame by frame and can step past the share, so only a lower bound
        // holds.
        Assert.All(rocks.Take(2), r => Assert.True(r.TrainProgress >= 0.3f));
        Assert.All(rocks.Skip(2), r => Assert.True(r.TrainProgress >= 0.6f));
        Assert.All(rocks, r =>
        {
            // In the train's own axes: x to its right, z ahead.
            var offset = Vector3.Transform(r.Rock.Transform.Position - r.Train, Quaternion.Inverse(r.Heading));
            // The allowed box is 3 to 5 units to the left and 2 to 4 ahead, widened by 0.001 for
            // rounding.
            Assert.InRange(offset.X, -5.001f, -2.999f);
            Assert.InRange(offset.Z, 1.999f, 4.001f);
            Assert.Equal(0f, offset.Y, 0.001f);
        });
    }

    [Fact]
    public void The_equipped_weapons_are_the_stations_exceptions_from_the_start_of_the_run()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0);
        scene.Host.RunFrame();
        Assert.Equal([0], GasStationController.weaponExceptionList);

        // What the run before left in the world's list is replaced when the scene starts again.
        GasStationController.weaponExceptionList.AddRange([9, 9, 9]);
        // The list holds 0, 9, 9, 9 here, so a start that merely appended would fail the check
        // below.
        scene.World.Scenes.LoadScene(GamePlayScene.Name);
        scene.Host.RunFrame();

        Assert.Equal([0], GasStationController.weaponExceptionList);
    }
}
