/*
 * Builds the game's templates in headless worlds and measures the results, so that a model that is
 * empty, misplaced, wrongly sized or wrongly collidable fails by name. The first test takes the
 * names from the template list, instantiates one per case and picks its checks by the part of the
 * name before the dot. The second compares enemies and bosses by size and body material, and the
 * third drives a train along a straight rail into a station. Measurements go through
 * GamePlayWorld.Bounds, and colliders are gathered by the helper at the end.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Track;
using Gunrail.Rails;

namespace Gunrail.Game.Tests.Scenes;

public sealed class GameTemplatesTests
{
    /// <summary>
    /// Ordinal sorting keeps the order of the cases the same from run to run and across cultures.
    /// </summary>
    public static TheoryData<string> TableNames => [.. TemplateNames.All.Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(TableNames))]
    public void Every_template_the_tables_name_builds_its_model_cleanly(string name)
    {
        using var test = new GameTestWorld();
        GameSetup.Configure(test.World);

        // Enemies join the scene's combatants, which every game scene keeps.
        test.World.CreateObject(nameof(ActorsManager)).AddComponent<ActorsManager>();
        // The object stands away from the origin on purpose. The box below is measured in the
        // object's own space, so its limits hold wherever the object is placed.
        var built = test.World.Instantiate(name, new Vector3(3f, 0f, 4f), Quaternion.Identity);
        // One frame lets the new components run before the log is searched; a warning is enough to
        // fail.
        test.Host.RunFrame();

        Assert.DoesNotContain(test.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Same(test.World.Templates.Get(name), built.SourceTemplate);
        // Inactive renderers are left out of this count, so three shapes must be visible from the
        // start. The box below does include inactive ones.
        var renderers = new List<MeshRenderer>();
        built.GetComponentsInChildren(renderers);
        Assert.True(renderers.Count >= 3, $"{name} is drawn with {renderers.Count} shapes");
        Assert.All(renderers, r => Assert.True(r.Size is { X: > 0f, Y: > 0f, Z: > 0f } && r.SharedMaterial is not null, r.Name));

        var (min, max) = GamePlayWorld.Bounds(built, built.Transform);
        // Takes the text before the first dot, so "Scenery.Palm" gives "Scenery". A name without a
        // dot makes IndexOf return -1, and the range then throws.
        var family = name[..name.IndexOf('.')];
        switch (family)
        {
            // The guarded case has to stand before the plain "Enemy" case, which would otherwise
            // take groups too and fail them for having more than one collider.
            case "Enemy" when built.GetComponent<EnemyController>() is { enemyType: EnemyType.Group } group:
                // A group is one health pool drawn as members, each with its own motion and collider.
                Assert.True(group.groupEnemies.Length >= 2);
                Assert.Equal(group.groupEnemies.Length, Colliders(built).Count);
                // The lowest point may sink 0.05 into the ground or hang 0.3 above it.
                Assert.InRange(min.Y, -0.05f, 0.3f);
                break;
            case "Enemy":
                Assert.NotNull(built.GetComponent<Animator>());
                Assert.False(Assert.Single(Colliders(built)).IsTrigger);
                Assert.Contains(renderers, r => r.Name == "Body");
                Assert.InRange(min.Y, -0.05f, 0.3f);
                break;
            case "Boss":
                // One solid body, and the weak point's own collider, hidden (and so out of reach) until a wind-up bares it.
                Assert.NotNull(built.GetComponent<Animator>());
                var weakPoints = new List<BossWeakPoint>();
                built.GetComponentsInChildren(weakPoints, includeInactive: true);
                var weakPoint = Assert.Single(weakPoints);
                Assert.False(weakPoint.SceneObject.ActiveSelf);
                Assert.Equal(GameTags.WeakPoint, weakPoint.SceneObject.Tag);
                // The weak point's collider is filtered out by its owner, which leaves exactly one
                // other, and that one must block rather than trigger.
                Assert.False(Assert.Single(Colliders(built), c => !ReferenceEquals(c.SceneObject, weakPoint.SceneObject)).IsTrigger);
                Assert.Contains(renderers, r => r.Name == "Body");
                Assert.InRange(min.Y, -0.05f, 0.3f);
                break;
            case "Scenery":
                // Rocks may sit half sunk; nothing floats.
                Assert.InRange(min.Y, -0.5f, 0.05f);
                break;
            case "Destructible" or "Bomb" or "Pickup":
                Assert.False(Assert.Single(Colliders(built)).IsTrigger);
                Assert.InRange(min.Y, -0.05f, 0.05f);
                // Keeps objects the gunner meets on the ground between 0.8 and 2 units tall.
                Assert.InRange(max.Y, 0.8f, 2f);
                break;
            case "Coin":
                // The pickup is a spinning trigger under the group that flies.
                var coin = Assert.Single(Colliders(built));
                Assert.True(coin.IsTrigger);
                Assert.NotNull(coin.GetComponent<Gunrail.Game.Combat.Pickups.GoldPickup>());
                // The collider must sit on a child and not on the root, because the root is the
                // part that is moved.
                Assert.NotSame(built, coin.SceneObject);
                break;
            case "Debris":
                // Assert.All passes on an empty list, so debris without colliders is accepted; a
                // collider without a rigidbody is not.
                Assert.All(Colliders(built), c => Assert.NotNull(c.GetComponent<Rigidbody>()));
                break;
            case "Weapon":
                var muzzle = built.Transform.Find("Muzzle");
                Assert.NotNull(muzzle);
                // The muzzle is looked up by name and must lie ahead of the weapon's origin along
                // Z.
                Assert.InRange(muzzle.LocalPosition.Z, 0.5f, 1.3f);
                Assert.InRange(max.Z - min.Z, 0.5f, 1.8f);
                break;
            case "WeaponModel" or "BoosterModel":
                // The first check bounds the box's diagonal, the second how far its centre lies
                // from the model's origin. A 1 by 1 by 1 box centred on the origin gives 1.73 and
                // 0, and passes.
                Assert.InRange((max - min).Length(), 0.4f, 3f);
                Assert.InRange(((min + max) / 2f).Length(), 0f, 0.5f);
                break;
            default:
                // A new template family fails here until it gets a case of its own.
                Assert.Fail($"No check for the template family of {name}.");
                break;
        }
    }

    [Fact]
    public void Raiders_grow_by_kind_each_boss_dwarfs_the_biggest_and_every_kind_has_its_own_body()
    {
        using var test = new GameTestWorld();
        GameSetup.Configure(test.World);
        test.World.CreateObject(nameof(ActorsManager)).AddComponent<ActorsManager>();
        // Size is the larger of height and length; width is ignored. The objects stand unrotated
        // at the origin, so world space serves for the box.
        float Size(string name)
        {
            var built = test.World.Instantiate(name, Vector3.Zero, Quaternion.Identity);
            var (min, max) = GamePlayWorld.Bounds(built);
            return MathF.Max(max.Y - min.Y, max.Z - min.Z);
        }

        // Smallest first: the crawler, the men, the hound (long rather than tall), the brute.
        var raiders = new[] { TemplateNames.EnemySwarm, TemplateNames.EnemyGrunt, TemplateNames.EnemyGunner, TemplateNames.EnemyRunner, TemplateNames.EnemyBrute };
        var bosses = new[] { TemplateNames.BossJuggernaut, TemplateNames.BossWarlord, TemplateNames.BossDreadnought };
        var sizes = raiders.Select(Size).ToArray();

        // Compares the list with its sorted self, so equal neighbours would pass but a smaller one
        // after a larger one would not.
        Assert.Equal(sizes.Order(), sizes);
        // The last raider is the brute, so a brute of size 3 would demand bosses of at least 6.
        Assert.All(bosses, boss => Assert.True(Size(boss) >= 2f * sizes[^1], $"{boss} is {Size(boss)} against the brute's {sizes[^1]}"));
        // Raiders come first, so index 1 of the result is the grunt, which the last assertion
        // relies on.
        var bodies = raiders.Concat(bosses)
            .Select(name => test.World.Instantiate(name, Vector3.Zero, Quaternion.Identity).Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial)
            .ToArray();
        Assert.Equal(bodies.Length, bodies.Distinct().Count());

        // One material per kind, shared by all its copies: a hit flash overrides a slot, never the material.
        var second = test.World.Instantiate(TemplateNames.EnemyGrunt, Vector3.Zero, Quaternion.Identity);
        Assert.Same(bodies[1], second.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_station_brakes_a_passing_train_to_a_stand_at_its_origin_and_holds_it_there()
    {
        using var test = new GameTestWorld();
        GameSetup.Configure(test.World);
        var world = test.World;
        var spline = world.CreateObject("Rail").AddComponent<Spline>();
        // A straight rail 200 units long, so fractions turn into distances easily: the station at
        // 0.6 stands at route distance 120.
        spline.SetControlPoints([Vector3.Zero, new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 200f)]);
        var train = world.CreateObject("Train");
        var locomotive = train.AddComponent<Locomotive>();
        locomotive.Route.Set([spline]);
        locomotive.MaxSpeed = 9f;
        locomotive.SetPosition(0, 0.1f);
        var stops = train.AddComponent<StationStopController>();
        // Keeps the train from leaving again, so the state after five more seconds shows whether
        // it holds its place.
        stops.StopForever = true;
        // Starts at -1 to mark that braking has not begun; the event overwrites it with the
        // distance at that moment.
        var brakedAt = -1f;
        stops.OnStationStopBegin += () => brakedAt = locomotive.RouteDistance;

        var station = world.Instantiate(GasStationTemplate.Name, spline.GetPoint(0.6f), Quaternion.Identity);
        var controller = station.GetComponent<GasStationController>()!;

        // The limit is a number of frames, 3600 at most, not seconds.
        Assert.True(test.Host.RunUntil(() => stops.State == StationStopState.Stopped, 60 * 60));
        test.Host.RunSeconds(5);

        Assert.Equal(StationStopState.Stopped, stops.State);
        Assert.InRange(locomotive.RouteDistance, 119.95f, 120.05f);
        // Braking must begin the lead distance ahead of 120. Half a unit either way leaves room
        // for travel between two frames: at speed 9 a sixtieth of a second covers 0.15.
        Assert.InRange(brakedAt, 120f - GasStationTemplate.BrakingLeadDistance - 0.5f, 120f - GasStationTemplate.BrakingLeadDistance + 0.5f);
        Assert.Same(station, stops.CurrentStation);
        Assert.Same(controller.stopTrigger, stops.CurrentTrigger);
        Assert.InRange(controller.turrets.Length, 2, 3);
        // Turrets start switched off, and four units of sideways distance on either side keep them
        // clear of the rail.
        Assert.All(controller.turrets, turret =>
        {
            Assert.False(turret.ActiveSelf);
            Assert.True(MathF.Abs(turret.Transform.LocalPosition.X) >= 4f, "turrets stand beside the track");
        });
    }

    /// <summary>
    /// Includes inactive objects, which is how a boss's hidden weak point gets counted.
    /// </summary>
    private static List<Collider> Colliders(SceneObject root)
    {
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        return colliders;
    }
}
