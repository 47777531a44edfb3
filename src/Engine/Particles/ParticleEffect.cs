using System.Numerics;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Particles;

/// <summary>
/// A particle emitter simulated on the CPU, once per frame in the late per-frame step with scaled
/// time, into a fixed array of <see cref="MaxParticles"/> (full means new particles are dropped).
/// Hosts draw <see cref="Particles"/>; tests count them. Random draws come from the world's source.
/// </summary>
/// <remarks>
/// Playing runs emission cycles of <see cref="Duration"/> seconds: a steady <see cref="EmissionRate"/>
/// plus <see cref="Bursts"/> at set times, once or, when <see cref="Looping"/>, over and over.
/// <see cref="Play"/> and <see cref="Stop"/> also reach the effects on child objects.
/// With <see cref="PlayOnAwake"/> the effect plays when it starts and whenever it is enabled again.
/// </remarks>
public sealed class ParticleEffect : Behaviour
{
    private const int MaxCyclesPerStep = 64;

    private readonly List<ParticleBurst> _bursts = [];
    private Particle[] _particles = new Particle[100];
    private int[] _burstCyclesDone = [];
    private int _count;
    private float _duration = 1f;
    private float _emissionRate = 10f;
    private float _emissionCarry;
    private bool _isEmitting;
    private bool _isPlaying;
    private bool _stopActionPending;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.Identity;

    /// <summary>Seconds of one emission cycle; more than 0.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The duration must be positive.");
            }

            _duration = value;
        }
    }

    /// <summary>Start a new cycle when one ends, until stopped.</summary>
    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Size of the particle array; changing it keeps as many live particles as fit.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != _particles.Length)
            {
                Array.Resize(ref _particles, value);
                _count = Math.Min(_count, value);
            }
        }
    }

    /// <summary>Particles per second emitted steadily while a cycle runs.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The emission rate must be 0 or more.");
            }

            _emissionRate = value;
        }
    }

    /// <summary>Bursts of each cycle; edit while setting the effect up.</summary>
    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>
    /// Makes the effect a single puff: <paramref name="count"/> particles at once when it plays, no
    /// steady flow, over <paramref name="duration"/> seconds and not again until played again.
    /// </summary>
    public void SetOneShotBurst(int count, float duration)
    {
        Looping = false;
        Duration = duration;
        EmissionRate = 0f;
        _bursts.Clear();
        _bursts.Add(new ParticleBurst(0f, count));
    }

    /// <summary>Seconds a new particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second a new particle flies at.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Diameter of a new particle in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Downward acceleration of the particles in units per second per second; 0 lets them fly straight.</summary>
    public float Gravity { get; set; }

    /// <summary>Size at the end of a particle's life as a multiple of its start size; it changes linearly.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Fade each particle's alpha linearly to 0 over its life.</summary>
    public bool FadeOut { get; set; }

    public ParticleEmissionShape Shape { get; set; } = ParticleEmissionShape.Sphere;

    /// <summary>Radius of the ball or disc new particles appear in; 0 emits from the emitter's position.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone in degrees, 0 to less than 90.</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>Played and not stopped, with a cycle running or particles still alive.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>An emission cycle is running.</summary>
    public bool IsEmitting => _isEmitting;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime { get; private set; }

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next step or emission.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>
    /// Starts an emission cycle from its beginning (bursts armed again), unless one is running; live
    /// particles are kept. Does nothing on a switched-off effect.
    /// </summary>
    public void Play(bool includeChildren = true)
    {
        PlaySelf();
        if (includeChildren)
        {
            ApplyToChildren(Transform, TreeOperation.Play);
        }
    }

    /// <summary>Ends emission; live particles fly on and fade out as usual, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false, bool includeChildren = true)
    {
        StopSelf(clear);
        if (includeChildren)
        {
            ApplyToChildren(Transform, clear ? TreeOperation.StopAndClear : TreeOperation.Stop);
        }
    }

    /// <summary>Removes every live particle; emission goes on if it was running.</summary>
    public void Clear(bool includeChildren = true)
    {
        _count = 0;
        if (includeChildren)
        {
            ApplyToChildren(Transform, TreeOperation.Clear);
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as many as fit). Does nothing on a switched-off effect.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (IsActiveAndEnabled)
        {
            EmitNow(count);
        }
    }

    /// <summary>
    /// Nothing is emitting or left alive, here nor (with <paramref name="includeChildren"/>) on an
    /// active child effect: what the stop action waits for.
    /// </summary>
    public bool IsFinished(bool includeChildren = true) =>
        !_isEmitting && _count == 0 && !(includeChildren && AnyChildAlive(Transform));

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected internal override void OnEnable()
    {
        // The burst counts are sized as the effect comes on (with its object, as a rule), not at its first play mid-fight.
        EnsureBurstRoom();
        World.RenderScene.Add(this);
        if (HasStarted && PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected internal override void OnDisable()
    {
        World.RenderScene.Remove(this);
        _count = 0;
        _isEmitting = false;
        _isPlaying = false;
        _stopActionPending = false;
    }

    protected internal override void LateUpdate()
    {
        var deltaTime = World.Time.DeltaTime;
        if (deltaTime <= 0f)
        {
            return;
        }

        // Most effects (a muzzle flash on every raider's gun) sit idle: nothing to follow, age or emit.
        if (_count == 0 && !_isEmitting && !_stopActionPending)
        {
            _isPlaying = false;
            return;
        }

        FollowEmitter();
        AgeParticles(deltaTime);
        if (_isEmitting)
        {
            RunEmission(deltaTime);
        }

        if (_isPlaying && !_isEmitting && _count == 0)
        {
            _isPlaying = false;
        }

        if (_stopActionPending && IsFinished())
        {
            _stopActionPending = false;
            if (StopAction == ParticleStopAction.Destroy)
            {
                World.Destroy(SceneObject);
            }
            else if (StopAction == ParticleStopAction.Disable)
            {
                SceneObject.SetActive(false);
            }
        }
    }

    private void PlaySelf()
    {
        if (!IsActiveAndEnabled || _isEmitting)
        {
            return;
        }

        _isPlaying = true;
        _isEmitting = true;
        _stopActionPending = StopAction != ParticleStopAction.None;
        CycleTime = 0f;
        _emissionCarry = 0f;
        RearmBursts();
        _lastPosition = Transform.Position;
        _lastRotation = Transform.Rotation;
    }

    private void StopSelf(bool clear)
    {
        _isEmitting = false;
        _isPlaying = false;
        if (clear)
        {
            _count = 0;
        }
    }

    // Local-space particles are carried along by however the emitter moved since the last step.
    private void FollowEmitter()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (SimulationSpace == ParticleSimulationSpace.Local && _count > 0
            && (position != _lastPosition || rotation != _lastRotation))
        {
            var turn = rotation * Quaternion.Inverse(_lastRotation);
            for (var i = 0; i < _count; i++)
            {
                ref var particle = ref _particles[i];
                particle.Position = position + Vector3.Transform(particle.Position - _lastPosition, turn);
                particle.Velocity = Vector3.Transform(particle.Velocity, turn);
            }
        }

        _lastPosition = position;
        _lastRotation = rotation;
    }

    private void AgeParticles(float deltaTime)
    {
        var fall = new Vector3(0f, -Gravity * deltaTime, 0f);
        var growth = EndSizeMultiplier - 1f;
        var i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            var age = particle.Age + deltaTime;
            if (age >= particle.Lifetime)
            {
                // Order does not matter to anyone: fill the hole with the last particle.
                particle = _particles[--_count];
                continue;
            }

            particle.Age = age;
            particle.Velocity += fall;
            particle.Position += particle.Velocity * deltaTime;
            var t = age / particle.Lifetime;
            particle.Size = particle.StartSize * (1f + (growth * t));
            var start = particle.StartColor;
            particle.Color = FadeOut ? start.WithAlpha(start.A * (1f - t)) : start;
            i++;
        }
    }

    private void RunEmission(float deltaTime)
    {
        var steady = Looping ? deltaTime : MathF.Min(deltaTime, _duration - CycleTime);
        _emissionCarry += _emissionRate * MathF.Max(steady, 0f);
        var steadyCount = (int)_emissionCarry;
        _emissionCarry -= steadyCount;
        EmitNow(steadyCount);

        var end = CycleTime + deltaTime;
        for (var cycle = 0; cycle < MaxCyclesPerStep; cycle++)
        {
            FireBursts(MathF.Min(end, _duration));
            if (end < _duration)
            {
                CycleTime = end;
                return;
            }

            if (!Looping)
            {
                CycleTime = _duration;
                _isEmitting = false;
                return;
            }

            end -= _duration;
            RearmBursts();
        }

        CycleTime = 0f;
    }

    private void FireBursts(float upTo)
    {
        EnsureBurstRoom();

        for (var b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            while (_burstCyclesDone[b] < burst.Cycles && burst.Time + (_burstCyclesDone[b] * burst.Interval) <= upTo)
            {
                _burstCyclesDone[b]++;
                EmitNow(burst.Count);
            }
        }
    }

    private void RearmBursts() => Array.Clear(_burstCyclesDone);

    // Bursts may be added after the effect came on; they get their count at the next step.
    private void EnsureBurstRoom()
    {
        if (_burstCyclesDone.Length < _bursts.Count)
        {
            Array.Resize(ref _burstCyclesDone, _bursts.Count);
        }
    }

    private void EmitNow(int count)
    {
        count = Math.Min(count, _particles.Length - _count);
        if (count <= 0)
        {
            return;
        }

        var random = World.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        if (_count == 0)
        {
            // An idle effect stops following its emitter (see LateUpdate): its first particles start from here.
            _lastPosition = origin;
            _lastRotation = rotation;
        }

        var coneSlope = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89.9f) * Rotations.DegToRad);
        for (var n = 0; n < count; n++)
        {
            Vector3 offset;
            Vector3 direction;
            if (Shape == ParticleEmissionShape.Cone)
            {
                var disc = random.InsideUnitCircle();
                offset = Vector3.Transform(new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f), rotation);
                direction = Vector3.Transform(Vector3.Normalize(new Vector3(disc.X * coneSlope, disc.Y * coneSlope, 1f)), rotation);
            }
            else
            {
                direction = random.OnUnitSphere();
                offset = direction * (ShapeRadius * random.Value);
            }

            var size = Draw(random, StartSize);
            var color = StartColor.A == StartColor.B ? StartColor.A : Color.Lerp(StartColor.A, StartColor.B, random.Value);
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * Draw(random, StartSpeed),
                Lifetime = Draw(random, StartLifetime),
                StartSize = size,
                Size = size,
                StartColor = color,
                Color = color,
            };
        }
    }

    private static float Draw(GameRandom random, FloatRange range) =>
        range.Min == range.Max ? range.Min : random.Range(range.Min, range.Max);

    private static void ApplyToChildren(Transform parent, TreeOperation operation)
    {
        var children = parent.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in child.SceneObject.ComponentList)
            {
                if (component is ParticleEffect effect)
                {
                    switch (operation)
                    {
                        case TreeOperation.Play:
                            effect.PlaySelf();
                            break;
                        case TreeOperation.Stop:
                            effect.StopSelf(clear: false);
                            break;
                        case TreeOperation.StopAndClear:
                            effect.StopSelf(clear: true);
                            break;
                        default:
                            effect._count = 0;
                            break;
                    }
                }
            }

            ApplyToChildren(child, operation);
        }
    }

    private static bool AnyChildAlive(Transform parent)
    {
        var children = parent.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in child.SceneObject.ComponentList)
            {
                if (component is ParticleEffect { IsActiveAndEnabled: true } effect && (effect._isEmitting || effect._count > 0))
                {
                    return true;
                }
            }

            if (AnyChildAlive(child))
            {
                return true;
            }
        }

        return false;
    }

    private enum TreeOperation
    {
        Play,
        Stop,
        StopAndClear,
        Clear,
    }
}
