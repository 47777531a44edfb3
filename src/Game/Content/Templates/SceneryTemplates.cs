/*
 * Builds the trackside scenery out of primitive shapes and registers a builder for each piece
 * under its name in TemplateNames. A builder only adds child shapes to the root it is given, with
 * materials from the shared palette; it adds no collider or behaviour. Positions are the centres
 * of the shapes in the root's space, so a part of height h that stands on the ground sits at y = h
 * / 2, and parts that should look joined are made to overlap. The two bare trees share BareTree
 * and differ in wood and embers.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// Trees, rocks, plants and ruins that stand beside the track, a set for each kind of land: pine
/// country, desert, autumn farmland, snowfield and ash. Each stands on its origin, up along y.
/// </summary>
internal static class SceneryTemplates
{
    /// <summary>
    /// Each callback holds on to the palette and reads its materials when it runs, so the palette
    /// has to stay usable for as long as templates may be built. A new piece needs its constant in
    /// TemplateNames as well as a line here.
    /// </summary>
    public static void Register(World world, ModelPalette palette)
    {
        world.Templates.Register(TemplateNames.SceneryPine, root => Pine(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryRock, root => Rock(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryShrub, root => Shrub(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryCactus, root => Cactus(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryDeadTree, root => DeadTree(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryMesa, root => Mesa(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryDryBush, root => DryBush(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryMaple, root => Maple(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryHaystack, root => Haystack(root.Transform, palette));
        world.Templates.Register(TemplateNames.ScenerySnowPine, root => SnowPine(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryIceCrystal, root => IceCrystal(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryLavaRock, root => LavaRock(root.Transform, palette));
        world.Templates.Register(TemplateNames.ScenerySmokestack, root => Smokestack(root.Transform, palette));
        world.Templates.Register(TemplateNames.SceneryCharredTree, root => CharredTree(root.Transform, palette));
    }

    /// <summary>About 7 units tall: a trunk under three tiers of needles.</summary>
    public static void Pine(Transform root, ModelPalette palette)
    {
        Shape(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.45f, 2.2f, 0.45f), palette.Bark);
        // Each tier starts below the top of the part under it, so no gap shows: the trunk ends at
        // 2.2 and the lower cone spans 1.6 to 4.4, the middle one 3.2 to 5.6 and the top one 4.75
        // to 6.85. SnowPine repeats these numbers, so change both to keep the pines alike.
        Shape(root, "Lower needles", PrimitiveShape.Cone, new Vector3(0f, 3f, 0f), new Vector3(3.4f, 2.8f, 3.4f), palette.PineNeedles);
        Shape(root, "Middle needles", PrimitiveShape.Cone, new Vector3(0f, 4.4f, 0f), new Vector3(2.7f, 2.4f, 2.7f), palette.PineNeedlesLight);
        Shape(root, "Top needles", PrimitiveShape.Cone, new Vector3(0f, 5.8f, 0f), new Vector3(1.8f, 2.1f, 1.8f), palette.PineNeedles);
    }

    /// <summary>A boulder with two smaller stones at its foot, about 2 units across.</summary>
    public static void Rock(Transform root, ModelPalette palette)
    {
        // The stones are sunk a little so that their round undersides don't seem to balance on a
        // point: before its tilt the boulder reaches from -0.15 to 1.25, and the stone from -0.1
        // to 0.8.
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
        // These points are fixed against the clump sizes above and not worked out from them.
        // Resizing or moving a clump without them would bury berries or leave them hanging in the
        // air.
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
        // AlongX lays the capsule on its side, so its 0.8 height becomes reach along x, here -0.9
        // to -0.1. That runs from inside the column (radius 0.31) to inside the arm, which is
        // centred at -0.82 and starts at 1.35, just below the elbow's 1.45. The right arm is
        // joined in the same way, about half a unit higher.
        Shape(root, "Left elbow", PrimitiveShape.Capsule, new Vector3(-0.5f, 1.45f, 0f), new Vector3(0.38f, 0.8f, 0.38f), AlongX, palette.Cactus);
        Shape(root, "Left arm", PrimitiveShape.Capsule, new Vector3(-0.82f, 1.95f, 0f), new Vector3(0.4f, 1.2f, 0.4f), palette.Cactus);
        Shape(root, "Right elbow", PrimitiveShape.Capsule, new Vector3(0.5f, 2f, 0f), new Vector3(0.36f, 0.8f, 0.36f), AlongX, palette.Cactus);
        Shape(root, "Right arm", PrimitiveShape.Capsule, new Vector3(0.82f, 2.4f, 0f), new Vector3(0.38f, 0.95f, 0.38f), palette.Cactus);
        Shape(root, "Flower", PrimitiveShape.Sphere, new Vector3(0f, 3.35f, 0f), new Vector3(0.28f, 0.2f, 0.28f), palette.CactusFlower);
    }

    /// <summary>A bare grey trunk with three crooked branches, about 4.5 units tall.</summary>
    public static void DeadTree(Transform root, ModelPalette palette) => BareTree(root, palette.DeadWood);

    /// <summary>A sandstone butte in layers with rubble at its foot, about 5 units tall.</summary>
    public static void Mesa(Transform root, ModelPalette palette)
    {
        // The four layers meet exactly: 0 to 2.4, 2.4 to 3, 3 to 4.6 and 4.6 to 4.8. Changing one
        // height means moving the centres of the layers above it. The upper two are shifted 0.2
        // along x, which breaks the symmetry.
        Shape(root, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(4.2f, 2.4f, 3.6f), palette.Sandstone);
        Shape(root, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 2.7f, 0f), new Vector3(3.6f, 0.6f, 3.1f), palette.SandstoneBand);
        Shape(root, "Top", PrimitiveShape.Cylinder, new Vector3(0.2f, 3.8f, 0f), new Vector3(3f, 1.6f, 2.6f), palette.Sandstone);
        Shape(root, "Cap", PrimitiveShape.Cylinder, new Vector3(0.2f, 4.7f, 0f), new Vector3(3.2f, 0.2f, 2.8f), palette.SandstoneBand);
        Shape(root, "Rubble", PrimitiveShape.Sphere, new Vector3(2.1f, 0.3f, 1f), new Vector3(1.2f, 0.7f, 1f), palette.Sandstone);
        Shape(root, "Small rubble", PrimitiveShape.Sphere, new Vector3(-1.9f, 0.25f, -1.2f), new Vector3(0.9f, 0.5f, 0.8f), palette.SandstoneBand);
    }

    /// <summary>A knee-high tuft of dry grass blades splayed out from a clump.</summary>
    public static void DryBush(Transform root, ModelPalette palette)
    {
        Shape(root, "Clump", PrimitiveShape.Hemisphere, new Vector3(0f, 0f, 0f), new Vector3(1.3f, 0.6f, 1.1f), palette.DryGrass);
        for (var i = 0; i < 6; i++)
        {
            // Six blades 60 degrees apart close the circle. The same yaw sets both the offset from
            // the middle and the turn, so a blade leans 28 degrees toward the side it stands on;
            // for i = 1 the yaw is 60 and the offset about (0.26, 0.5, 0.15).
            var yaw = i * 60f;
            var towards = yaw * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(towards) * 0.3f, 0.5f, MathF.Cos(towards) * 0.3f);
            // The height cycles through 1.1, 1.25 and 1.4, so blades i and i + 3, which face each
            // other, are equally long. The centre stays at 0.5, so a longer blade grows at both
            // ends and its foot goes deeper.
            Shape(root, "Blade", PrimitiveShape.Cone, at, new Vector3(0.22f, 1.1f + (0.15f * (i % 3)), 0.22f), Rotations.Euler(28f, yaw, 0f), palette.DryGrass);
        }
    }

    /// <summary>A round autumn tree in orange and red, about 5 units tall.</summary>
    public static void Maple(Transform root, ModelPalette palette)
    {
        Shape(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.42f, 2.6f, 0.42f), palette.Bark);
        // Turning by -35 about z tips the branch toward +x. Its foot then lies at about (0.01,
        // 2.0), inside the trunk, and its end at about (0.69, 3.0), inside the side crown, so
        // neither end shows.
        Shape(root, "Branch", PrimitiveShape.Cylinder, new Vector3(0.35f, 2.5f, 0f), new Vector3(0.18f, 1.2f, 0.18f), Rotations.Euler(0f, 0f, -35f), palette.Bark);
        Shape(root, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 3.6f, 0f), new Vector3(3f, 2.6f, 3f), palette.MapleLeaves);
        Shape(root, "Side crown", PrimitiveShape.Sphere, new Vector3(1f, 3.1f, 0.4f), new Vector3(1.9f, 1.7f, 1.8f), palette.MapleLeavesRed);
        Shape(root, "Top crown", PrimitiveShape.Sphere, new Vector3(-0.6f, 4.4f, -0.3f), new Vector3(1.9f, 1.6f, 1.9f), palette.MapleLeaves);
    }

    /// <summary>Three round bales of hay, two side by side and one on top.</summary>
    public static void Haystack(Transform root, ModelPalette palette)
    {
        // A bale's centre height equals its radius, 0.7, so it just touches the ground. The lower
        // two span x from -1.4 to -0.1 and from 0.1 to 1.4.
        Wheel(root, "Left bale", new Vector3(-0.75f, 0.7f, 0f), 1.4f, 1.3f, palette.Hay);
        Wheel(root, "Right bale", new Vector3(0.75f, 0.7f, 0.1f), 1.4f, 1.3f, palette.Hay);
        // This bale bridges the 0.2 gap below it and sinks in slightly: its underside is at 1.9 -
        // 0.65 = 1.25, while the lower bales reach 1.4.
        Wheel(root, "Top bale", new Vector3(0f, 1.9f, 0.05f), 1.3f, 1.2f, palette.Hay);
        Shape(root, "Loose hay", PrimitiveShape.Hemisphere, new Vector3(1.6f, 0f, 0.8f), new Vector3(0.9f, 0.35f, 0.8f), palette.DryGrass);
    }

    /// <summary>A pine under snow: dark needles with white caps on each tier, about 7 units tall.</summary>
    public static void SnowPine(Transform root, ModelPalette palette)
    {
        Shape(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.45f, 2.2f, 0.45f), palette.Bark);
        Shape(root, "Drift", PrimitiveShape.Hemisphere, Vector3.Zero, new Vector3(2.4f, 0.45f, 2.2f), palette.Snow);
        // Centre height, width and height of each cone, from the bottom up, with the same values
        // as the tiers in Pine.
        var tiers = new[] { (Y: 3f, Width: 3.4f, Height: 2.8f), (Y: 4.4f, Width: 2.7f, Height: 2.4f), (Y: 5.8f, Width: 1.8f, Height: 2.1f) };
        foreach (var (y, width, height) in tiers)
        {
            Shape(root, "Needles", PrimitiveShape.Cone, new Vector3(0f, y, 0f), new Vector3(width, height, width), palette.PineNeedles);

            // The cap covers the top half of the tier, a little wider so its rim shows.
            Shape(root, "Snow cap", PrimitiveShape.Cone, new Vector3(0f, y + (height / 4f), 0f), new Vector3(width * 0.56f, height / 2f, width * 0.56f), palette.Snow);
        }
    }

    /// <summary>A cluster of pale blue ice spikes, about 3 units tall.</summary>
    public static void IceCrystal(Transform root, ModelPalette palette)
    {
        Shape(root, "Spike", PrimitiveShape.Pyramid, new Vector3(0f, 1.5f, 0f), new Vector3(0.9f, 3f, 0.9f), Rotations.Euler(0f, 20f, 6f), palette.Ice);
        // The spikes fan out from the middle one: a positive turn about z leans a spike toward -x,
        // a negative one toward +x, and the front spike leans toward +z by its turn about x. Flip
        // the sign when moving a spike to the other side.
        Shape(root, "Left spike", PrimitiveShape.Pyramid, new Vector3(-0.6f, 0.9f, 0.2f), new Vector3(0.6f, 2f, 0.6f), Rotations.Euler(10f, 45f, 28f), palette.Ice);
        Shape(root, "Right spike", PrimitiveShape.Pyramid, new Vector3(0.6f, 0.8f, -0.2f), new Vector3(0.55f, 1.7f, 0.55f), Rotations.Euler(-8f, 10f, -30f), palette.Ice);
        Shape(root, "Front spike", PrimitiveShape.Pyramid, new Vector3(0.1f, 0.5f, 0.6f), new Vector3(0.4f, 1.1f, 0.4f), Rotations.Euler(35f, 0f, 0f), palette.Ice);
        Shape(root, "Drift", PrimitiveShape.Hemisphere, Vector3.Zero, new Vector3(1.9f, 0.35f, 1.7f), palette.Snow);
    }

    /// <summary>A black boulder split by glowing seams beside a small pool of lava.</summary>
    public static void LavaRock(Transform root, ModelPalette palette)
    {
        Shape(root, "Boulder", PrimitiveShape.Sphere, new Vector3(0f, 0.7f, 0f), new Vector3(2.4f, 1.6f, 2f), Rotations.Euler(0f, 15f, 6f), palette.Basalt);
        // The seams are thin boxes set into the +z face of the boulder, near z = 0.9 where the
        // unturned sphere reaches 1. They glow on that side only, and they have to move along if
        // the boulder is resized.
        Box(root, "Seam", new Vector3(0.05f, 0.85f, 0.92f), new Vector3(1.5f, 0.09f, 0.12f), palette.Lava);
        Box(root, "Cross seam", new Vector3(-0.3f, 0.95f, 0.85f), new Vector3(0.09f, 0.7f, 0.12f), palette.Lava);
        Shape(root, "Stone", PrimitiveShape.Sphere, new Vector3(-1.1f, 0.35f, -0.6f), new Vector3(1.1f, 0.8f, 1f), palette.Basalt);
        Shape(root, "Pool", PrimitiveShape.Cylinder, new Vector3(1.5f, 0.03f, 0.9f), new Vector3(1.4f, 0.06f, 1.1f), palette.Lava);
    }

    /// <summary>The ruin of a brick chimney with sooty lip and fallen bricks, about 8 units tall.</summary>
    public static void Smokestack(Transform root, ModelPalette palette)
    {
        Shape(root, "Footing", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 1f, 2.4f), palette.Brick);
        // The stack starts at about 0.9, inside the footing that ends at 1. The 3 degree lean
        // lifts one edge of its base by about 0.04, and this overlap keeps that edge hidden.
        Shape(root, "Stack", PrimitiveShape.Cylinder, new Vector3(0f, 4.2f, 0f), new Vector3(1.5f, 6.6f, 1.5f), Rotations.Euler(0f, 0f, 3f), palette.Brick);
        Shape(root, "Lip", PrimitiveShape.Cylinder, new Vector3(0.18f, 7.55f, 0f), new Vector3(1.7f, 0.45f, 1.7f), Rotations.Euler(0f, 0f, 3f), palette.Soot);
        Box(root, "Fallen bricks", new Vector3(1.7f, 0.25f, 0.8f), new Vector3(1.2f, 0.5f, 0.7f), palette.Brick);
        Box(root, "Broken wall", new Vector3(-1.8f, 0.9f, -0.4f), new Vector3(0.5f, 1.8f, 2.2f), palette.Brick);
    }

    /// <summary>A burnt black trunk with embers still glowing at its foot.</summary>
    public static void CharredTree(Transform root, ModelPalette palette)
    {
        BareTree(root, palette.CharredWood);
        // The embers lie outside the trunk's radius of 0.21, hence in plain view, and borrow the
        // lava material for their glow.
        Shape(root, "Ember", PrimitiveShape.Sphere, new Vector3(0.35f, 0.1f, 0.25f), new Vector3(0.3f, 0.16f, 0.26f), palette.Lava);
        Shape(root, "Small ember", PrimitiveShape.Sphere, new Vector3(-0.3f, 0.08f, -0.3f), new Vector3(0.2f, 0.12f, 0.2f), palette.Lava);
    }

    /// <summary>
    /// Shared by DeadTree and CharredTree, so a change here alters both. A branch is placed by its
    /// centre, and its tilt brings the lower end back to the trunk: the right branch, 1.6 long and
    /// turned by -42 about z, has its centre at (0.5, 3) and its foot at about (-0.04, 2.4).
    /// Changing a length or an angle therefore calls for a new centre too.
    /// </summary>
    private static void BareTree(Transform root, Material wood)
    {
        Shape(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.8f, 0f), new Vector3(0.42f, 3.6f, 0.42f), Rotations.Euler(0f, 0f, 4f), wood);
        Shape(root, "Right branch", PrimitiveShape.Cylinder, new Vector3(0.5f, 3f, 0f), new Vector3(0.18f, 1.6f, 0.18f), Rotations.Euler(0f, 0f, -42f), wood);
        Shape(root, "Left branch", PrimitiveShape.Cylinder, new Vector3(-0.45f, 2.5f, 0.1f), new Vector3(0.16f, 1.3f, 0.16f), Rotations.Euler(0f, 0f, 38f), wood);
        Shape(root, "Front branch", PrimitiveShape.Cylinder, new Vector3(0f, 3.5f, 0.42f), new Vector3(0.14f, 1.2f, 0.14f), Rotations.Euler(35f, 0f, 0f), wood);
        // Starts at 3.5, just under the trunk's top at about 3.6, and sits at x = -0.08 because
        // the trunk's 4 degree tilt carries its top toward -x.
        Shape(root, "Stump top", PrimitiveShape.Cone, new Vector3(-0.08f, 3.85f, 0f), new Vector3(0.32f, 0.7f, 0.32f), wood);
    }
}
