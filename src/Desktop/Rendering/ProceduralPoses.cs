using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Game.Presentation;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// Motion the host adds to animated objects from their <see cref="Animator"/> parameters, in place of
/// skeletal clips: a bob while moving ("MoveSpeed"), a lunge on the "Attack" trigger, a squash on the
/// "OnDamaged" trigger and a fall on "Death" (bool or trigger) or the bool "Dead". It is applied to
/// the drawn matrices only; transforms are never written.
/// </summary>
internal sealed class ProceduralPoses
{
    private readonly Dictionary<Animator, PoseState> _states = [];
    private readonly Dictionary<Transform, Matrix4x4> _corrections = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<Animator> _gone = [];
    private int _stamp;

    /// <summary>Advances every animator's motion by <paramref name="deltaTime"/> game seconds (times its speed) and works out this frame's corrections.</summary>
    public void Update(IReadOnlyList<Animator> animators, float deltaTime)
    {
        _stamp++;
        _corrections.Clear();
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (!_states.TryGetValue(animator, out var state))
            {
                state = new PoseState();
                _states.Add(animator, state);
            }

            state.Stamp = _stamp;
            ReadParameters(animator, state);
            state.Step(MathF.Max(deltaTime * animator.Speed, 0f));
            if (!state.IsAtRest)
            {
                _corrections[animator.Transform] = state.WorldCorrection(animator.Transform);
            }
        }

        if (_states.Count > animators.Count)
        {
            _gone.Clear();
            foreach (var (animator, state) in _states)
            {
                if (state.Stamp != _stamp)
                {
                    _gone.Add(animator);
                }
            }

            foreach (var animator in _gone)
            {
                _states.Remove(animator);
            }
        }
    }

    /// <summary>
    /// The world-space matrix to append to the world matrix of anything drawn on
    /// <paramref name="transform"/>: the motion of every posed animator on it or above it. False (and
    /// identity) when nothing above it moves.
    /// </summary>
    public bool TryGetCorrection(Transform transform, out Matrix4x4 correction)
    {
        correction = Matrix4x4.Identity;
        if (_corrections.Count == 0)
        {
            return false;
        }

        var found = false;
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (_corrections.TryGetValue(t, out var own))
            {
                // Inner motion first, then whatever the animators above do to the whole branch.
                correction *= own;
                found = true;
            }
        }

        return found;
    }

    private void ReadParameters(Animator animator, PoseState state)
    {
        if (state.ParameterVersion != animator.Version)
        {
            // Asking with the wrong kind logs a warning, so learn each parameter's kind first.
            _parameters.Clear();
            animator.GetParameters(_parameters);
            state.Kinds = ParameterKinds.From(_parameters);
        }

        var kinds = state.Kinds;
        state.MoveSpeed = kinds.MoveSpeedIsFloat ? animator.GetFloat(AnimatorParameters.MoveSpeed) : 0f;
        if (kinds.AttackIsTrigger && animator.IsTriggerSet(AnimatorParameters.Attack))
        {
            state.StartLunge();
        }

        if (kinds.OnDamagedIsTrigger && animator.IsTriggerSet(AnimatorParameters.OnDamaged))
        {
            state.StartSquash();
        }

        if (kinds.DeathIsTrigger && animator.IsTriggerSet(AnimatorParameters.Death))
        {
            state.DeathLatched = true;
        }

        state.Dead = state.DeathLatched
            || (kinds.DeathIsBool && animator.GetBool(AnimatorParameters.Death))
            || (kinds.DeadIsBool && animator.GetBool(AnimatorParameters.Dead));
        state.ParameterVersion = animator.Version;
    }

    private readonly record struct ParameterKinds(bool MoveSpeedIsFloat, bool AttackIsTrigger, bool OnDamagedIsTrigger, bool DeathIsTrigger, bool DeathIsBool, bool DeadIsBool)
    {
        public static ParameterKinds From(List<AnimatorParameter> parameters)
        {
            var kinds = default(ParameterKinds);
            foreach (var parameter in parameters)
            {
                kinds = (parameter.Name, parameter.Kind) switch
                {
                    (AnimatorParameters.MoveSpeed, AnimatorParameterKind.Float) => kinds with { MoveSpeedIsFloat = true },
                    (AnimatorParameters.Attack, AnimatorParameterKind.Trigger) => kinds with { AttackIsTrigger = true },
                    (AnimatorParameters.OnDamaged, AnimatorParameterKind.Trigger) => kinds with { OnDamagedIsTrigger = true },
                    (AnimatorParameters.Death, AnimatorParameterKind.Trigger) => kinds with { DeathIsTrigger = true },
                    (AnimatorParameters.Death, AnimatorParameterKind.Bool) => kinds with { DeathIsBool = true },
                    (AnimatorParameters.Dead, AnimatorParameterKind.Bool) => kinds with { DeadIsBool = true },
                    _ => kinds,
                };
            }

            return kinds;
        }
    }

    private sealed class PoseState
    {
        private const float LungeSeconds = 0.35f;
        private const float LungeDistance = 0.45f;
        private const float SquashSeconds = 0.25f;
        private const float FallSeconds = 0.55f;

        private float _walkPhase;
        private float _walkAmount;
        private float _lunge = 1f;
        private float _squash = 1f;
        private float _fall;

        public int Stamp { get; set; }

        public int ParameterVersion { get; set; } = -1;

        public ParameterKinds Kinds { get; set; }

        public float MoveSpeed { get; set; }

        public bool Dead { get; set; }

        public bool DeathLatched { get; set; }

        public bool IsAtRest => _walkAmount <= 1e-4f && _lunge >= 1f && _squash >= 1f && _fall <= 0f;

        public void StartLunge() => _lunge = 0f;

        public void StartSquash() => _squash = 0f;

        public void Step(float deltaTime)
        {
            var speed = Dead ? 0f : MathF.Max(MoveSpeed, 0f);

            // Steps come quicker the faster the walk; the bob eases in and out instead of popping.
            _walkPhase = (_walkPhase + (deltaTime * (5f + (1.2f * MathF.Min(speed, 10f))))) % MathF.Tau;
            var targetAmount = MathF.Min(speed / 4f, 1f);
            _walkAmount += (targetAmount - _walkAmount) * MathF.Min(deltaTime * 8f, 1f);
            _lunge = MathF.Min(_lunge + (deltaTime / LungeSeconds), 1f);
            _squash = MathF.Min(_squash + (deltaTime / SquashSeconds), 1f);
            _fall = Math.Clamp(_fall + ((Dead ? 1f : -1f) * deltaTime / FallSeconds), 0f, 1f);
        }

        /// <summary>The pose about the animator's own position and facing, turned into a world-space correction.</summary>
        public Matrix4x4 WorldCorrection(Transform transform)
        {
            var bob = MathF.Abs(MathF.Sin(_walkPhase)) * 0.12f * _walkAmount;
            var roll = MathF.Sin(_walkPhase) * 4f * _walkAmount;
            var lungeCurve = MathF.Sin(MathF.PI * _lunge);
            var squashCurve = MathF.Sin(MathF.PI * _squash);

            // Falls backward like something shot from the front; eased in like a topple.
            var fallAngle = -90f * _fall * _fall;
            var pitch = (8f * lungeCurve) + fallAngle;
            var local = Matrix4x4.CreateScale(1f + (0.12f * squashCurve), 1f - (0.22f * squashCurve), 1f + (0.12f * squashCurve))
                * Matrix4x4.CreateRotationZ(float.DegreesToRadians(roll))
                * Matrix4x4.CreateRotationX(float.DegreesToRadians(pitch))
                * Matrix4x4.CreateTranslation(0f, bob, LungeDistance * lungeCurve);

            // About the object's position and facing, not its scale, so the motion is in world units.
            var frame = Matrix4x4.CreateFromQuaternion(transform.Rotation) * Matrix4x4.CreateTranslation(transform.Position);
            _ = Matrix4x4.Invert(frame, out var inverse);
            return inverse * local * frame;
        }
    }
}
