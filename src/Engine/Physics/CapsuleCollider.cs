using Gunrail.Engine.Mathematics;
using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with a half sphere at each end, its total <see cref="Height"/> along the
/// local <see cref="Direction"/> axis. In world space the height scales with that axis and the
/// radius with the larger of the other two; a height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    /// <summary>Radius in local units, 0.5 by default.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            CheckSize(value, nameof(Radius));
            _radius = value;
            OnShapeChanged();
        }
    }

    /// <summary>Length from end to end, caps included, in local units; 2 by default.</summary>
    public float Height
    {
        get => _height;
        set
        {
            CheckSize(value, nameof(Height));
            _height = value;
            OnShapeChanged();
        }
    }

    /// <summary>The local axis the height runs along, Y by default.</summary>
    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            OnShapeChanged();
        }
    }

    internal override WorldShape ComputeWorldShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var (axis, along, across) = _direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Axes.Up, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = _radius * across;
        var halfSegment = MathF.Max((_height * along * 0.5f) - radius, 0f);
        var center = Transform.TransformPoint(Center);
        var offset = Transform.TransformDirection(axis) * halfSegment;
        return WorldShape.Capsule(center - offset, center + offset, radius);
    }
}
