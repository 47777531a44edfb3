using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Rendering;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// Building blocks of the low-poly models: one primitive shape per child object, so that the host's
/// procedural motion and per-slot material overrides reach each part on its own.
/// </summary>
public static class ModelParts
{
    /// <summary>A child drawn as <paramref name="shape"/> filling <paramref name="size"/>, centred at <paramref name="position"/>.</summary>
    public static SceneObject Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material) =>
        Shape(parent, name, shape, position, size, Quaternion.Identity, material);

    /// <summary>As <see cref="Shape(Transform, string, PrimitiveShape, Vector3, Vector3, Material)"/>, turned by <paramref name="rotation"/>.</summary>
    public static SceneObject Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Quaternion rotation, Material material)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var part = Empty(parent, name, position, rotation);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.SetMaterials(material);
        return part;
    }

    public static SceneObject Box(Transform parent, string name, Vector3 position, Vector3 size, Material material) =>
        Shape(parent, name, PrimitiveShape.Cube, position, size, material);

    /// <summary>A cylinder whose round axis runs along z (barrels, tubes).</summary>
    public static SceneObject Tube(Transform parent, string name, Vector3 position, float diameter, float length, Material material) =>
        Shape(parent, name, PrimitiveShape.Cylinder, position, new Vector3(diameter, length, diameter), AlongZ, material);

    /// <summary>A cylinder whose round axis runs along x (wheels, axles).</summary>
    public static SceneObject Wheel(Transform parent, string name, Vector3 position, float diameter, float width, Material material) =>
        Shape(parent, name, PrimitiveShape.Cylinder, position, new Vector3(diameter, width, diameter), AlongX, material);

    /// <summary>An empty child, for grouping parts and for sockets other components look up by name.</summary>
    public static SceneObject Empty(Transform parent, string name, Vector3 position) => Empty(parent, name, position, Quaternion.Identity);

    public static SceneObject Empty(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var part = parent.SceneObject.World.CreateObject(name, parent);
        part.Transform.SetLocalPositionAndRotation(position, rotation);
        return part;
    }

    /// <summary>Turns a shape's y axis onto z.</summary>
    public static Quaternion AlongZ { get; } = Engine.Mathematics.Rotations.Euler(90f, 0f, 0f);

    /// <summary>Turns a shape's y axis onto x.</summary>
    public static Quaternion AlongX { get; } = Engine.Mathematics.Rotations.Euler(0f, 0f, 90f);
}
