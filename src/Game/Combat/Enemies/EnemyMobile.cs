/*
 * Drives one enemy as a state machine on AiState. EnemyController events start the chase on
 * detection and end it on loss, while Update runs a fixed order each frame: demonstration timer,
 * state transitions, the action of the resulting state, animator speed. The controller does the
 * moving, aiming and attacking; this class tells it where to go and when. An optional
 * BossHeavyAttack is asked before the ordinary transitions. Start must run first, since it finds
 * the components and subscribes the handlers that OnDestroy removes.
 */
using System.Collections.Immutable;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Particles;
using Gunrail.Game.Presentation;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>
/// An enemy's behaviour: it stands (or patrols) until it detects the player, follows it, attacks
/// once in range and past its first-attack delay, and in the demonstration boss's mode retreats. A
/// boss with a <see cref="BossHeavyAttack"/> also stands to wind it up once it is due, and reels when
/// its weak point breaks.
/// </summary>
public class EnemyMobile : Behaviour
{
    private const float RetreatLifetime = 8f;
    /// <summary>
    /// Added to the current position on each retreating frame, so the destination stays about 14
    /// units ahead (the length of -10, 0, -10) in one fixed world direction, whichever way the
    /// enemy faces.
    /// </summary>
    private static readonly Vector3 s_retreatOffset = new(-10f, 0f, -10f);
    /// <summary>
    /// Indexed by attack number minus one, so the number OnAttack gets from EnemyRules must stay
    /// within 1 to 3; a 4 would throw out of range.
    /// </summary>
    private static readonly ImmutableArray<string> s_attackTriggers = [AnimatorParameters.Attack1, AnimatorParameters.Attack2, AnimatorParameters.Attack3];

    public Animator? Animator;

    /// <summary>Seconds after creation before the first attack; counts down once and is never reset.</summary>
    public float delayAttack;
    public bool runWhenLoseHP;
    public float timeDemoAttack = 15f;
    /// <summary>
    /// Share of the attack range at which an attacking enemy stops closing in: with a range of 10
    /// and a ratio of 0.5 it walks on at 7 units and stands at 4.
    /// </summary>
    public float AttackStopDistanceRatio = 0.5f;
    public ParticleEffect[] RandomHitSparks = [];
    public ParticleEffect[] OnDetectVfx = [];
    public AudioClip? OnDetectSfx;
    public AudioClip? MovementSound;
    public FloatRange PitchDistortionMovementSpeed = new(0f, 1f);

    protected EnemyController? m_EnemyController;
    protected AudioSource? m_AudioSource;
    protected BossHeavyAttack? m_HeavyAttack;

    private bool _retreatScheduled;

    public AIState AiState { get; set; }

    protected override void Start()
    {
        m_EnemyController = GetComponent<EnemyController>();
        if (m_EnemyController is null)
        {
            World.Log.Error($"{SceneObject.Name}: {GetType().Name} found no {nameof(EnemyController)}.");
        }
        else
        {
            m_EnemyController.onAttack += OnAttack;
            m_EnemyController.onDetectedTarget += OnDetectedTarget;
            m_EnemyController.onLostTarget += OnLostTarget;
            m_EnemyController.SetPathDestinationToClosestNode();
            m_EnemyController.onDamaged += OnDamaged;
        }

        AiState = AIState.Patrol;
        m_HeavyAttack = GetComponent<BossHeavyAttack>();
        m_AudioSource = GetComponent<AudioSource>();
        if (m_AudioSource is null)
        {
            World.Log.Error($"{SceneObject.Name}: {GetType().Name} found no {nameof(AudioSource)}.");
        }
        else if (MovementSound is not null)
        {
            m_AudioSource.Clip = MovementSound;
            m_AudioSource.Play();
        }
    }

    // A boss that falls mid-charge takes its weak point down with it.
    protected override void OnDisable()
    {
        // Only these two states have a charge or stagger in progress. Moving to Follow as well
        // keeps a re-enabled boss from ticking a wind-up that was already cancelled.
        if (AiState is AIState.WindUp or AIState.Staggered)
        {
            m_HeavyAttack?.Cancel();
            AiState = AIState.Follow;
        }
    }

    protected override void OnDestroy()
    {
        if (m_EnemyController is not null)
        {
            m_EnemyController.onAttack -= OnAttack;
            m_EnemyController.onDetectedTarget -= OnDetectedTarget;
            m_EnemyController.onLostTarget -= OnLostTarget;
            m_EnemyController.onDamaged -= OnDamaged;
        }
    }

    protected override void Update()
    {
        if (m_EnemyController is not { } enemy)
        {
            return;
        }

        var deltaTime = World.Time.DeltaTime;
        if (runWhenLoseHP)
        {
            if (timeDemoAttack >= 0f)
            {
                timeDemoAttack -= deltaTime;
            }

            // The countdown stops at its first value below zero, and clearing runWhenLoseHP once
            // the retreat has begun keeps this block from running again.
            if (timeDemoAttack < 0f)
            {
                Retreat();
                runWhenLoseHP = false;
            }
        }

        UpdateAiStateTransitions(enemy, deltaTime);
        UpdateCurrentAiState(enemy);
        SetMoveSpeed(enemy.NavigationAgent?.CurrentSpeed ?? 0f);
    }

    /// <summary>Sets the walking speed on the animators that show this enemy.</summary>
    protected virtual void SetMoveSpeed(float speed) => Animator?.SetFloat(AnimatorParameters.MoveSpeed, speed);

    protected virtual void SetAlerted(bool alerted) => Animator?.SetBool(AnimatorParameters.Alerted, alerted);

    protected virtual void SetTrigger(string trigger) => Animator?.SetTrigger(trigger);

    private void UpdateAiStateTransitions(EnemyController enemy, float deltaTime)
    {
        // Counts down whatever the state, patrol included, and stops at the first value below
        // zero. A delay of 0 therefore still needs one frame of positive length before an attack
        // can start.
        if (delayAttack >= 0f)
        {
            delayAttack -= deltaTime;
        }

        // A true result also ends this frame's transitions, so a boss just released into Follow
        // waits a frame before it can enter Attack.
        if (m_HeavyAttack is { } heavy && UpdateHeavyAttack(enemy, heavy, deltaTime))
        {
            return;
        }

        switch (AiState)
        {
            case AIState.Attack when !enemy.IsTargetInAttackRange:
                AiState = AIState.Follow;
                break;
            case AIState.Follow when enemy.IsSeeingTarget && enemy.IsTargetInAttackRange && delayAttack < 0f:
                AiState = AIState.Attack;
                enemy.SetNavDestination(Transform.Position);
                break;
        }
    }

    // The heavy attack's own states; true while it holds the boss (charging or reeling). Its cooldown
    // runs only while the boss fights in range and sight, so it never charges at nothing.
    private bool UpdateHeavyAttack(EnemyController enemy, BossHeavyAttack heavy, float deltaTime)
    {
        switch (AiState)
        {
            case AIState.WindUp:
                // The heavy attack picks the next state itself: the wind-up lasts for as long as
                // TickWindUp returns WindUp.
                AiState = heavy.TickWindUp(deltaTime, enemy.KnownDetectedTarget);
                return true;
            case AIState.Staggered:
                if (heavy.TickStagger(deltaTime))
                {
                    AiState = AIState.Follow;
                }

                return true;
            case AIState.Follow or AIState.Attack when enemy.KnownDetectedTarget is not null && enemy.IsSeeingTarget && enemy.IsTargetInAttackRange && delayAttack < 0f:
                // TickCooldown is called only under the conditions of this case, and a true from
                // it starts the charge; until then the false below lets the ordinary follow and
                // attack transitions go on.
                if (heavy.TickCooldown(deltaTime))
                {
                    AiState = AIState.WindUp;
                    heavy.BeginWindUp();
                    return true;
                }

                return false;
            default:
                return false;
        }
    }

    private void UpdateCurrentAiState(EnemyController enemy)
    {
        var target = enemy.KnownDetectedTarget;
        switch (AiState)
        {
            case AIState.Patrol:
                enemy.UpdatePathDestination();
                enemy.SetNavDestination(enemy.GetDestinationOnPath());
                break;
            case AIState.Follow when target is not null:
                var followed = target.Transform.Position;
                enemy.SetNavDestination(followed);
                enemy.OrientTowards(followed);
                enemy.OrientWeaponsTowards(followed);
                break;
            case AIState.Attack when target is not null:
                var attacked = target.Transform.Position;
                // Distance is measured from the detection source when there is one, else from the
                // enemy's own position. Without a detection module the stop distance is 0, so the
                // enemy keeps walking at its target.
                var source = enemy.DetectionModule?.DetectionSourcePoint ?? Transform;
                var stopDistance = AttackStopDistanceRatio * (enemy.DetectionModule?.AttackRange ?? 0f);
                enemy.SetNavDestination(Vector3.Distance(attacked, source.Position) >= stopDistance ? attacked : Transform.Position);
                enemy.OrientTowards(attacked);
                enemy.TryAtack(attacked);
                break;
            case AIState.Retreat:
                enemy.UpdatePathDestination();
                enemy.SetNavDestination(Transform.Position + s_retreatOffset);
                break;
            case AIState.WindUp:
                // It plants itself and faces its target, so the weak point shows to the player.
                enemy.SetNavDestination(Transform.Position);
                if (target is not null)
                {
                    enemy.OrientTowards(target.Transform.Position);
                }

                break;
            case AIState.Staggered:
                enemy.SetNavDestination(Transform.Position);
                break;
        }
    }

    private void OnAttack()
    {
        var random = World.Random;
        var number = EnemyRules.AttackAnimationNumber(random.Range(1, 5), random.Range(2, 4));
        SetTrigger(s_attackTriggers[number - 1]);
    }

    private void OnDetectedTarget()
    {
        // Only a patrolling enemy starts to follow; a detection during a retreat or stagger leaves
        // that state alone, though the effects and the alert below still play.
        if (AiState == AIState.Patrol)
        {
            AiState = AIState.Follow;
        }

        foreach (var vfx in OnDetectVfx)
        {
            vfx.Play();
        }

        if (OnDetectSfx is not null)
        {
            AudioUtility.CreateSFX(OnDetectSfx, Transform.Position, AudioUtility.AudioGroups.EnemyDetection, 1f, 1f);
        }

        SetAlerted(true);
    }

    private void OnLostTarget()
    {
        // Retreat is left out, so losing the player doesn't send a retreating enemy back to its
        // patrol. Cancel is called in all three states, including when no charge is under way.
        if (AiState is AIState.Follow or AIState.Attack or AIState.WindUp)
        {
            m_HeavyAttack?.Cancel();
            AiState = AIState.Patrol;
        }

        foreach (var vfx in OnDetectVfx)
        {
            vfx.Stop();
        }

        SetAlerted(false);
    }

    private void OnDamaged()
    {
        if (RandomHitSparks.Length > 0)
        {
            // Any of the sparks, the last one included.
            RandomHitSparks[World.Random.Next(RandomHitSparks.Length)].Play();
        }

        SetTrigger(AnimatorParameters.OnDamaged);
        // Strictly below half: with a maximum of 10, a health of 5 doesn't trigger the retreat and
        // 4.9 does. Later hits can pass this check again, which Retreat allows for.
        if (runWhenLoseHP && m_EnemyController?.Health is { } health && health.CurrentHealth < health.TotalMaxHealth / 2f)
        {
            Retreat();
        }
    }

    /// <summary>
    /// Reached from the countdown and from hits, possibly several times, so _retreatScheduled
    /// limits it to one timed removal, counted from the first call. No transition in this class
    /// leaves Retreat, so the enemy keeps walking away until its object is destroyed.
    /// </summary>
    private void Retreat()
    {
        m_HeavyAttack?.Cancel();
        AiState = AIState.Retreat;
        if (!_retreatScheduled)
        {
            _retreatScheduled = true;
            World.Destroy(SceneObject, RetreatLifetime);
        }
    }
}
