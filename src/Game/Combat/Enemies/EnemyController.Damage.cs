/*
 * Handles what follows when an enemy is hurt or killed, driven by the health events that Init
 * subscribes to. A hit from a live source that is not an enemy is passed to detection, updates the
 * group's visible members and restarts the body flash. Death plays the burst, unregisters the
 * enemy, leaves a coin and perhaps loot, then stops movement and schedules the object's
 * destruction. The once-per-frame damage sound relies on a flag that Update clears.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Game.Combat.Pickups;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Game.Presentation;

namespace Gunrail.Game.Combat.Enemies;

public sealed partial class EnemyController
{
    private const float DeathVfxLifetime = 5f;
    private const float LootDropDepth = 0.5f;

    /// <summary>The probability part of the loot drop alone.</summary>
    public bool TryDropItem()
    {
        // A random number is drawn only when the rate leaves the outcome open; otherwise the roll
        // passed in is a plain 0.
        if (!DropRules.NeedsRoll(DropRate))
        {
            return DropRules.RollPasses(DropRate, 0f);
        }

        return DropRules.RollPasses(DropRate, World.Random.Value);
    }

    // Hits from other enemies lower the health but draw no reaction.
    private void OnDamaged(float damage, object? damageSource)
    {
        var source = damageSource switch
        {
            SceneObject sceneObject => sceneObject,
            Component component => component.SceneObject,
            _ => null,
        };
        // Hits without a live source object also stop here, so they cause no flash, sound or group
        // update.
        if (source is null || !source.IsAlive() || source.GetComponent<EnemyController>() is not null)
        {
            return;
        }

        DetectionModule?.OnDamaged(source);
        ShowGroupMembers();
        onDamaged?.Invoke();
        m_LastTimeDamaged = World.Time.Time;
        // Several hits between two updates, as from a spread of pellets, play one tick.
        if (DamageTick is not null && !m_WasDamagedThisFrame)
        {
            AudioUtility.CreateSFX(DamageTick, Transform.Position, AudioUtility.AudioGroups.DamageTick, 0f, 1f);
        }

        m_WasDamagedThisFrame = true;
    }

    private void ShowGroupMembers()
    {
        if (enemyType != EnemyType.Group || m_Health is null)
        {
            return;
        }

        var count = groupEnemies.Length;
        for (var i = 0; i < count; i++)
        {
            if (groupEnemies[i] is { } member)
            {
                member.SceneObject.SetActive(EnemyRules.IsGroupMemberShown(i, count, m_Health.CurrentHealth, m_Health.TotalMaxHealth));
            }
        }
    }

    private void OnDie()
    {
        if (DeathVfx is not null)
        {
            // Pooled with the shots' impacts: a fight's deaths replay the bursts of earlier ones.
            var point = DeathVfxSpawnPoint ?? Transform;
            var burst = WeaponPools.Of(World).Take(World, DeathVfx, point.Position, Quaternion.Identity);
            burst.GetComponent<PooledObject>()?.ReleaseAfter(DeathVfxLifetime);
        }

        m_EnemyManager?.UnregisterEnemy(this);
        if (coinTemplate is not null)
        {
            // The coin does not depend on DropRate, which governs only the loot.
            var coin = World.Instantiate(coinTemplate, Transform.Position, Quaternion.Identity);
            if (coin.GetComponentInChildren<GoldPickup>() is { } pickup)
            {
                pickup.amount = CoinGold;
            }
        }

        DropLoot();
        if (enemyMobile is not null)
        {
            enemyMobile.Animator?.SetBool(AnimatorParameters.Death, true);
            // The object outlives its death by DeathDuration, so its behaviour is switched off to
            // keep it from acting meanwhile.
            enemyMobile.Enabled = false;
        }

        NavigationAgent?.ResetPath();
        World.Destroy(SceneObject, DeathDuration);
    }

    // Loot helps only a known target that is below half of its health.
    private void DropLoot()
    {
        if (LootTemplate is null || DropRate == 0f || KnownDetectedTarget is not { } target)
        {
            return;
        }

        var health = target.GetComponentInParent<Health>();
        // The roll comes before the target's need is checked, so it can use up a random number
        // even when nothing drops; reordering would shift later random results.
        if (health is null || !TryDropItem() || !DropRules.TargetNeedsLoot(health.CurrentHealth, health.TotalMaxHealth))
        {
            return;
        }

        World.Instantiate(LootTemplate, Transform.Position - new Vector3(0f, LootDropDepth, 0f), Quaternion.Identity);
    }
}
