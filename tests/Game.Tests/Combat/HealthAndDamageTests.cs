/*
 * Checks how damage travels from a hit to a Health: through Damageable and PlayerDamageable,
 * through the fall-off of a DamageArea, and through bombs that set each other off. It also covers
 * the healing side, with the boosters of PlayerHealth. Most tests build a body with Dummy or a
 * barrel with Bomb, deal damage by hand and compare the remaining health with a worked number.
 * Where colliders must be found by a blast, a frame is run first, after the objects are in place.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Physics;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Combat.Pickups;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;

namespace Gunrail.Game.Tests.Combat;

public sealed class HealthAndDamageTests
{
    [Fact]
    public void A_lethal_hit_reports_only_the_health_left_then_one_death_and_a_second_one_nothing()
    {
        using var test = new GameTestWorld();
        var (health, damageable) = Dummy(test.World, "Raider", Vector3.Zero, maxHealth: 10f);
        var events = new List<string>();
        health.OnDamaged += (amount, _) => events.Add($"damaged {amount}");
        health.OnDie += () => events.Add("die");
        health.OnHealed += amount => events.Add($"healed {amount}");

        damageable.InflictDamage(25f, isExplosionDamage: false, damageSource: null);
        damageable.InflictDamage(25f, isExplosionDamage: false, damageSource: null);
        // Healing by 0 still raises OnHealed, even on a dead Health, so the event list ends with
        // "healed 0" and the health stays dead.
        health.Heal(0f);

        Assert.Equal(["damaged 10", "die", "healed 0"], events);
        Assert.True(health.IsDead);
    }

    [Fact]
    public void A_hit_from_the_health_own_object_counts_at_its_self_damage_sensibility()
    {
        using var test = new GameTestWorld();
        var (health, damageable) = Dummy(test.World, "Raider", Vector3.Zero, maxHealth: 10f);
        // The multiplier of 2 tells the two kinds of hit apart. The plain hit costs 2 × 2 × 0.5 =
        // 2 health, while the explosion skips the multiplier and costs 2 × 0.5 = 1. The half is
        // the share that a hit from the own object keeps.
        damageable.DamageMultiplier = 2f;

        damageable.InflictDamage(2f, isExplosionDamage: false, health.SceneObject);
        Assert.Equal(8f, health.CurrentHealth);
        // The source is now the Health component and no longer its scene object; both count as the
        // body hurting itself.
        damageable.InflictDamage(2f, isExplosionDamage: true, health);
        Assert.Equal(7f, health.CurrentHealth);
    }

    [Fact]
    public void Protection_boosters_beyond_everything_make_the_player_immune_and_never_heal_through_hits()
    {
        // Regression: a protection sum below −100 % of the multiplier used to turn enemy hits into heals.
        using var test = new GameTestWorld();
        var (health, _) = Dummy(test.World, "Player", Vector3.Zero, maxHealth: 100f);
        var player = health.SceneObject.AddComponent<PlayerDamageable>();
        health.CurrentHealth = 50f;

        // 20 percent protection turns a hit of 10 into 8, so 50 falls to 42.
        player.AddBoostedReduceDamage(20);
        player.InflictDamage(10f, isExplosionDamage: false, damageSource: null);
        Assert.Equal(42f, health.CurrentHealth, 4);

        // Boosts add up to 150 percent, which would make the hit 10 × (1 − 1.5) = −5. The result
        // has to stop at 0, and a negative amount given straight to TakeDamage must not heal
        // either.
        player.AddBoostedReduceDamage(130);
        player.InflictDamage(10f, isExplosionDamage: false, damageSource: null);
        health.TakeDamage(-30f, damageSource: null);
        Assert.Equal(42f, health.CurrentHealth, 4);

        // Explosions pass by the protection, so the full 10 comes off even while plain hits do
        // nothing.
        player.InflictDamage(10f, isExplosionDamage: true, damageSource: null);
        Assert.Equal(32f, health.CurrentHealth, 4);
    }

    [Fact]
    public void An_explosion_over_three_colliders_of_one_enemy_hurts_it_once_with_the_fall_off()
    {
        using var test = new GameTestWorld();
        var (health, _) = Dummy(test.World, "Brute", new Vector3(2f, 0f, 0f), maxHealth: 100f);
        // The arms are children of the body and lead to the same Health. They sit about 2.06 and
        // 2.24 units from the blast, so damage taken through an arm would be less than the 20
        // expected through the body.
        for (var i = 0; i < 2; i++)
        {
            var part = test.World.CreateObject("Arm", health.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0.5f * (i + 1), 0f);
            part.AddComponent<SphereCollider>().Radius = 0.4f;
            part.AddComponent<Damageable>();
        }

        var blast = test.World.CreateObject("Blast").AddComponent<DamageArea>();
        blast.AreaOfEffectDistance = 4f;
        test.Host.RunFrame();
        var hits = 0;
        health.OnDamaged += (_, _) => hits++;

        blast.InflictDamageInArea(40f, Vector3.Zero, LayerMask.Everything, QueryTriggerInteraction.Collide, blast.SceneObject);

        Assert.Equal(1, hits);
        // The health's own damageable sits 2 of the 4 units out: half the blast.
        Assert.Equal(80f, health.CurrentHealth, 3);
        // Dummy adds no Target by name, so this one has to come along with the components it does
        // add.
        Assert.NotNull(health.GetComponent<Target>());
    }

    [Fact]
    public void A_shot_through_a_bomb_sets_it_off_and_hurts_the_enemy_behind_and_its_blast_sets_off_the_next_bomb()
    {
        using var test = new GameTestWorld();
        var first = Bomb(test.World, new Vector3(0f, 0f, 5f));
        var second = Bomb(test.World, new Vector3(0f, 0f, 9f));
        var (enemy, enemyPart) = Dummy(test.World, "Raider", new Vector3(0f, 0f, 6f), maxHealth: 100f);
        var (farEnemy, _) = Dummy(test.World, "Far raider", new Vector3(0f, 0f, 12f), maxHealth: 100f);
        test.Host.RunFrame();

        // The projectile's sweep reaches the bomb first and the enemy behind it in the same frame.
        first.OnHit(new Vector3(0f, 0.5f, 4.6f), -Vector3.UnitZ, first.GetComponent<Collider>());
        // The second hit on the same bomb must not bring a second blast: the totals below have
        // room for only one 30 blast from each bomb.
        first.OnHit(new Vector3(0f, 0.5f, 4.6f), -Vector3.UnitZ, first.GetComponent<Collider>());
        enemyPart.InflictDamage(10f, isExplosionDamage: false, damageSource: null);
        test.Host.RunFrame();

        // 1 unit from the first bomb (a 30 blast over 4 units: 22.5), 3 from the second (7.5), then the shot.
        Assert.Equal(100f - 22.5f - 7.5f - 10f, enemy.CurrentHealth, 3);
        // The far raider stands 7 units from the first bomb, beyond its 4, and 3 from the second.
        // Its loss of 30 × (1 − 3/4) = 7.5 can come only from the second bomb, which nothing but
        // the first blast set off.
        Assert.Equal(100f - 7.5f, farEnemy.CurrentHealth, 3);
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void The_heal_over_time_booster_heals_a_tenth_of_the_current_health_every_five_seconds_and_the_health_booster_heals_at_once()
    {
        using var test = new GameTestWorld(frameDelta: 0.02f);
        var configs = new GameConfigsSO
        {
            playerUpgradeDataSO = new PlayerUpgradeDataSO { hpUpgradeValues = [new UpgradeValue { value = 100f }, new UpgradeValue { value = 150f }] },
        };
        var player = test.World.CreateObject("Player");
        var health = player.AddComponent<PlayerHealth>();
        health.gameConfigs = configs;
        health.Init();
        test.Host.RunFrame();
        Assert.Equal(100f, health.TotalMaxHealth);

        health.CurrentHealth = 50f;
        health.AddBoostedHealthOverTimePercent(10);
        // Five seconds at 0.02 a frame make 250 frames. The heal has not come by then and is there
        // two frames later.
        test.Host.RunFrames(250);
        Assert.Equal(50f, health.CurrentHealth);
        test.Host.RunFrames(2);
        Assert.Equal(55f, health.CurrentHealth, 3);
        // The second heal is a tenth of 55, not of the 50 it started from or of the maximum: 55 +
        // 5.5 = 60.5.
        test.Host.RunFrames(251);
        Assert.Equal(60.5f, health.CurrentHealth, 3);

        // The booster lifts the maximum from 100 to 120 and the current health goes up to it at
        // once, from 60.5.
        health.AddBoostedHealthPercent(20);
        Assert.Equal(120f, health.CurrentHealth, 3);

        // Init drops the boosts again, so a new run starts from the upgrade table's value.
        health.Init();
        Assert.Equal(100f, health.TotalMaxHealth);
        Assert.Equal(0, health.BoostedHealthOverTimePercent);
    }

    private static (Health Health, Damageable Damageable) Dummy(World world, string name, Vector3 position, float maxHealth)
    {
        var body = world.CreateObject(name);
        body.Transform.Position = position;
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        var health = body.AddComponent<Health>();
        // The maximum goes in before Init, because the tests count down from a full health of
        // maxHealth.
        health.MaxHealth = maxHealth;
        health.Init();
        return (health, body.AddComponent<Damageable>());
    }

    private static BombItem Bomb(World world, Vector3 position)
    {
        var barrel = world.CreateObject("Barrel");
        barrel.Transform.Position = position;
        barrel.AddComponent<SphereCollider>().Radius = 0.5f;
        var area = barrel.AddComponent<DamageArea>();
        // The damage fades in a straight line to nothing at 4 units, which the sums in the bomb
        // test rely on.
        area.AreaOfEffectDistance = 4f;
        var bomb = barrel.AddComponent<BombItem>();
        bomb.Damage = 30f;
        bomb.AreaOfDamage = area;
        return bomb;
    }
}
