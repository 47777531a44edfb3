/*
 * Runs boss templates in an EnemyArena and checks how health thresholds, the heavy attack and its
 * weak point act on each other. Phase tests take health off through Hit, run a frame or more so
 * that BossPhases notices, and compare the boss with the phase's data through AssertInForce. Heavy
 * attack tests begin with Engage, which returns at the first wind-up with a live list of the blows
 * landed, and then either wait or break the weak point. Expected values are computed from the
 * boss's own components, so retuning a template seldom needs a change here.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Templates;

namespace Gunrail.Game.Tests.Combat.Enemies;

/// <summary>A real boss against a gunner standing in the open: its phases, its wind-up and the weak point that breaks it.</summary>
public sealed class BossFightTests
{
    /// <summary>
    /// Picked by name prefix, so a new boss template joins the theories by itself; sorting keeps
    /// the order of the cases stable.
    /// </summary>
    public static TheoryData<string> Bosses => [.. TemplateNames.All.Where(n => n.StartsWith("Boss.", StringComparison.Ordinal)).Order()];

    [Fact]
    public void Each_phase_begins_once_at_its_threshold_with_its_gun_speed_colour_and_escorts_and_a_flash()
    {
        using var arena = new EnemyArena(frameDelta: 0.02f);
        var boss = arena.Spawn(TemplateNames.BossJuggernaut, new Vector3(0f, 0f, -20f));
        var phases = boss.GetComponent<BossPhases>()!;
        var heavy = boss.GetComponent<BossHeavyAttack>()!;
        var entered = new List<int>();
        // Subscribed after the spawn and expected to hold only 1 and up: the opening phase 0 is
        // already in force and is not reported as entered.
        phases.PhaseEntered += entered.Add;
        arena.RunSeconds(0.1);
        Assert.Equal(0, phases.CurrentIndex);
        AssertInForce(boss, heavy, phases.Phases[0]);
        var max = boss.Health!.MaxHealth;

        for (var p = 1; p < phases.Phases.Count; p++)
        {
            var phase = phases.Phases[p];
            var escortsBefore = phases.Escorts.Count;

            // Just above the threshold nothing changes; just below, the phase begins.
            Hit(boss, boss.Health.CurrentHealth - ((phase.HealthFraction * max) + 1f), arena.Gunner);
            arena.RunSeconds(0.05);
            Assert.Equal(p - 1, phases.CurrentIndex);
            Hit(boss, 2f, arena.Gunner);
            arena.RunSeconds(0.02);
            Assert.Equal(p, phases.CurrentIndex);
            AssertInForce(boss, heavy, phase);
            var body = boss.BodyRenderers[0];
            Assert.Equal(phase.Tint, body.Renderer.GetBaseColor(body.MaterialIndex));
            Assert.NotEqual(Color.Black, body.Renderer.GetEmissionColor(body.MaterialIndex));

            // New escorts are added at the end of the list, so skipping the earlier count leaves
            // this phase's own, in the order its data names them.
            var escorts = phases.Escorts.Skip(escortsBefore).ToList();
            Assert.Equal(phase.Escorts.Sum(e => e.Count), escorts.Count);
            Assert.Equal(phase.Escorts.SelectMany(e => Enumerable.Repeat(e.Template, e.Count)), escorts.Select(e => e.SceneObject.SourceTemplate!.Name));
            Assert.All(escorts, e => Assert.True(e.IsInitialised));

            // More hits within the phase bring nobody more.
            Hit(boss, 1f, arena.Gunner);
            arena.RunSeconds(0.1);
            Assert.Equal(escortsBefore + escorts.Count, phases.Escorts.Count);
        }

        // With three phases this expects 1, 2: each one entered once and in order, despite the
        // extra hits within a phase.
        Assert.Equal(Enumerable.Range(1, phases.Phases.Count - 1), entered);
    }

    [Fact]
    public void A_blow_past_two_thresholds_enters_both_phases_in_order_and_brings_both_escorts()
    {
        using var arena = new EnemyArena(frameDelta: 0.02f);
        var boss = arena.Spawn(TemplateNames.BossBroodmother, new Vector3(0f, 0f, -20f));
        var phases = boss.GetComponent<BossPhases>()!;
        var entered = new List<int>();
        phases.PhaseEntered += entered.Add;
        arena.RunSeconds(0.1);

        // Leaves 1% of full health less than the third phase's threshold. If that were 0.3, the
        // hit would take 0.71 and leave 0.29, passing the second phase's threshold in the same
        // blow.
        Hit(boss, boss.Health!.MaxHealth * (1f - phases.Phases[2].HealthFraction + 0.01f), arena.Gunner);
        arena.RunSeconds(0.02);

        Assert.Equal([1, 2], entered);
        Assert.Equal(phases.Phases[1].Escorts.Concat(phases.Phases[2].Escorts).Sum(e => e.Count), phases.Escorts.Count);
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void An_unanswered_wind_up_shows_a_growing_weak_point_for_at_least_0_8_s_and_then_takes_its_share_of_the_gunners_health(string template)
    {
        using var arena = new EnemyArena(frameDelta: 0.02f);
        var (boss, heavy, blows) = Engage(arena, template);
        var weakPoint = heavy.WeakPoint!;
        // Engage returns on the frame the wind-up is seen, so the time measured from here does not
        // include the approach.
        var start = arena.World.Time.Time;
        Assert.True(weakPoint.SceneObject.ActiveInHierarchy);
        var tagged = new List<SceneObject>();
        arena.World.FindObjectsWithTag(GameTags.WeakPoint, tagged);
        Assert.Equal([weakPoint.SceneObject], tagged);
        var size = weakPoint.Glow!.LocalScale.X;

        // Half a second is shorter than the minimum wind-up, so the boss must still be winding up
        // when the glow is compared.
        arena.RunSeconds(0.5);
        Assert.True(weakPoint.Glow.LocalScale.X > size, "the weak point did not grow");
        Assert.Equal(AIState.WindUp, boss.enemyMobile!.AiState);
        Assert.True(arena.RunUntil(() => blows.Count > 0, heavy.WindUpSeconds + 0.5), "the wind-up never landed");

        Assert.True(arena.World.Time.Time - start >= BossHeavyAttack.MinWindUpSeconds, $"the blast came {arena.World.Time.Time - start} s into the wind-up");
        // The blow is a share of maximum health, which Engage raised to 10000: a fraction of 0.4
        // would cost 4000. Single also proves that it landed only once.
        Assert.Equal(heavy.DamageFraction * arena.GunnerHealth.MaxHealth, Assert.Single(blows), 1e-2f);
        Assert.False(weakPoint.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, heavy.Landed);
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void Breaking_the_weak_point_in_the_wind_up_staggers_the_boss_hurts_it_and_cancels_the_blast(string template)
    {
        using var arena = new EnemyArena(frameDelta: 0.02f);
        var (boss, heavy, blows) = Engage(arena, template);
        var weakPoint = heavy.WeakPoint!;
        var before = boss.Health!.CurrentHealth;

        arena.RunSeconds(0.3);
        var part = weakPoint.GetComponent<Damageable>()!;
        // Half its health must not break the weak point; the next hit deals its full health, more
        // than is left.
        part.InflictDamage(weakPoint.Health!.MaxHealth / 2f, false, arena.Gunner);
        arena.RunSeconds(0.02);
        Assert.Equal(AIState.WindUp, boss.enemyMobile!.AiState);
        part.InflictDamage(weakPoint.Health.MaxHealth, false, arena.Gunner);
        arena.RunSeconds(0.02);

        Assert.Equal(AIState.Staggered, boss.enemyMobile.AiState);
        Assert.False(weakPoint.SceneObject.ActiveInHierarchy);
        // Damage beyond the weak point's health is not passed on. With 100 health, a pass-through
        // of 0.5, and a break share of 0.05 on a boss of 1000, the boss loses 50 + 50, although
        // 150 was dealt.
        var expected = (weakPoint.Health.MaxHealth * weakPoint.PassThrough) + (heavy.BreakDamageFraction * boss.Health.MaxHealth);
        Assert.Equal(before - expected, boss.Health.CurrentHealth, 1e-2f);

        // Runs past the moment the blast would have landed, so an empty list means cancelled and
        // not merely late.
        arena.RunSeconds(heavy.WindUpSeconds + 0.5);
        Assert.Empty(blows);
        Assert.Equal((0, 1), (heavy.Landed, heavy.Broken));
        Assert.True(arena.RunUntil(() => boss.enemyMobile.AiState is AIState.Follow or AIState.Attack, heavy.StaggerSeconds));
    }

    [Fact]
    public void A_gunner_who_never_answers_the_heavy_attack_falls_to_the_first_boss()
    {
        using var arena = new EnemyArena(frameDelta: 0.02f);
        var boss = arena.Spawn(TemplateNames.BossJuggernaut, new Vector3(0f, 0f, -20f));
        var heavy = boss.GetComponent<BossHeavyAttack>()!;

        // The gunner keeps the arena's 100 health here, so ordinary shots wear it down along with
        // the heavy blows.
        Assert.True(arena.RunUntil(() => arena.GunnerHealth.IsDead, 90), $"the gunner stood {arena.GunnerHealth.CurrentHealth} health after 90 s");
        Assert.InRange(heavy.Landed, 1, 3);
    }

    // A boss within reach of a gunner too tough to fall, in its first wind-up; the blows it lands are the hits far above a bullet's.
    private static (EnemyController Boss, BossHeavyAttack Heavy, List<float> Blows) Engage(EnemyArena arena, string template)
    {
        arena.GunnerHealth.MaxHealth = 10000f;
        // The arena has already run the frame in which health fills, so raising the maximum alone
        // would leave the gunner at 100.
        arena.GunnerHealth.CurrentHealth = 10000f;
        var blows = new List<float>();
        arena.GunnerHealth.OnDamaged += (lost, _) =>
        {
            // Bullets do fixed damage while a heavy blow grows with maximum health, so at 10000 a
            // limit of 100 tells them apart.
            if (lost > 100f)
            {
                blows.Add(lost);
            }
        };
        var boss = arena.Spawn(template, new Vector3(0f, 0f, -20f));
        var heavy = boss.GetComponent<BossHeavyAttack>()!;
        Assert.True(arena.RunUntil(() => heavy.IsWindingUp, 30), $"{template} never wound up");
        Assert.Empty(blows);
        return (boss, heavy, blows);
    }

    /// <summary>
    /// Call it after a frame has run since the threshold was crossed; the values are copied from
    /// the phase, so they are compared exactly.
    /// </summary>
    private static void AssertInForce(EnemyController boss, BossHeavyAttack heavy, BossPhase phase)
    {
        var weapon = boss.GetCurrentWeapon()!;
        Assert.Equal(phase.ShotDelay, weapon.DelayBetweenShots);
        Assert.Equal(phase.Damage, weapon.BaseDamage);
        Assert.Equal(phase.SpreadAngle, weapon.BulletSpreadAngle);
        Assert.Equal(phase.MoveSpeed, boss.NavigationAgent!.Speed);
        Assert.Equal(phase.HeavyAttackInterval, heavy.Interval);
    }

    /// <summary>
    /// Strikes the first damageable found under the boss instead of its health directly, so the hit
    /// carries its source as a shot would.
    /// </summary>
    private static void Hit(EnemyController boss, float damage, SceneObject source) =>
        boss.GetComponentInChildren<Damageable>()!.InflictDamage(damage, false, source);
}
