using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Run;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>
/// A boss's heavy attack, played by its <see cref="EnemyMobile"/>: after <see cref="Interval"/> seconds
/// of fighting it stands and charges for <see cref="WindUpSeconds"/> with its weak point bare and
/// growing. Broken in time, the boss reels for <see cref="StaggerSeconds"/> and loses
/// <see cref="BreakDamageFraction"/> of its most health on top; not broken, the blast takes
/// <see cref="DamageFraction"/> of the target's most health.
/// </summary>
public sealed class BossHeavyAttack : Behaviour
{
    /// <summary>The shortest charge a player can see coming and answer.</summary>
    public const float MinWindUpSeconds = 0.8f;

    public float WindUpSeconds = 2.5f;
    public float Interval = 12f;

    /// <summary>Seconds of fighting before the first wind-up, so the player first meets the boss's plain attack.</summary>
    public float FirstDelay = 6f;

    public float DamageFraction = 0.35f;
    public float StaggerSeconds = 2.5f;
    public float BreakDamageFraction = 0.06f;
    public BossWeakPoint? WeakPoint;
    public AudioClip? ChargeSfx;
    public AudioClip? BlastSfx;
    public AudioClip? BreakSfx;

    /// <summary>Glows at the boss while it charges.</summary>
    public ParticleEffect? ChargeVfx;

    /// <summary>Bursts where the blast lands.</summary>
    public Template? BlastVfx;

    private const float BlastVfxLifetime = 3f;

    private float _cooldown = float.NaN;
    private float _charged;
    private float _staggered;
    private bool _warnedWindUp;

    /// <summary>True from the start of a wind-up until it lands or breaks.</summary>
    public bool IsWindingUp { get; private set; }

    public bool IsStaggered => _staggered > 0f;

    /// <summary>0 to 1 through the current wind-up.</summary>
    public float Charge => IsWindingUp ? Math.Clamp(_charged / ChargeSeconds, 0f, 1f) : 0f;

    /// <summary>Heavy attacks that landed, for the fight's record and the tests.</summary>
    public int Landed { get; private set; }

    public int Broken { get; private set; }

    /// <summary>Seconds until the next wind-up may start.</summary>
    public float Cooldown => float.IsNaN(_cooldown) ? FirstDelay : _cooldown;

    private float ChargeSeconds => MathF.Max(WindUpSeconds, MinWindUpSeconds);

    /// <summary>Counts the fighting time down; true once a wind-up is due.</summary>
    public bool TickCooldown(float deltaTime)
    {
        if (float.IsNaN(_cooldown))
        {
            _cooldown = FirstDelay;
        }

        _cooldown -= deltaTime;
        return _cooldown <= 0f;
    }

    /// <summary>Stands and bares the weak point.</summary>
    public void BeginWindUp()
    {
        if (!_warnedWindUp && WindUpSeconds < MinWindUpSeconds)
        {
            _warnedWindUp = true;
            World.Log.Error($"{SceneObject.Name}: a wind-up of {WindUpSeconds} s is too short to answer; it charges for {MinWindUpSeconds} s.");
        }

        IsWindingUp = true;
        _charged = 0f;
        if (GetComponent<Health>() is { } health)
        {
            WeakPoint?.Show(health);
        }

        ChargeVfx?.Play();
        Sound(ChargeSfx, AudioUtility.AudioGroups.WeaponChargeBuildup);
        World.Log.Info($"{SceneObject.Name} winds up its heavy attack (frame {World.Time.FrameCount}).");
    }

    /// <summary>
    /// Advances the charge. Returns <see cref="AIState.Staggered"/> when the weak point broke,
    /// <see cref="AIState.Follow"/> once the blast has landed on <paramref name="target"/>, and
    /// <see cref="AIState.WindUp"/> while it still charges.
    /// </summary>
    public AIState TickWindUp(float deltaTime, SceneObject? target)
    {
        if (WeakPoint is { IsBroken: true })
        {
            Break();
            return AIState.Staggered;
        }

        _charged += deltaTime;
        WeakPoint?.SetCharge(Charge);
        if (_charged < ChargeSeconds)
        {
            return AIState.WindUp;
        }

        EndWindUp();
        Landed++;
        Blast(target);
        return AIState.Follow;
    }

    /// <summary>Counts the stagger down; true once the boss may fight again.</summary>
    public bool TickStagger(float deltaTime)
    {
        _staggered -= deltaTime;
        return _staggered <= 0f;
    }

    /// <summary>Drops a charge without its blast (the boss died or lost its target).</summary>
    public void Cancel()
    {
        if (IsWindingUp)
        {
            EndWindUp();
        }
    }

    private void Break()
    {
        EndWindUp();
        Broken++;
        World.Log.Info($"{SceneObject.Name}'s weak point breaks; it staggers (frame {World.Time.FrameCount}).");
        _staggered = StaggerSeconds;
        Sound(BreakSfx, AudioUtility.AudioGroups.Impact);
        if (GetComponent<Health>() is { IsDead: false } health)
        {
            health.TakeDamage(BreakDamageFraction * health.TotalMaxHealth, WeakPoint?.SceneObject);
        }
    }

    private void EndWindUp()
    {
        IsWindingUp = false;
        _cooldown = Interval;
        WeakPoint?.Hide();
        ChargeVfx?.Stop();
    }

    // The blast lands on whatever takes the target's hits, so the player's armour counts against it.
    private void Blast(SceneObject? target)
    {
        Sound(BlastSfx, AudioUtility.AudioGroups.EnemyAttack);
        World.Log.Info($"{SceneObject.Name}'s heavy attack lands (frame {World.Time.FrameCount}).");
        if (target is null || !target.IsAlive())
        {
            return;
        }

        var part = target.GetComponentInParent<Damageable>() ?? target.GetComponentInChildren<Damageable>();
        if (part?.Health is { } health)
        {
            // The attack itself is the source, so the hurt is told apart from the boss's gun.
            part.InflictDamage(DamageFraction * health.TotalMaxHealth, false, this);
        }

        if (BlastVfx is not null)
        {
            var burst = World.Instantiate(BlastVfx, target.Transform.Position + new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
            World.Destroy(burst, BlastVfxLifetime);
        }
    }

    private void Sound(AudioClip? clip, AudioUtility.AudioGroups group)
    {
        if (clip is not null)
        {
            AudioUtility.CreateSFX(clip, Transform.Position, group, 0f, 1f);
        }
    }
}
