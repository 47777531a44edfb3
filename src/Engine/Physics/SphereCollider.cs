using System.Numerics;

namespace Gunrail.Engine.Physics;

/// <summary>A sphere; its world radius is <see cref="Radius"/> times the largest absolute lossy scale component.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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

    internal override WorldShape ComputeWorldShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        return WorldShape.Sphere(Transform.TransformPoint(Center), _radius * MaxComponent(scale));
    }
}
