using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Tests.Combat.Enemies;

namespace Gunrail.Game.Tests.Run;

/// <summary>The run's figures as the game keeps them, measured on a gunner with the game's guns shooting at a raider that stands still.</summary>
public sealed class RunStatsTests
{
    private const double Tolerance = 1e-4;

    [Fact]
    public void A_run_counts_pulls_hits_damage_by_kind_damage_taken_fight_and_empty_magazine_time_from_its_start_to_its_end()
    {
        using var stand = new ShootingStand();
        var stats = stand.Run.Stats;
        var rifle = stand.Gun(TemplateNames.WeaponRifle);
        var shotgun = stand.Gun(TemplateNames.WeaponPumpShotgun);
        stand.Weapons.SwitchToWeaponIndex(0, force: true);

        // Before the start nothing counts.
        stand.Fire(rifle);
        Assert.Equal(0, stats.ShotsFired);

        // Started, with no enemy alive: time passes, fight time does not.
        stand.Run.MarkStarted();
        stand.Arena.RunSeconds(1.5);
        Assert.Equal((1.5, 0.0), (Math.Round(stats.Seconds, 3), stats.FightSeconds));

        var grunt = stand.Raider(TemplateNames.EnemyGrunt);
        var health = grunt.Health!;

        // Tough enough to live through every shot below, so the fight goes on.
        health.MaxHealth = 500f;
        health.CurrentHealth = health.MaxHealth;

        // One rifle pull that hits.
        stand.Fire(rifle);
        var afterRifle = health.CurrentHealth;
        Assert.True(afterRifle < health.MaxHealth, "the rifle's shot should reach the raider");
        Assert.Equal((1, 1), (stats.ShotsFired, stats.ShotsHit));

        // One shotgun pull whose many pellets all strike is still one hit.
        stand.Fire(shotgun);
        Assert.Equal((2, 2), (stats.ShotsFired, stats.ShotsHit));

        // A pull that flies past is a shot and no hit.
        stand.Player.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        stand.Fire(rifle);
        stand.Player.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        Assert.Equal((3, 2), (stats.ShotsFired, stats.ShotsHit));
        Assert.Equal(2.0 / 3.0, stats.Accuracy, Tolerance);

        // Each gun's damage is the health it took, under the raider's template name.
        var rifleUse = stats.Weapons.Single(w => w.Weapon == TemplateNames.WeaponRifle);
        var shotgunUse = stats.Weapons.Single(w => w.Weapon == TemplateNames.WeaponPumpShotgun);
        Assert.Equal(health.MaxHealth - afterRifle, rifleUse.DamageByKind[TemplateNames.EnemyGrunt], Tolerance);
        Assert.Equal(afterRifle - health.CurrentHealth, shotgunUse.DamageByKind[TemplateNames.EnemyGrunt], Tolerance);

        // Damage taken is the health the player lost, kept by the kind that dealt it.
        stand.PlayerHealth.TakeDamage(30f, grunt.SceneObject);
        Assert.Equal(30.0, stats.DamageTaken, Tolerance);
        Assert.Equal(30.0, stats.DamageBySource[TemplateNames.EnemyGrunt], Tolerance);
        Assert.Equal((stand.PlayerHealth.MaxHealth - 30f) / stand.PlayerHealth.MaxHealth, stats.HealthLeft, Tolerance);

        // With the rifle in hand and its magazine drained, the fight's seconds are empty ones, the gun's too.
        rifle.AutomaticReload = false;
        rifle.UseAmmo(rifle.CurrentAmmo);
        var (fight, empty, rifleFight, rifleEmpty) = (stats.FightSeconds, stats.EmptyMagazineSeconds, rifleUse.FightSeconds, rifleUse.EmptyMagazineSeconds);
        stand.Arena.RunSeconds(1.0);
        Assert.Equal(1.0, stats.FightSeconds - fight, Tolerance);
        Assert.Equal(1.0, stats.EmptyMagazineSeconds - empty, Tolerance);
        Assert.Equal((1.0, 1.0), (Math.Round(rifleUse.FightSeconds - rifleFight, 4), Math.Round(rifleUse.EmptyMagazineSeconds - rifleEmpty, 4)));
        Assert.Equal(0.0, shotgunUse.FightSeconds);

        // Once the last enemy is dead, the fight's clock stops and the run's goes on.
        health.Kill();
        fight = stats.FightSeconds;
        var seconds = stats.Seconds;
        stand.Arena.RunSeconds(1.0);
        Assert.Equal(fight, stats.FightSeconds);
        Assert.Equal(1.0, stats.Seconds - seconds, Tolerance);
        Assert.Equal(1, stats.Kills);

        // A win with 2 of 3 hits and less than half the health lost earns all three stars, kept as the level's best; after the end nothing counts.
        stand.Run.End(won: true);
        Assert.Equal(3, stats.Stars);
        Assert.Equal(3, PlayerProgress.BestStars(stand.Run.Chapter, stand.Run.Level));
        stand.Fire(shotgun);
        Assert.Equal(3, stats.ShotsFired);
    }

    /// <summary>
    /// A gunner with the game's weapons rig, the run's recorder and a level run on the packaged tables,
    /// far from the arena's stand-in target so that the raiders it spawns neither see nor chase anyone.
    /// </summary>
    private sealed class ShootingStand : IDisposable
    {
        private static readonly Vector3 s_raiderPosition = new(0f, 0f, -120f);

        public ShootingStand()
        {
            Arena = new EnemyArena();
            var world = Arena.World;
            PlayerStateStore.CurrentPlayerWeapon0 = -1;
            PlayerStateStore.CurrentPlayerWeapon1 = -1;
            Run = new LevelRun(GameConfigsSO.Instance);

            Player = world.CreateObject("Player");
            Player.Transform.SetPositionAndRotation(new Vector3(0f, 0.2f, -105f), Rotations.Euler(0f, 180f, 0f));
            Player.AddComponent<PlayerCharacterController>();
            PlayerHealth = Player.AddComponent<PlayerHealth>();
            PlayerHealth.Init();
            var pivot = world.CreateObject("CameraPivot", Player.Transform);
            var socket = world.CreateObject("WeaponSocket", pivot.Transform).Transform;
            socket.LocalPosition = new Vector3(0f, 0.8f, 0.5f);
            var camera = world.CreateObject("Main Camera", pivot.Transform).AddComponent<Camera>();
            Weapons = PlayerWeaponsRig.Attach(Player, socket, camera);
            Weapons.runStats = Run.Stats;
            Player.GetComponent<PlayerInputHandler>()!.Init();
            Weapons.Init();

            var recorder = world.CreateObject(nameof(RunRecorder)).AddComponent<RunRecorder>();
            recorder.run = Run;
            recorder.enemies = Arena.Enemies;
            recorder.weapons = Weapons;
            recorder.playerHealth = PlayerHealth;
        }

        public EnemyArena Arena { get; }

        public LevelRun Run { get; }

        public SceneObject Player { get; }

        public PlayerHealth PlayerHealth { get; }

        public PlayerWeaponsManager Weapons { get; }

        /// <summary>Adds the gun to the next free slot, aimed straight along the gunner's view.</summary>
        public WeaponController Gun(string template)
        {
            Assert.True(Weapons.AddWeapon(Arena.World.Templates.Get(template)));
            var gun = Weapons.HasWeapon(Arena.World.Templates.Get(template))!;
            gun.BulletSpreadAngleNormal = 0f;
            gun.SetAtStation(false);
            return gun;
        }

        /// <summary>One pull, then the frames until its projectiles have struck or flown out their life.</summary>
        public void Fire(WeaponController gun)
        {
            Assert.True(gun.HandleShootInputs(true, true, false), $"{gun.Name} should fire");
            var shots = new List<ProjectileBase>();
            Assert.True(Arena.RunUntil(
                () =>
                {
                    shots.Clear();
                    Arena.World.FindObjectsOfType(shots);
                    return shots.TrueForAll(s => !s.SceneObject.IsAlive());
                },
                seconds: 6));
        }

        /// <summary>A raider of the game's template that stands and takes what comes: every behaviour of it switched off but its body and its health.</summary>
        public EnemyController Raider(string template)
        {
            var raider = Arena.Spawn(template, s_raiderPosition);
            var parts = new List<Behaviour>();
            raider.SceneObject.GetComponentsInChildren(parts);
            foreach (var part in parts.Where(p => p is not Health and not Damageable and not Collider))
            {
                part.Enabled = false;
            }

            return raider;
        }

        public void Dispose() => Arena.Dispose();
    }
}
