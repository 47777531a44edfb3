using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>Trees, rocks and plants that stand beside the track. Each stands on its origin, up along y.</summary>
internal static class SceneryTemplates
{
    public static void Register(World world, ModelPalette palette)
    {
        world.Templates.Register(TemplateNames.SceneryPine, root => Pine(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryRock, root => Rock(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryShrub, root => Shrub(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryCactus, root => Cactus(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryDeadTree, root => DeadTree(root.Transform, palette));
    }

    /// <summary>About 7 units tall: a trunk under three tiers of needles.</summary>
    public static void Pine(Transform root, ModelPalette palette)
    {
        Shape(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.45f, 2.2f, 0.45f), palette.Bark);
        Shape(root, "Lower needles", PrimitiveShape.Cone, new Vector3(0f, 3f, 0f), new Vector3(3.4f, 2.8f, 3.4f), palette.PineNeedles);
        Shape(root, "Middle needles", PrimitiveShape.Cone, new Vector3(0f, 4.4f, 0f), new Vector3(2.7f, 2.4f, 2.7f), palette.PineNeedlesLight);
        Shape(root, "Top needles", PrimitiveShape.Cone, new Vector3(0f, 5.8f, 0f), new Vector3(1.8f, 2.1f, 1.8f), palette.PineNeedles);
    }

    /// <summary>A boulder with two smaller stones at its foot, about 2 units across.</summary>
    public static void Rock(Transform root, ModelPalette palette)
    {
        Shape(root, "Boulder", PrimitiveShape.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(2.2f, 1.4f, 1.8f), Rotations.Euler(0f, 20f, 8f), palette.RockDark);
        Shape(root, "Stone", PrimitiveShape.Sphere, new Vector3(0.95f, 0.35f, 0.55f), new Vector3(1.3f, 0.9f, 1.1f), Rotations.Euler(0f, -30f, 0f), palette.Rock);
        Shape(root, "Pebble", PrimitiveShape.Sphere, new Vector3(-0.85f, 0.22f, -0.55f), new Vector3(0.7f, 0.5f, 0.6f), palette.Rock);
    }

    /// <summary>Three rounded clumps of leaves with red berries, knee to waist high.</summary>
    public static void Shrub(Transform root, ModelPalette palette)
    {
        Shape(root, "Clump", PrimitiveShape.Hemisphere, new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 1.2f, 1.5f), palette.Shrub);
        Shape(root, "Side clump", PrimitiveShape.Hemisphere, new Vector3(0.75f, 0.42f, 0.35f), new Vector3(1.1f, 0.85f, 1f), palette.Shrub);
        Shape(root, "Back clump", PrimitiveShape.Hemisphere, new Vector3(-0.65f, 0.37f, -0.3f), new Vector3(1f, 0.75f, 1.1f), palette.PineNeedlesLight);
        var berries = new[] { new Vector3(0.3f, 1f, 0.4f), new Vector3(-0.45f, 0.78f, 0.42f), new Vector3(0.95f, 0.62f, 0.3f), new Vector3(0.1f, 0.85f, -0.5f) };
        foreach (var berry in berries)
        {
            Shape(root, "Berry", PrimitiveShape.Sphere, berry, new Vector3(0.17f), palette.Berry);
        }
    }

    /// <summary>A desert column cactus with two raised arms and a flower, about 3.4 units tall.</summary>
    public static void Cactus(Transform root, ModelPalette palette)
    {
        Shape(root, "Column", PrimitiveShape.Capsule, new Vector3(0f, 1.65f, 0f), new Vector3(0.62f, 3.3f, 0.62f), palette.Cactus);
        Shape(root, "Left elbow", PrimitiveShape.Capsule, new Vector3(-0.5f, 1.45f, 0f), new Vector3(0.38f, 0.8f, 0.38f), AlongX, palette.Cactus);
        Shape(root, "Left arm", PrimitiveShape.Capsule, new Vector3(-0.82f, 1.95f, 0f), new Vector3(0.4f, 1.2f, 0.4f), palette.Cactus);
        Shape(root, "Right elbow", PrimitiveShape.Capsule, new Vector3(0.5f, 2f, 0f), new Vector3(0.36f, 0.8f, 0.36f), AlongX, palette.Cactus);
        Shape(root, "Right arm", PrimitiveShape.Capsule, new Vector3(0.82f, 2.4f, 0f), new Vector3(0.38f, 0.95f, 0.38f), palette.Cactus);
        Shape(root, "Flower", PrimitiveShape.Sphere, new Vector3(0f, 3.35f, 0f), new Vector3(0.28f, 0.2f, 0.28f), palette.CactusFlower);
    }

    /// <summary>A bare grey trunk with three crooked branches, about 4.5 units tall.</summary>
    public static void DeadTree(Transform root, ModelPalette palette)
    {
        Shape(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.8f, 0f), new Vector3(0.42f, 3.6f, 0.42f), Rotations.Euler(0f, 0f, 4f), palette.DeadWood);
        Shape(root, "Right branch", PrimitiveShape.Cylinder, new Vector3(0.5f, 3f, 0f), new Vector3(0.18f, 1.6f, 0.18f), Rotations.Euler(0f, 0f, -42f), palette.DeadWood);
        Shape(root, "Left branch", PrimitiveShape.Cylinder, new Vector3(-0.45f, 2.5f, 0.1f), new Vector3(0.16f, 1.3f, 0.16f), Rotations.Euler(0f, 0f, 38f), palette.DeadWood);
        Shape(root, "Front branch", PrimitiveShape.Cylinder, new Vector3(0f, 3.5f, 0.42f), new Vector3(0.14f, 1.2f, 0.14f), Rotations.Euler(35f, 0f, 0f), palette.DeadWood);
        Shape(root, "Stump top", PrimitiveShape.Cone, new Vector3(-0.08f, 3.85f, 0f), new Vector3(0.32f, 0.7f, 0.32f), palette.DeadWood);
    }
}
