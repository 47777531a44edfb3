using System.Numerics;

namespace Gunrail.Engine.Rendering;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the live <see cref="VirtualCamera"/>, once per
/// frame in the late per-frame step (after the game has moved the shots). When the live shot changes
/// the camera blends from where it is to the new shot over <see cref="BlendTime"/> seconds of scaled
/// time (0 cuts). When no shot is live the camera blends back to the place it had under its parent
/// before the first shot took it, and from then on the brain leaves it alone: the parent and the game
/// move it again. The very first shot is a cut.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private Camera? _camera;
    private bool _started;
    private bool _controlling;
    private VirtualCamera? _live;
    private Vector3 _restLocalPosition;
    private Quaternion _restLocalRotation = Quaternion.Identity;
    private float _restFieldOfView = 60f;
    private bool _blending;
    private float _blendElapsed;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView;
    private float _blendTime = 1f;

    /// <summary>Seconds a change of shot takes; 0 cuts at once.</summary>
    public float BlendTime
    {
        get => _blendTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The blend time must be 0 or more.");
            }

            _blendTime = value;
        }
    }

    /// <summary>The shot the camera is at or heading for; null when it belongs to its parent.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    public bool IsBlending => _blending;

    protected internal override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null)
        {
            World.Log.Error($"CameraBrain on '{Name}' needs a Camera on the same object.");
        }
    }

    protected internal override void LateUpdate()
    {
        if (_camera is null)
        {
            return;
        }

        var live = World.RenderScene.LiveVirtualCamera;
        if (!ReferenceEquals(live, _live))
        {
            ChangeShot(live);
        }

        _started = true;
        if (!_controlling)
        {
            return;
        }

        GetTarget(out var position, out var rotation, out var fieldOfView);
        if (_blending)
        {
            _blendElapsed += World.Time.DeltaTime;
            var t = Math.Clamp(_blendElapsed / _blendTime, 0f, 1f);
            if (t < 1f)
            {
                var eased = t * t * (3f - (2f * t));
                position = Vector3.Lerp(_fromPosition, position, eased);
                rotation = Quaternion.Slerp(_fromRotation, rotation, eased);
                fieldOfView = _fromFieldOfView + ((fieldOfView - _fromFieldOfView) * eased);
            }
            else
            {
                _blending = false;
            }
        }

        if (_live is null && !_blending)
        {
            // Home again: hand the camera back exactly as it was.
            Transform.SetLocalPositionAndRotation(_restLocalPosition, _restLocalRotation);
            _camera.FieldOfView = _restFieldOfView;
            _controlling = false;
            return;
        }

        Transform.SetPositionAndRotation(position, rotation);
        _camera.FieldOfView = fieldOfView;
    }

    private void ChangeShot(VirtualCamera? live)
    {
        var camera = _camera!;
        if (!_controlling)
        {
            // Taking the camera from its parent: remember where to bring it back.
            _restLocalPosition = Transform.LocalPosition;
            _restLocalRotation = Transform.LocalRotation;
            _restFieldOfView = camera.FieldOfView;
        }

        if (_started && _blendTime > 0f)
        {
            _fromPosition = Transform.Position;
            _fromRotation = Transform.Rotation;
            _fromFieldOfView = camera.FieldOfView;
            _blendElapsed = 0f;
            _blending = true;
        }
        else
        {
            _blending = false;
        }

        _live = live;
        _controlling = true;
    }

    private void GetTarget(out Vector3 position, out Quaternion rotation, out float fieldOfView)
    {
        if (_live is not null)
        {
            var shot = _live.Transform;
            position = shot.Position;
            rotation = shot.Rotation;
            fieldOfView = _live.FieldOfView;
            return;
        }

        var parent = Transform.Parent;
        position = parent is null ? _restLocalPosition : parent.TransformPoint(_restLocalPosition);
        rotation = parent is null ? _restLocalRotation : parent.Rotation * _restLocalRotation;
        fieldOfView = _restFieldOfView;
    }
}
