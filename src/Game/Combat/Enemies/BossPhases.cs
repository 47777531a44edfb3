using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Particles;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Game.Track;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>
/// The stages of a boss fight. The first phase is how the boss opens and is taken on quietly; each
/// later one is entered, once, when the boss's health falls to its fraction: the gun, the speed and
/// the heavy attack's rhythm change, the body flashes and turns the phase's colour, the boss roars
/// and its escorts come from behind the train as the spawner brings raiders.
/// </summary>
public sealed class BossPhases : Behaviour
{
    public List<BossPhase> Phases = [];
    public AudioClip? RoarSfx;

    /// <summary>Farther than this from its target the boss charges in at <see cref="CatchUpFactor"/> times its speed.</summary>
    public float CatchUpDistance = 45f;

    public float CatchUpFactor = 1.5f;

    /// <summary>Bursts from the boss as a phase begins.</summary>
    public ParticleEffect? PhaseVfx;

    private EnemyController? _controller;
    private BossHeavyAttack? _heavy;
    private bool _checked;
    private bool _catchingUp;

    /// <summary>The phase in force, -1 before the boss has opened.</summary>
    public int CurrentIndex { get; private set; } = -1;

    public BossPhase? Current => CurrentIndex >= 0 ? Phases[CurrentIndex] : null;

    /// <summary>The raiders its phases have brought, in the order they came.</summary>
    public List<EnemyController> Escorts { get; } = [];

    /// <summary>Raised with the index of each phase entered after the first.</summary>
    public event Action<int>? PhaseEntered;

    protected override void Update()
    {
        _controller ??= GetComponent<EnemyController>();
        if (_controller is not { IsInitialised: true, Health: { } health } || Phases.Count == 0)
        {
            return;
        }

        if (!_checked)
        {
            _checked = true;
            _heavy = GetComponent<BossHeavyAttack>();
            Check();
            Enter(0, announce: false);
        }

        // A heavy blow may pass two thresholds at once: each phase still comes, in order.
        while (!health.IsDead && CurrentIndex + 1 < Phases.Count && health.GetRatio() <= Phases[CurrentIndex + 1].HealthFraction)
        {
            Enter(CurrentIndex + 1, announce: true);
        }

        // Brought from far behind the train, it closes in fast rather than trailing it for half a minute.
        var far = _controller.KnownDetectedTarget is { } target && Vector3.Distance(target.Transform.Position, Transform.Position) > CatchUpDistance;
        if (far != _catchingUp)
        {
            _catchingUp = far;
            _controller.SetBaseMoveSpeed(Speed);
        }
    }

    private float Speed => Current is not { } phase ? 0f : _catchingUp ? phase.MoveSpeed * CatchUpFactor : phase.MoveSpeed;

    private void Check()
    {
        for (var i = 1; i < Phases.Count; i++)
        {
            var fraction = Phases[i].HealthFraction;
            if (!(fraction > 0f && fraction < Phases[i - 1].HealthFraction && fraction < 1f))
            {
                World.Log.Error($"{SceneObject.Name}: phase {i} starts at {fraction} of its health, which is not between 0 and the phase before's {Phases[i - 1].HealthFraction}.");
            }
        }
    }

    private void Enter(int index, bool announce)
    {
        CurrentIndex = index;
        var phase = Phases[index];
        var controller = _controller!;
        controller.baseDamage = phase.Damage;
        if (controller.GetCurrentWeapon() is { } weapon)
        {
            weapon.DelayBetweenShots = phase.ShotDelay;
            weapon.BulletSpreadAngleNormal = phase.SpreadAngle;
            weapon.SetAtStation(false);
            weapon.ResetBaseDamage(phase.Damage);
        }

        controller.SetBaseMoveSpeed(Speed);
        controller.SetBodyTint(phase.Tint);
        if (_heavy is not null)
        {
            _heavy.Interval = phase.HeavyAttackInterval;
        }

        if (!announce)
        {
            World.Log.Info($"{SceneObject.Name} opens its fight with {controller.Health!.CurrentHealth:0} health (frame {World.Time.FrameCount}).");
            return;
        }

        controller.Flash();
        PhaseVfx?.Play();
        if (RoarSfx is not null)
        {
            AudioUtility.CreateSFX(RoarSfx, Transform.Position, AudioUtility.AudioGroups.EnemyDetection, 0f, 1f);
        }

        foreach (var escort in phase.Escorts)
        {
            Bring(escort, controller);
        }

        World.Log.Info($"{SceneObject.Name} enters phase {index + 1} of {Phases.Count} at {controller.Health!.CurrentHealth:0} health (frame {World.Time.FrameCount}).");
        PhaseEntered?.Invoke(index);
    }

    // Placed as the spawner places a group: beside the centre line, 16 to 21 units behind the train.
    private void Bring(BossEscort escort, EnemyController boss)
    {
        if (!World.Templates.TryGet(escort.Template, out var template))
        {
            World.Log.Error($"{SceneObject.Name}: no enemy template '{escort.Template}' to bring as an escort.");
            return;
        }

        var train = World.FindObjectOfType<EnemySpawner>()?.train ?? boss.KnownDetectedTarget?.Transform ?? Transform;
        var random = World.Random;
        for (var n = 0; n < escort.Count; n++)
        {
            var side = EnemyRules.SideOffsetBounds(n);
            var behind = EnemyRules.BehindOffsetBounds;
            var offset = new Vector3(random.Range(side.First, side.Second), 0f, random.Range(behind.First, behind.Second));
            var raider = World.Instantiate(template, train.Position + Vector3.Transform(offset, train.Rotation), Quaternion.Identity);
            if (raider.GetComponent<EnemyController>() is not { } enemy)
            {
                World.Log.Error($"{SceneObject.Name}: the escort '{template.Name}' has no {nameof(EnemyController)}.");
                continue;
            }

            enemy.run = boss.run;
            enemy.Init();
            Escorts.Add(enemy);
        }
    }
}
