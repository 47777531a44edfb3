using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>
/// Makes its object move under physics. A dynamic body is moved by the world once per physics step:
/// gravity (if <see cref="UseGravity"/>), forces, drag, then pushed out of solid colliders and
/// stopped against them. A kinematic body (<see cref="IsKinematic"/>) is moved only by its transform
/// or <see cref="MovePosition"/>; it pushes dynamic bodies, and its velocity is what it moved over
/// the last step. Colliders on the object and its children move with the body. Rotation turns at
/// <see cref="AngularVelocity"/>; contacts do not make bodies spin. In the world from the object's
/// first activation until destruction; skipped while the object is inactive.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private Vector3 _velocity;

    /// <summary>Kilograms, 1 by default; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be finite and positive.");
            }

            _mass = value;
        }
    }

    /// <summary>Moved only by its transform and <see cref="MovePosition"/>; forces and gravity do nothing to it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic && !value)
            {
                _velocity = MeasuredVelocity;
            }

            _isKinematic = value;
        }
    }

    /// <summary>Whether <see cref="PhysicsWorld.Gravity"/> pulls this body; true by default.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// Sweeps the body's solid colliders along each step's motion so that a fast body stops at a
    /// thin collider instead of passing through it between two steps.
    /// </summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>Linear damping per second (0 by default): each step the velocity is divided by 1 + drag × step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = CheckDamping(value);
    }

    /// <summary>Angular damping per second, 0.05 by default, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = CheckDamping(value);
    }

    /// <summary>
    /// Metres per second in world space. For a kinematic body it reads what the body moved over the
    /// last step, and setting it does nothing.
    /// </summary>
    public Vector3 Velocity
    {
        get => _isKinematic ? MeasuredVelocity : _velocity;
        set
        {
            if (!_isKinematic)
            {
                _velocity = value;
            }
        }
    }

    /// <summary>Radians per second about world axes (the vector's direction is the axis).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The object's world position; setting it moves the body at once, without sweeping.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal bool IsRegistered { get; set; }

    internal List<Collider> Colliders { get; } = [];

    internal Vector3 MeasuredVelocity { get; set; }

    /// <summary>Velocity change owed to forces and accelerations, per second of step.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    internal Vector3? PendingPosition { get; set; }

    internal Quaternion? PendingRotation { get; set; }

    internal Vector3 LastStepPosition { get; set; }

    internal bool WasSimulated { get; set; }

    internal Vector3 Correction { get; set; }

    internal bool IsDynamic => !_isKinematic;

    internal float InverseMass => _isKinematic ? 0f : 1f / _mass;

    internal Vector3 LinearVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Adds a force or a velocity change in world space; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
        }
    }

    /// <summary>Adds an impulse in newton-seconds: the velocity changes by impulse / mass at once.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Like <see cref="AddForce"/>, with the vector given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    /// <summary>
    /// Moves the body to <paramref name="position"/> at the next physics step. A kinematic body's
    /// velocity over that step is the motion; a dynamic body is placed there and keeps its velocity.
    /// </summary>
    public void MovePosition(Vector3 position) => PendingPosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => PendingRotation = Quaternion.Normalize(rotation);

    protected internal override void Awake() => World.Physics.RegisterBody(this);

    protected internal override void OnDestroy() => World.Physics.UnregisterBody(this);

    private static float CheckDamping(float value)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be finite and not negative.");
        }

        return value;
    }
}
