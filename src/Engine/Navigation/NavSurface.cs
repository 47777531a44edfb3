using System.Numerics;

namespace Gunrail.Engine.Navigation;

/// <summary>
/// Ground that agents may walk on: a box given in its object's space (so it moves and turns with
/// the object). It counts only while it is enabled and its object is active; switching the object
/// off freezes every agent standing on it. A world may hold several, overlapping or side by side.
/// </summary>
public sealed class NavSurface : Behaviour
{
    // Positions clamped onto the surface are pulled this far inside, and points this far outside
    // still count, so round-off of the object's matrices never drops an agent off its own surface.
    private const float EdgeTolerance = 1e-3f;

    private Vector3 _size = new(100f, 4f, 100f);

    /// <summary>Centre of the box in the object's space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>
    /// Size of the box in the object's space; every part 0 or more. The height (y) is how far above
    /// and below the ground an agent may stand and still be on the surface.
    /// </summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A surface's size cannot be negative.");
            }

            _size = value;
        }
    }

    /// <summary>Whether a world point lies on this surface (its box), whatever the surface's state.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint) - Center;
        var half = (_size * 0.5f) + new Vector3(EdgeTolerance);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>The point of this surface's box nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint) - Center;
        var half = Vector3.Max((_size * 0.5f) - new Vector3(EdgeTolerance), Vector3.Zero);
        var clamped = Vector3.Clamp(local, -half, half);
        return clamped == local ? worldPoint : Transform.TransformPoint(clamped + Center);
    }

    protected internal override void OnEnable() => World.Navigation.AddSurface(this);

    protected internal override void OnDisable() => World.Navigation.RemoveSurface(this);
}
