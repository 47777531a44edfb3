using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>Standing figures shared by the raiders, the bosses and the train's gunner.</summary>
public static class Figures
{
    /// <summary>The height a figure is laid out at before scaling.</summary>
    public const float BaseHeight = 1.8f;

    /// <summary>
    /// A two-legged figure facing +z with its feet on the origin, <paramref name="height"/> tall;
    /// <paramref name="bulk"/> (1 for a plain build) widens the torso and limbs. The torso is the
    /// part named "Body". Returns the scale from the base height, for placing gear on the figure.
    /// </summary>
    public static float Humanoid(Transform root, float height, float bulk, FigureLook look)
    {
        var s = height / BaseHeight;
        Vector3 At(float x, float y, float z) => new Vector3(x, y, z) * s;
        Vector3 Size(float x, float y, float z) => new Vector3(x, y, z) * s;

        Shape(root, "Left leg", PrimitiveShape.Capsule, At(-0.14f * bulk, 0.43f, 0f), Size(0.26f * bulk, 0.86f, 0.26f * bulk), look.Limbs);
        Shape(root, "Right leg", PrimitiveShape.Capsule, At(0.14f * bulk, 0.43f, 0f), Size(0.26f * bulk, 0.86f, 0.26f * bulk), look.Limbs);
        Box(root, "Hips", At(0f, 0.9f, 0f), Size(0.5f * bulk, 0.2f, 0.3f * bulk), look.Limbs);
        Box(root, "Body", At(0f, 1.22f, 0f), Size(0.62f * bulk, 0.56f, 0.38f * bulk), look.Body);
        Shape(root, "Head", PrimitiveShape.Sphere, At(0f, 1.63f, 0f), Size(0.32f, 0.32f, 0.32f), look.Skin);
        var armX = (0.31f * bulk) + 0.1f;
        var armTilt = Rotations.Euler(-20f, 0f, 0f);
        Shape(root, "Left arm", PrimitiveShape.Capsule, At(-armX, 1.15f, 0.08f), Size(0.2f * bulk, 0.68f, 0.2f * bulk), armTilt, look.Limbs);
        Shape(root, "Right arm", PrimitiveShape.Capsule, At(armX, 1.15f, 0.08f), Size(0.2f * bulk, 0.68f, 0.2f * bulk), armTilt, look.Limbs);
        Shape(root, "Left eye", PrimitiveShape.Sphere, At(-0.07f, 1.66f, 0.14f), Size(0.06f, 0.06f, 0.06f), look.Eyes);
        Shape(root, "Right eye", PrimitiveShape.Sphere, At(0.07f, 1.66f, 0.14f), Size(0.06f, 0.06f, 0.06f), look.Eyes);
        return s;
    }

    /// <summary>A six-legged crawler facing +z on the origin, about <paramref name="length"/> long.</summary>
    public static void Crawler(Transform root, float length, Material body, Material legs, Material eyes)
    {
        var s = length / 0.9f;
        Shape(root, "Body", PrimitiveShape.Sphere, new Vector3(0f, 0.42f, -0.05f) * s, new Vector3(0.8f, 0.5f, 0.9f) * s, body);
        Shape(root, "Head", PrimitiveShape.Sphere, new Vector3(0f, 0.45f, 0.42f) * s, new Vector3(0.42f, 0.36f, 0.38f) * s, legs);
        Shape(root, "Left eye", PrimitiveShape.Sphere, new Vector3(-0.09f, 0.52f, 0.6f) * s, new Vector3(0.09f) * s, eyes);
        Shape(root, "Right eye", PrimitiveShape.Sphere, new Vector3(0.09f, 0.52f, 0.6f) * s, new Vector3(0.09f) * s, eyes);
        for (var i = 0; i < 3; i++)
        {
            var z = (i - 1) * 0.3f;
            var spread = (i - 1) * 20f;
            Shape(root, "Left leg", PrimitiveShape.Capsule, new Vector3(-0.48f, 0.28f, z) * s, new Vector3(0.08f, 0.7f, 0.08f) * s, Rotations.Euler(0f, spread, -55f), legs);
            Shape(root, "Right leg", PrimitiveShape.Capsule, new Vector3(0.48f, 0.28f, z) * s, new Vector3(0.08f, 0.7f, 0.08f) * s, Rotations.Euler(0f, -spread, 55f), legs);
        }
    }
}
