using System.Numerics;
using Gunrail.Engine;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Templates;

namespace Gunrail.Game.Tests.Combat.Enemies;

/// <summary>The behaviour states of a real rifleman against a gunner standing in the open.</summary>
public sealed class EnemyBehaviourTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_raider_follows_the_gunner_it_sees_and_opens_fire_only_once_its_first_attack_delay_has_passed(float delayAttack)
    {
        using var arena = new EnemyArena(frameDelta: 0.02f);
        var enemy = arena.Spawn(TemplateNames.EnemyGrunt, new Vector3(0f, 0f, -12f));
        var mobile = enemy.enemyMobile!;
        mobile.delayAttack = delayAttack;
        var start = arena.World.Time.Time;

        Assert.True(arena.RunUntil(() => mobile.AiState == AIState.Follow, 0.2));
        Assert.True(enemy.IsSeeingTarget);
        Assert.True(enemy.IsTargetInAttackRange);
        Assert.True(enemy.enemyMobile!.Animator!.GetBool("Alerted"));

        Assert.True(arena.RunUntil(() => mobile.AiState == AIState.Attack, delayAttack + 1));
        var attacking = arena.World.Time.Time - start;
        // Within a frame of the delay: it counts down a frame at a time.
        Assert.InRange(attacking, delayAttack - 0.021, delayAttack + 0.021);
        Assert.Equal(100f, arena.GunnerHealth.CurrentHealth);

        // The shots hurt the gunner through its damageable body, at the rifleman's attack value each.
        Assert.True(arena.RunUntil(() => arena.GunnerHealth.CurrentHealth < 100f, 3));
        Assert.Equal(0f, (100f - arena.GunnerHealth.CurrentHealth) % 2f, 3);
    }

    [Fact]
    public void Out_of_range_the_raider_follows_again_and_out_of_sight_for_longer_than_its_timeout_it_stands_down()
    {
        using var arena = new EnemyArena(frameDelta: 0.02f);
        var enemy = arena.Spawn(TemplateNames.EnemyGrunt, new Vector3(0f, 0f, -12f));
        var mobile = enemy.enemyMobile!;
        // Without a delay the raider attacks at once, which brings the test quickly to the changes
        // it is about.
        mobile.delayAttack = 0f;
        Assert.True(arena.RunUntil(() => mobile.AiState == AIState.Attack, 1));

        // Beyond its 18-unit reach but still within the 30 it sees.
        arena.Gunner.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, 26f);
        Assert.True(arena.RunUntil(() => mobile.AiState == AIState.Follow, 0.2));

        // Gone from view: remembered for the 4 s timeout, then forgotten.
        arena.Gunner.Transform.Position = new Vector3(0f, 0f, 150f);
        // After 3.5 s the 4 s timeout has not run out, so the target is still known; the next wait
        // allows up to 4.5 s in total.
        arena.RunSeconds(3.5);
        Assert.Equal(AIState.Follow, mobile.AiState);
        Assert.NotNull(enemy.KnownDetectedTarget);
        Assert.True(arena.RunUntil(() => mobile.AiState == AIState.Patrol, 1));
        Assert.Null(enemy.KnownDetectedTarget);
        Assert.False(mobile.Animator!.GetBool("Alerted"));
    }

    [Fact]
    public void The_demonstration_boss_retreats_after_its_fighting_time_and_is_gone_8_s_later()
    {
        using var arena = new EnemyArena(frameDelta: 0.05f);
        var boss = arena.Spawn(TemplateNames.BossJuggernaut, new Vector3(0f, 0f, -80f));
        // The boss is never damaged here, so with this flag set its retreat comes from elapsed
        // time alone.
        boss.enemyMobile!.runWhenLoseHP = true;

        // The retreat must begin between 14.8 and 15.3 s after the spawn frame.
        arena.RunSeconds(14.8);
        Assert.NotEqual(AIState.Retreat, boss.enemyMobile.AiState);
        Assert.True(arena.RunUntil(() => boss.enemyMobile.AiState == AIState.Retreat, 0.5));
        // Still there 7.8 s into the retreat and gone at 8.2 s, which brackets the 8 s.
        arena.RunSeconds(7.8);
        Assert.True(boss.IsAlive());
        arena.RunSeconds(0.4);
        Assert.False(boss.IsAlive());
    }
}
