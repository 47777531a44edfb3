/*
 * Checks the weapon from trigger to hit: magazine and refill timing, spread, shots that start
 * beyond a wall, rocket blasts and the reuse of projectiles. The timing tests use BareWeapon,
 * which needs no templates; the others use Gun on a world from ConfiguredWorld. A weapon's fields
 * are set first, then Init is called, then HandleShootInputs, whose result tells whether a shot
 * went off. Time moves only when a test runs frames, so what is checked before the next frame
 * happened inside the shooting call itself.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Templates;

namespace Gunrail.Game.Tests.Combat.Weapons;

public sealed class WeaponControllerTests
{
    /// <summary>
    /// Sixty frames a second, so the loops of 30 frames below last half a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(true, 2.25f)] // refill starts 2 s after the last shot, 4 a second: one round is back a quarter second later
    [InlineData(false, 4f)] // without shooting on charge, only a full magazine fires again
    public void An_automatic_weapon_empties_its_magazine_then_waits_for_the_refill(bool shootOnCharge, float pause)
    {
        using var test = new GameTestWorld(frameDelta: Frame);
        var weapon = BareWeapon(test.World);
        weapon.ShootType = WeaponShootType.Automatic;
        weapon.MaxAmmo = 8;
        weapon.DelayBetweenShots = 0.1f;
        weapon.AmmoReloadDelay = 2f;
        weapon.AmmoReloadRate = 4f;
        weapon.ShootOnCharge = shootOnCharge;
        weapon.Init(10, false);

        var shots = new List<float>();
        // Nine shots are one more than the magazine holds, so the last one can come only after a
        // refill. The cap of eight seconds ends the loop if it never does.
        for (var frame = 0; frame < 8 * 60 && shots.Count < 9; frame++)
        {
            if (weapon.HandleShootInputs(false, true, false))
            {
                shots.Add((float)test.World.Time.Time);
            }

            test.Host.RunFrame();
        }

        Assert.Equal(9, shots.Count);
        // Eight shots have seven gaps of 0.1 s, 0.7 s in all. The upper bound leaves room for gaps
        // that last until the next whole frame.
        Assert.InRange(shots[7] - shots[0], 0.7f, 0.85f);
        // The pause is the 2 s delay plus the refill: one round takes 1/4 = 0.25 s, a full
        // magazine 8/4 = 2 s, which makes 2.25 s or 4 s.
        Assert.InRange(shots[8] - shots[7], pause - 0.05f, pause + 0.1f);
    }

    [Fact]
    public void A_reload_asked_for_refills_at_once_until_full_and_the_next_shot_stops_it()
    {
        using var test = new GameTestWorld(frameDelta: Frame);
        var weapon = BareWeapon(test.World);
        weapon.ShootType = WeaponShootType.Automatic;
        weapon.MaxAmmo = 8;
        weapon.DelayBetweenShots = 0.1f;
        weapon.AmmoReloadDelay = 2f;
        weapon.AmmoReloadRate = 4f;
        weapon.Init(10, false);
        for (var frame = 0; frame < 30; frame++)
        {
            weapon.HandleShootInputs(false, true, false);
            test.Host.RunFrame();
        }

        var left = weapon.GetCurrentAmmo();
        // Half a second at one shot each 0.1 s uses about five of the eight rounds. Some must be
        // left for the shot below, and some must be missing for the refill to show.
        Assert.InRange(left, 1, 6);

        // Half a second later, well inside the 2 s pause, the refill is under way.
        weapon.RefillNow();
        for (var frame = 0; frame < 30; frame++)
        {
            test.Host.RunFrame();
        }

        Assert.True(weapon.IsCooling);
        // Four rounds a second for half a second give two, or one if the last is not complete yet.
        Assert.InRange(weapon.GetCurrentAmmo(), left + 1, left + 2);

        // A shot ends the asked-for refill: the usual pause comes back.
        Assert.True(weapon.HandleShootInputs(true, true, false));
        test.Host.RunFrame();
        // The count is taken one frame after the shot. The next half second lies well inside the 2
        // s delay, so it must not change.
        var afterShot = weapon.GetCurrentAmmo();
        for (var frame = 0; frame < 30; frame++)
        {
            test.Host.RunFrame();
        }

        Assert.False(weapon.IsCooling);
        Assert.Equal(afterShot, weapon.GetCurrentAmmo());
    }

    [Fact]
    public void A_spread_of_0_fires_every_projectile_along_the_muzzle()
    {
        using var test = ConfiguredWorld();
        var (weapon, _) = Gun(test.World, TemplateNames.WeaponPumpShotgun, Vector3.Zero);
        // The spread is set before Init, which picks the angle in use from the fields.
        weapon.BulletSpreadAngleNormal = 0f;
        weapon.Init(10, isAtStation: false);

        Assert.True(weapon.HandleShootInputs(true, true, false));

        var shots = Projectiles(test.World);
        Assert.Equal(weapon.BulletsPerShot, shots.Count);
        Assert.All(shots, p => Assert.True(Vector3.Distance(weapon.WeaponMuzzle!.Forward, p.InitialDirection) < 1e-5f, $"{p.InitialDirection}"));
    }

    [Fact]
    public void The_station_spread_applies_while_the_train_stands_and_the_travelling_one_after()
    {
        using var test = ConfiguredWorld();
        var (weapon, _) = Gun(test.World, TemplateNames.WeaponRifle, Vector3.Zero);
        weapon.BulletSpreadAngleNormal = 3f;
        // BulletSpeardAngleOnGas is the angle in force at a station, despite its name. The two
        // values differ so that the switch shows.
        weapon.BulletSpeardAngleOnGas = 1f;

        weapon.Init(10, isAtStation: true);
        Assert.Equal(1f, weapon.BulletSpreadAngle);
        // The change applies at once, without another Init or a frame.
        weapon.SetAtStation(false);
        Assert.Equal(3f, weapon.BulletSpreadAngle);
    }

    [Fact]
    public void The_camera_ray_stops_a_shot_whose_barrel_pokes_through_a_wall()
    {
        using var test = ConfiguredWorld();
        var world = test.World;

        // The wall stands between the gunner's view and the muzzle, which is already past it.
        var wall = Wall(world, new Vector3(0f, 1f, 1.5f));
        var (weapon, owner) = Gun(world, TemplateNames.WeaponRifle, new Vector3(0f, 1f, 2.3f));
        weapon.WeaponMuzzle!.Transform.Position = new Vector3(0f, 1f, 2.3f);
        var view = world.CreateObject("View");
        view.Transform.Position = new Vector3(0f, 1f, 0f);
        // The weapons manager on the owner, with its camera, is what sets this gun apart from the
        // enemy's in the next test.
        owner.AddComponent<PlayerWeaponsManager>().WeaponCamera = view.AddComponent<Camera>();
        weapon.Init(10, false);

        Assert.True(weapon.HandleShootInputs(true, true, false));

        // Stopped at once: the shot is already switched off and back in its pool.
        Assert.Empty(Projectiles(world));
        Assert.Equal(1, WeaponPools.Of(world).FreeCount(weapon.ProjectileTemplate!));
        // The wall is hurt exactly once, in the shooting call, as no frame has run.
        Assert.Equal(100f - weapon.TotalDamage, wall.CurrentHealth);
    }

    [Fact]
    public void An_enemy_shot_from_past_a_wall_flies_on()
    {
        using var test = ConfiguredWorld();
        var world = test.World;
        var wall = Wall(world, new Vector3(0f, 1f, 1.5f));
        // Same wall and same distance as for the gunner, but the owner has no weapons manager and
        // so no view to check from.
        var (weapon, _) = Gun(world, TemplateNames.WeaponRifle, new Vector3(0f, 1f, 2.3f));
        weapon.Init(10, false);

        Assert.True(weapon.HandleShootInputs(true, true, false));
        test.Host.RunFrames(5);

        Assert.True(Assert.Single(Projectiles(world)).SceneObject.IsAlive());
        Assert.Equal(100f, wall.CurrentHealth);
    }

    [Fact]
    public void A_rocket_hurts_each_health_once_in_its_blast_and_the_one_it_strikes_once_more()
    {
        using var test = ConfiguredWorld();
        var world = test.World;
        var (weapon, _) = Gun(world, TemplateNames.WeaponRocketLauncher, Vector3.Zero);
        weapon.BulletSpreadAngleNormal = 0f;
        weapon.Init(10, false);
        // The three raiders cover the cases: struck is in the line of fire, beside is about 2
        // units from it, and far is 12 units off, out of the blast's reach.
        var struck = Raider(world, new Vector3(0f, 0f, 12f), parts: 3);
        var beside = Raider(world, new Vector3(2f, 0f, 12.5f), parts: 3);
        var far = Raider(world, new Vector3(12f, 0f, 12f), parts: 1);
        // The lists are attached before the shot, because they hold only hits that come after.
        var struckHits = Hits(struck);
        var besideHits = Hits(beside);

        Assert.True(weapon.HandleShootInputs(true, true, false));
        // The rocket has two seconds to fly 12 units and go off; no live projectile left means
        // that it has ended.
        Assert.True(test.Host.RunUntil(() => Projectiles(world).Count == 0, maxFrames: 120));

        Assert.Equal(2, struckHits.Count); // the blast through one of its three parts, then the direct hit
        // The direct hit carries the full damage, without fall-off.
        Assert.Contains(weapon.TotalDamage, struckHits);
        Assert.Single(besideHits);
        // Beside is hurt through one part only and by a share of the damage, as the blast weakens
        // with distance.
        Assert.InRange(besideHits[0], weapon.TotalDamage * 0.25f, weapon.TotalDamage);
        Assert.Equal(far.MaxHealth, far.CurrentHealth);
    }

    [Fact]
    public void A_shot_after_the_last_one_ended_flies_again_on_the_same_projectile_and_makes_no_object()
    {
        using var test = ConfiguredWorld();
        var world = test.World;
        var (weapon, _) = Gun(world, TemplateNames.WeaponRifle, Vector3.Zero);
        weapon.BulletSpreadAngleNormal = 0f;
        weapon.Init(10, false);

        Assert.True(weapon.HandleShootInputs(true, true, false));
        var first = Assert.Single(Projectiles(world));
        Assert.True(test.Host.RunUntil(() => Projectiles(world).Count == 0, maxFrames: 600)); // its life runs out in the open
        // Counted after the first projectile has ended, so a second shot that made a new object
        // would raise the number.
        var objects = world.ObjectCount;

        Assert.True(weapon.HandleShootInputs(true, true, false));
        var second = Assert.Single(Projectiles(world));
        Assert.Same(first, second);
        Assert.Equal(objects, world.ObjectCount);
        Assert.Single(second.OnShoot!.GetInvocationList()); // switched off and on again, it still answers each shot once
        // Damage is the same as for a first shot, so nothing adds up from one flight to the next.
        Assert.Equal(weapon.TotalDamage, second.Damage);
        test.Host.RunFrame();
        Assert.True(second.GetComponent<ProjectileStandard>()!.Velocity.Z > 0f); // flying again from the muzzle, not where it ended
        Assert.InRange(second.Transform.Position.Z, 0.1f, 5f);
    }

    /// <summary>
    /// Gun looks its templates up in the world, so tests that use it need this setup and not a
    /// plain GameTestWorld.
    /// </summary>
    private static GameTestWorld ConfiguredWorld()
    {
        var test = new GameTestWorld(frameDelta: Frame);
        GameSetup.Configure(test.World);
        return test;
    }

    // A gun with no projectile: enough to count shots against its magazine.
    private static WeaponController BareWeapon(World world)
    {
        var gun = world.CreateObject("Gun");
        gun.AddComponent<AudioSource>().PlayOnAwake = false;
        var weapon = gun.AddComponent<WeaponController>();
        weapon.WeaponMuzzle = world.CreateObject("Muzzle", gun.Transform).Transform;
        return weapon;
    }

    /// <summary>
    /// Init is left to the caller, who can change spread or muzzle first. The owner is assigned by
    /// hand, and the gun hangs below it.
    /// </summary>
    private static (WeaponController Weapon, SceneObject Owner) Gun(World world, string template, Vector3 position)
    {
        var owner = world.CreateObject("Owner");
        owner.Transform.Position = position;
        var gun = world.Instantiate(world.Templates.Get(template), position, Quaternion.Identity, owner.Transform);
        var weapon = gun.GetComponent<WeaponController>()!;
        weapon.Owner = owner;
        return (weapon, owner);
    }

    /// <summary>
    /// Only shots in flight are returned. A spent one drops out of the list, so the tests can wait
    /// for an empty list as the end of a shot.
    /// </summary>
    private static List<ProjectileBase> Projectiles(World world)
    {
        var found = new List<ProjectileBase>();
        world.FindObjectsOfType(found);
        found.RemoveAll(p => !p.SceneObject.IsAlive());
        return found;
    }

    private static Health Wall(World world, Vector3 position)
    {
        var wall = world.CreateObject("Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        var health = wall.AddComponent<Health>();
        health.MaxHealth = 100f;
        health.Init();
        wall.AddComponent<Damageable>();
        return health;
    }

    /// <summary>
    /// The parts are children 0.4 apart that share the Health on the root, which has no collider
    /// itself. A blast can therefore reach one health through several colliders. The 1000 health
    /// leaves room for several hits, since a lethal hit would report only what was left.
    /// </summary>
    private static Health Raider(World world, Vector3 position, int parts)
    {
        var raider = world.CreateObject("Raider");
        raider.Transform.Position = position;
        var health = raider.AddComponent<Health>();
        health.MaxHealth = 1000f;
        health.Init();
        for (var i = 0; i < parts; i++)
        {
            var part = world.CreateObject("Part", raider.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0.4f * i, 0f);
            part.AddComponent<SphereCollider>().Radius = 0.4f;
            part.AddComponent<Damageable>();
        }

        return health;
    }

    /// <summary>
    /// The returned list keeps growing as hits arrive, so a caller can read it after the shot.
    /// </summary>
    private static List<float> Hits(Health health)
    {
        var hits = new List<float>();
        health.OnDamaged += (amount, _) => hits.Add(amount);
        return hits;
    }
}
