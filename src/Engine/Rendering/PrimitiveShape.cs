namespace Gunrail.Engine.Rendering;

/// <summary>
/// The solid a <see cref="MeshRenderer"/> draws. Each fills the box of the renderer's size, centred on
/// its centre, in the object's space; round shapes have their axis along y.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>A box.</summary>
    Cube,

    /// <summary>An ellipsoid touching the box's faces.</summary>
    Sphere,

    /// <summary>The top half of <see cref="Sphere"/>, flat side down, filling the whole box.</summary>
    Hemisphere,

    /// <summary>Round in x and z, flat ends at the top and bottom of the box.</summary>
    Cylinder,

    /// <summary>A cylinder with half-sphere ends; its height is the whole of the box's y.</summary>
    Capsule,

    /// <summary>Round base at the bottom of the box, point at the top.</summary>
    Cone,

    /// <summary>A four-sided pyramid: square base at the bottom, point at the top.</summary>
    Pyramid,

    /// <summary>A ring lying in x and z: x and z are its outer size, y the thickness of its tube.</summary>
    Torus,

    /// <summary>A flat rectangle in x and z at the box's centre height, seen from above.</summary>
    Plane,

    /// <summary>A flat rectangle in x and y, facing -z (toward a camera that looks along +z).</summary>
    Quad,
}
