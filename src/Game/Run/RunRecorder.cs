using Gunrail.Engine;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Combat.Pickups;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Run.EventHub;

namespace Gunrail.Game.Run;

/// <summary>
/// Feeds the run's figures what no single shot knows: each frame's time, whether an enemy is alive,
/// the gun in hand and its magazine, and the player's health; the kills and the player's hurts as
/// they come. It only reads the scene, so a recorded run plays exactly as an unrecorded one.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    /// <summary>The source of a hurt from a boss's announced heavy attack, which breaks or lands as a whole.</summary>
    public const string HeavyAttackSource = "Heavy attack";

    /// <summary>The source of a hurt from a dropped bomb.</summary>
    public const string BombSource = "Bomb";

    /// <summary>The source of a hurt from the player's own blast, a rocket burst too close.</summary>
    public const string OwnBlastSource = "Own blast";

    /// <summary>The source of a hurt nothing in the scene owns any more.</summary>
    public const string OtherSource = "Other";

    public LevelRun? run;
    public EnemyManager? enemies;
    public PlayerWeaponsManager? weapons;
    public Health? playerHealth;

    // Made once: a method group turned into a delegate is a new object each time.
    private Action<float, object?>? _onPlayerDamaged;
    private Action<EnemyKillEvent>? _onKill;

    // At the start rather than at waking, so whoever makes it has set its links by then.
    protected override void Start()
    {
        _onPlayerDamaged = OnPlayerDamaged;
        _onKill = OnKill;
        playerHealth?.OnDamaged += _onPlayerDamaged;
        EventManager.AddListener(_onKill);
    }

    protected override void OnDestroy()
    {
        playerHealth?.OnDamaged -= _onPlayerDamaged;
        if (_onKill is not null)
        {
            EventManager.RemoveListener(_onKill);
        }
    }

    protected override void Update()
    {
        if (run is not { Stats: { IsRecording: true } stats })
        {
            return;
        }

        var gun = weapons?.GetActiveWeapon();
        var health = playerHealth;
        stats.Advance(
            World.Time.DeltaTime,
            enemies is { NumberOfEnemiesRemaining: > 0 },
            gun?.StatsName,
            gun is { IsMagazineEmpty: true },
            health?.CurrentHealth ?? 0f,
            health?.TotalMaxHealth ?? 0f);
    }

    private void OnPlayerDamaged(float amount, object? source)
    {
        if (run is not null && playerHealth is { } health)
        {
            run.Stats.PlayerDamaged(amount, health.CurrentHealth, health.TotalMaxHealth, SourceOf(source));
        }
    }

    // The enemy kind behind a hurt: the dealer is the enemy's own object or one of its parts.
    private static string SourceOf(object? source)
    {
        if (source is BossHeavyAttack)
        {
            return HeavyAttackSource;
        }

        var dealer = source switch
        {
            SceneObject thing => thing,
            Component part => part.SceneObject,
            _ => null,
        };
        if (dealer is null || !dealer.IsAlive())
        {
            return OtherSource;
        }

        if (dealer.GetComponent<BombItem>() is not null)
        {
            return BombSource;
        }

        if (dealer.GetComponentInParent<EnemyController>()?.SceneObject is { } enemy)
        {
            return enemy.SourceTemplate?.Name ?? enemy.Name;
        }

        return dealer.GetComponent<PlayerWeaponsManager>() is not null ? OwnBlastSource : OtherSource;
    }

    private void OnKill(EnemyKillEvent evt) => run?.Stats.EnemyKilled();
}
