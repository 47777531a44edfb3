/*
 * Checks the consequences of damage and death on enemies spawned in an EnemyArena: target memory,
 * flash, sparks, group members, drops, kill events and the enemy count. Raiders stand about 120
 * units from the gunner, beyond their sight, so what they do follows from the test's hits and not
 * from a fight of their own. Damage sends a hit through an enemy's damageable body, while
 * Health.Kill skips straight to death. Some effects are asserted at once and others after frames
 * have run, so the place of each RunSeconds matters. Instances finds what a death left behind by
 * template name.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Run.EventHub;

namespace Gunrail.Game.Tests.Combat.Enemies;

/// <summary>What a raider does when it is hit and when it dies.</summary>
public sealed class EnemyDamageTests
{
    [Fact]
    public void A_hit_from_the_gunner_makes_it_the_known_target_even_out_of_sight_and_flashes_the_body_a_hit_from_an_enemy_does_neither()
    {
        using var arena = new EnemyArena();
        var enemy = arena.Spawn(TemplateNames.EnemyGrunt, new Vector3(0f, 0f, -120f));
        var other = arena.Spawn(TemplateNames.EnemyGrunt, new Vector3(5f, 0f, -120f));
        arena.RunSeconds(0.1);
        var body = enemy.BodyRenderers[0];
        Assert.Equal(Color.Black, body.Renderer.GetEmissionColor(body.MaterialIndex));

        // The enemy's hit comes first, while no target is known and the body is dark; after the
        // gunner's hit, neither could show that this one had no effect.
        Damage(enemy, 5f, other.SceneObject);
        arena.RunSeconds(0.05);
        Assert.Equal(enemy.Health!.MaxHealth - 5f, enemy.Health.CurrentHealth);
        Assert.Null(enemy.KnownDetectedTarget);
        Assert.Equal(Color.Black, body.Renderer.GetEmissionColor(body.MaterialIndex));

        Damage(enemy, 5f, arena.Gunner);
        arena.RunSeconds(0.05);
        Assert.Same(arena.Gunner, enemy.KnownDetectedTarget);
        Assert.Equal(AIState.Follow, enemy.enemyMobile!.AiState);
        Assert.NotEqual(Color.Black, body.Renderer.GetEmissionColor(body.MaterialIndex));
        // All body slots must share one flash colour, or only part of the raider would light up.
        Assert.All(enemy.BodyRenderers, slot => Assert.Equal(body.Renderer.GetEmissionColor(body.MaterialIndex), slot.Renderer.GetEmissionColor(slot.MaterialIndex)));
        // The flash is over within half a second, and emission is back at the black it started
        // from.
        arena.RunSeconds(0.5);
        Assert.Equal(Color.Black, body.Renderer.GetEmissionColor(body.MaterialIndex));
    }

    // The sparks used to be drawn from all but the last one.
    [Fact]
    public void Hits_play_every_hit_spark_the_last_one_included()
    {
        using var arena = new EnemyArena();
        var enemy = arena.Spawn(TemplateNames.EnemyBrute, new Vector3(0f, 0f, -120f));
        arena.RunSeconds(0.1);
        var sparks = enemy.enemyMobile!.RandomHitSparks;
        Assert.Equal(3, sparks.Length);
        var played = new bool[sparks.Length];

        // The spark is picked at random, so the test repeats until a miss is all but impossible:
        // with three equally likely sparks, one given spark would be missed in 40 hits about once
        // in eleven million runs.
        for (var hit = 0; hit < 40; hit++)
        {
            Damage(enemy, 1f, arena.Gunner);
            for (var i = 0; i < sparks.Length; i++)
            {
                played[i] |= sparks[i].IsPlaying;
                // Cleared after each hit, so that IsPlaying tells of the latest hit alone. No
                // frame runs in between, as a spark starts within the hit itself.
                sparks[i].Stop(clear: true);
            }
        }

        Assert.All(played, Assert.True);
    }

    /// <summary>
    /// Member i of four shows while i / 4 is strictly below the health ratio, so at exactly 0.25
    /// the second member is already hidden. The first, at 0, stays up as long as health remains.
    /// </summary>
    [Theory]
    [InlineData(0.6f, new[] { true, true, true, false })] // 0, 0.25 and 0.5 lie below 0.6.
    [InlineData(0.25f, new[] { true, false, false, false })]
    [InlineData(0.99f, new[] { true, true, true, true })]
    public void A_group_hides_its_highest_members_as_its_one_health_pool_drains(float healthRatio, bool[] shown)
    {
        using var arena = new EnemyArena();
        var pack = arena.Spawn(TemplateNames.EnemyPack, new Vector3(0f, 0f, -120f));
        var max = pack.Health!.MaxHealth;

        // No frame follows, so the members must be hidden by the hit itself.
        Damage(pack, max * (1f - healthRatio), arena.Gunner);

        Assert.Equal(shown, pack.groupEnemies.Select(member => member!.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void A_death_leaves_a_coin_always_and_the_loot_only_for_a_gunner_below_half_health(float gunnerHealth, bool loot)
    {
        using var arena = new EnemyArena();
        var lootTemplate = new Template("Test.Loot", _ => { });
        var enemy = arena.Spawn(TemplateNames.EnemyGrunt, new Vector3(0f, 0f, -120f));
        // A second raider that stays alive, so the kill event must report 1 remaining and the
        // manager must keep exactly this one.
        var witness = arena.Spawn(TemplateNames.EnemyGrunt, new Vector3(10f, 0f, -120f));
        enemy.LootTemplate = lootTemplate;
        // A rate of 1 takes chance out of the loot, leaving the gunner's health as the only thing
        // that decides between the two cases.
        enemy.DropRate = 1f;
        arena.GunnerHealth.TakeDamage(100f - gunnerHealth, null);
        var kills = new List<(SceneObject? Enemy, int Remaining)>();
        EventManager.AddListener<EnemyKillEvent>(e => kills.Add((e.Enemy, e.RemainingEnemyCount)));

        Damage(enemy, 1f, arena.Gunner);
        enemy.Health!.Kill();

        // Read without running a frame: the event, the removal from the manager and the drops all
        // happen within Kill.
        Assert.Equal([(enemy.SceneObject, 1)], kills);
        Assert.Equal([witness], arena.Enemies.Enemies);
        Assert.Single(Instances(arena, TemplateNames.CoinDrop));
        Assert.Equal(loot ? 1 : 0, Instances(arena, lootTemplate.Name).Count);
        // The behaviour stops at once, but the body stays for DeathDuration to play its death;
        // only afterwards is the enemy gone.
        Assert.False(enemy.enemyMobile!.Enabled);
        Assert.True(enemy.enemyMobile.Animator!.GetBool("Death"));

        arena.RunSeconds(enemy.DeathDuration + 0.1);
        Assert.False(enemy.IsAlive());
    }

    // Every death used to build a burst of its own and destroy it five seconds later.
    [Fact]
    public void A_later_death_replays_the_burst_of_an_earlier_one_where_the_later_raider_fell()
    {
        using var arena = new EnemyArena();
        var first = arena.Spawn(TemplateNames.EnemyGrunt, new Vector3(0f, 0f, -120f));
        var second = arena.Spawn(TemplateNames.EnemyGrunt, new Vector3(10f, 0f, -120f));
        var burstName = first.DeathVfx!.Name;

        first.Health!.Kill();
        var burst = Assert.Single(Instances(arena, burstName));
        Assert.True(burst.ActiveSelf);
        // Longer than the burst plays. It is then inactive but still alive, which is what lets the
        // next death use it again.
        arena.RunSeconds(6);
        Assert.False(burst.ActiveSelf);

        // Noted before the kill, so the burst is compared with the place where the raider stood at
        // its death.
        var fell = second.DeathVfxSpawnPoint!.Position;
        second.Health!.Kill();
        Assert.Same(burst, Assert.Single(Instances(arena, burstName)));
        Assert.True(burst.ActiveSelf);
        Assert.True(Vector3.Distance(fell, burst.Transform.Position) < 1e-3f);
        // Being active is not enough: a replayed burst must also emit again, which takes a few
        // frames.
        arena.RunSeconds(0.05);
        Assert.True(burst.GetComponent<ParticleEffect>()!.ParticleCount > 0);
    }

    // A raider that fell off the world used to stay registered, so the remaining count never came down.
    [Fact]
    public void A_raider_that_falls_below_minus_20_is_gone_without_effects_drops_or_kill_and_no_longer_counts_as_remaining()
    {
        using var arena = new EnemyArena();
        var falling = arena.Spawn(TemplateNames.EnemyGrunt, new Vector3(0f, 0f, -120f));
        var standing = arena.Spawn(TemplateNames.EnemyGrunt, new Vector3(10f, 0f, -120f));
        var kills = 0;
        EventManager.AddListener<EnemyKillEvent>(_ => kills++);
        arena.RunSeconds(0.1);

        // Half a unit below the limit of -20, so the next frames remove the raider without a kill.
        falling.Transform.Position = new Vector3(0f, -20.5f, -120f);
        arena.RunSeconds(0.1);

        Assert.False(falling.IsAlive());
        Assert.Equal(0, kills);
        Assert.Equal([standing], arena.Enemies.Enemies);
        // Remaining drops to 1 while the total stays at 2, as the total counts the raiders that
        // have been registered and not those still standing.
        Assert.Equal(1, arena.Enemies.NumberOfEnemiesRemaining);
        Assert.Equal(2, arena.Enemies.NumberOfEnemiesTotal);
        Assert.Empty(Instances(arena, TemplateNames.CoinDrop));
        Assert.Empty(Instances(arena, "Effect.EnemyDeath"));
    }

    /// <summary>
    /// Goes through the damageable body so that the source reaches the enemy, which reacts
    /// differently to the gunner and to another enemy.
    /// </summary>
    private static void Damage(EnemyController enemy, float damage, SceneObject source) =>
        enemy.GetComponentInChildren<Damageable>()!.InflictDamage(damage, false, source);

    /// <summary>
    /// Inactive objects are included because a finished burst waits switched off; destroyed ones
    /// are dropped by IsAlive. Objects not made from a template have no source and never match.
    /// </summary>
    private static List<SceneObject> Instances(EnemyArena arena, string template)
    {
        var all = new List<Transform>();
        arena.World.FindObjectsOfType(all, includeInactive: true);
        return all.Select(t => t.SceneObject).Where(o => o.SourceTemplate?.Name == template && o.IsAlive()).ToList();
    }
}
