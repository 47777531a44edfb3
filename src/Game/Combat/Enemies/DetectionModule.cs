using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Physics;
using Gunrail.Game.Presentation;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>
/// Finds the nearest opposing actor in range and in sight, remembers it for a while after losing
/// sight of it, and says whether it is close enough to attack.
/// </summary>
public class DetectionModule : Behaviour
{
    public Transform? DetectionSourcePoint;
    public float DetectionRange = 20f;
    public float AttackRange = 5f;
    public float KnownTargetTimeout = 4f;
    public Animator? Animator;
    public Action? onDetectedTarget;
    public Action? onLostTarget;

    public double TimeLastSeenTarget = double.NegativeInfinity;

    protected ActorsManager? m_ActorsManager;

    public SceneObject? KnownDetectedTarget { get; private set; }

    /// <summary>
    /// A hunter knows where the nearest foe is however far or hidden it is, and never forgets it
    /// while it lives; it still sees (and so attacks) only in range and in sight. The boss hunts: it is
    /// made at the start of the spline behind the train, which can be hundreds of units away.
    /// </summary>
    public bool Hunts { get; set; }

    public bool IsTargetInAttackRange { get; private set; }

    public bool IsSeeingTarget { get; private set; }

    public bool HadKnownTarget { get; private set; }

    private Vector3 SourcePosition => (DetectionSourcePoint ?? Transform).Position;

    /// <summary>Once a frame: forgets a target unseen for too long, looks for the nearest one in sight, and reports a change.</summary>
    public virtual void HandleTargetDetection(Actor actor, IReadOnlyList<Collider> selfColliders)
    {
        ArgumentNullException.ThrowIfNull(actor);
        ArgumentNullException.ThrowIfNull(selfColliders);
        if (KnownDetectedTarget is not null && !KnownDetectedTarget.IsAlive())
        {
            KnownDetectedTarget = null;
        }

        if (KnownDetectedTarget is not null && !Hunts && !IsSeeingTarget && World.Time.Time - TimeLastSeenTarget > KnownTargetTimeout)
        {
            KnownDetectedTarget = null;
        }

        IsSeeingTarget = false;
        var closest = float.PositiveInfinity;
        var source = SourcePosition;
        var range2 = DetectionRange * DetectionRange;
        if (m_ActorsManager is { } manager)
        {
            var actors = manager.Actors;
            for (var a = 0; a < actors.Count; a++)
            {
                if (FoeAim(actor, actors[a]) is not { } aim)
                {
                    continue;
                }

                var other = actors[a]!;
                var distance2 = Vector3.DistanceSquared(aim.Position, source);
                if (distance2 >= range2 || distance2 >= closest || distance2 <= 0f)
                {
                    continue;
                }

                if (SeesActor(source, aim.Position, other, selfColliders))
                {
                    IsSeeingTarget = true;
                    closest = distance2;
                    TimeLastSeenTarget = World.Time.Time;
                    KnownDetectedTarget = aim.SceneObject;
                }
            }
        }

        if (Hunts && KnownDetectedTarget is null)
        {
            KnownDetectedTarget = NearestFoe(actor, source);
        }

        IsTargetInAttackRange = KnownDetectedTarget is not null
            && Vector3.Distance(Transform.Position, KnownDetectedTarget.Transform.Position) <= AttackRange;

        if (!HadKnownTarget && KnownDetectedTarget is not null)
        {
            OnDetect();
        }
        else if (HadKnownTarget && KnownDetectedTarget is null)
        {
            OnLostTarget();
        }

        HadKnownTarget = KnownDetectedTarget is not null;
    }

    public virtual void OnLostTarget() => onLostTarget?.Invoke();

    // The point to aim at of a live actor of the other side; null for anyone else.
    private static Transform? FoeAim(Actor self, Actor? other) =>
        other is not null && other.IsAlive() && other.Affiliation != self.Affiliation ? other.AimPoint : null;

    private SceneObject? NearestFoe(Actor actor, Vector3 source)
    {
        SceneObject? nearest = null;
        var closest = float.PositiveInfinity;
        if (m_ActorsManager is { } manager)
        {
            var actors = manager.Actors;
            for (var a = 0; a < actors.Count; a++)
            {
                if (FoeAim(actor, actors[a]) is not { } aim)
                {
                    continue;
                }

                var distance2 = Vector3.DistanceSquared(aim.Position, source);
                if (distance2 < closest)
                {
                    closest = distance2;
                    nearest = aim.SceneObject;
                }
            }
        }

        return nearest;
    }

    public virtual void OnDetect() => onDetectedTarget?.Invoke();

    /// <summary>Whoever hurts the enemy becomes its known target at once, seen or not.</summary>
    public virtual void OnDamaged(SceneObject source)
    {
        ArgumentNullException.ThrowIfNull(source);
        TimeLastSeenTarget = World.Time.Time;
        KnownDetectedTarget = source;
        Animator?.SetTrigger(AnimatorParameters.OnDamaged);
    }

    public virtual void OnAttack() => Animator?.SetTrigger(AnimatorParameters.Attack);

    protected override void Awake()
    {
        m_ActorsManager = World.FindObjectOfType<ActorsManager>();
        if (m_ActorsManager is null)
        {
            World.Log.Error($"{SceneObject.Name}: {nameof(DetectionModule)} found no {nameof(ActorsManager)} in the scene.");
        }
    }

    // The nearest hit that is not the enemy itself must be part of that very actor: anything else blocks the view.
    private bool SeesActor(Vector3 source, Vector3 aim, Actor other, IReadOnlyList<Collider> selfColliders) =>
        World.Physics.RaycastIgnoring(source, aim - source, selfColliders, out var hit, DetectionRange, LayerMask.AllLayers, QueryTriggerInteraction.Ignore)
        && hit.Collider.GetComponentInParent<Actor>() == other;
}
