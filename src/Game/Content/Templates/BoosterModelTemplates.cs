/*
 * Builds the boosters' display models from primitive shapes. Register ties seven template names to
 * seven private builders, and each builder receives the root's transform and hangs its parts under
 * it through the Shape and Box helpers. The builders do not call one another and share only the
 * palette and the two fixed rotations below. A part's size is given in its own axes before it is
 * turned, so a disc's y size stays its thickness even when it stands upright.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The shop's display pieces for the boosters, each under a unit across and centred on its origin,
/// facing +z: a red crystal, a blue ring, a magazine, a heart, a potion, a shield and a coin stack.
/// </summary>
internal static class BoosterModelTemplates
{
    /// <summary>
    /// A half turn about x sends +y to -y, which points a pyramid's tip down.
    /// </summary>
    private static readonly Quaternion UpsideDown = Rotations.Euler(180f, 0f, 0f);

    /// <summary>Lays a ring or disc (which lies in x and z) upright, facing +z.</summary>
    private static readonly Quaternion FacingForward = Rotations.Euler(90f, 0f, 0f);

    /// <summary>
    /// The lambdas capture this palette, so a model takes its materials from the same instance
    /// whenever its template is built.
    /// </summary>
    public static void Register(World world, ModelPalette palette)
    {
        world.Templates.Register(TemplateNames.BoosterModelDamage, root => Damage(root.Transform, palette));
        world.Templates.Register(TemplateNames.BoosterModelReload, root => Reload(root.Transform, palette));
        world.Templates.Register(TemplateNames.BoosterModelMagazine, root => Magazine(root.Transform, palette));
        world.Templates.Register(TemplateNames.BoosterModelMaxHealth, root => MaxHealth(root.Transform, palette));
        world.Templates.Register(TemplateNames.BoosterModelHealing, root => Healing(root.Transform, palette));
        world.Templates.Register(TemplateNames.BoosterModelArmor, root => Armor(root.Transform, palette));
        world.Templates.Register(TemplateNames.BoosterModelGold, root => Gold(root.Transform, palette));
    }

    private static void Damage(Transform t, ModelPalette p)
    {
        // Each half is 0.4 tall and sits 0.2 from the origin, so the two bases meet at y = 0 and
        // the tips reach 0.4 and -0.4.
        Shape(t, "Upper crystal", PrimitiveShape.Pyramid, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f), p.BoosterDamage);
        Shape(t, "Lower crystal", PrimitiveShape.Pyramid, new Vector3(0f, -0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f), UpsideDown, p.BoosterDamage);
        Shape(t, "Spark", PrimitiveShape.Sphere, new Vector3(0.22f, 0.28f, 0.18f), new Vector3(0.1f), p.SignGlow);
    }

    private static void Reload(Transform t, ModelPalette p)
    {
        Shape(t, "Ring", PrimitiveShape.Torus, Vector3.Zero, new Vector3(0.7f, 0.12f, 0.7f), FacingForward, p.BoosterReload);
        // The opposite quarter turns point the upper cone to +x and the lower one to -x, so both
        // follow the ring in the same direction of turning.
        Shape(t, "Upper arrow", PrimitiveShape.Cone, new Vector3(0.12f, 0.33f, 0f), new Vector3(0.16f, 0.2f, 0.16f), Rotations.Euler(0f, 0f, -90f), p.BoosterReload);
        Shape(t, "Lower arrow", PrimitiveShape.Cone, new Vector3(-0.12f, -0.33f, 0f), new Vector3(0.16f, 0.2f, 0.16f), Rotations.Euler(0f, 0f, 90f), p.BoosterReload);
    }

    private static void Magazine(Transform t, ModelPalette p)
    {
        Shape(t, "Lower case", PrimitiveShape.Cube, new Vector3(0.03f, -0.16f, 0f), new Vector3(0.28f, 0.34f, 0.14f), Rotations.Euler(0f, 0f, 10f), p.BoosterMagazine);
        Box(t, "Upper case", new Vector3(0f, 0.14f, 0f), new Vector3(0.28f, 0.3f, 0.14f), p.BoosterMagazine);
        for (var i = 0; i < 3; i++)
        {
            // The rounds stand at x = -0.08, 0 and 0.08; their lower ends, at 0.27, sink into the
            // case, whose top is at 0.29, so no gap shows.
            Shape(t, "Round", PrimitiveShape.Capsule, new Vector3(-0.08f + (i * 0.08f), 0.36f, 0f), new Vector3(0.06f, 0.18f, 0.06f), p.Brass);
        }
    }

    private static void MaxHealth(Transform t, ModelPalette p)
    {
        Shape(t, "Left lobe", PrimitiveShape.Sphere, new Vector3(-0.14f, 0.1f, 0f), new Vector3(0.36f, 0.36f, 0.24f), p.BoosterHeart);
        Shape(t, "Right lobe", PrimitiveShape.Sphere, new Vector3(0.14f, 0.1f, 0f), new Vector3(0.36f, 0.36f, 0.24f), p.BoosterHeart);
        Shape(t, "Point", PrimitiveShape.Pyramid, new Vector3(0f, -0.16f, 0f), new Vector3(0.56f, 0.4f, 0.22f), UpsideDown, p.BoosterHeart);
        // The cross reaches z = 0.145 while the lobes end at 0.12; a smaller z would bury it in
        // the heart.
        Box(t, "Cross bar", new Vector3(0f, 0.04f, 0.13f), new Vector3(0.2f, 0.06f, 0.03f), p.RoofWhite);
        Box(t, "Cross post", new Vector3(0f, 0.04f, 0.13f), new Vector3(0.06f, 0.2f, 0.03f), p.RoofWhite);
    }

    private static void Healing(Transform t, ModelPalette p)
    {
        Shape(t, "Flask", PrimitiveShape.Sphere, new Vector3(0f, -0.1f, 0f), new Vector3(0.5f), p.BoosterPotion);
        // The neck starts at 0.12, below the flask's top at 0.15, and the cork overlaps the neck
        // by 0.01, which keeps the three parts joined.
        Shape(t, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.15f, 0.2f, 0.15f), p.BoosterGlass);
        Shape(t, "Cork", PrimitiveShape.Cylinder, new Vector3(0f, 0.36f, 0f), new Vector3(0.12f, 0.1f, 0.12f), p.GunWood);
    }

    private static void Armor(Transform t, ModelPalette p)
    {
        Shape(t, "Shield", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.66f, 0.08f, 0.76f), FacingForward, p.BoosterArmor);
        Shape(t, "Rim", PrimitiveShape.Torus, Vector3.Zero, new Vector3(0.7f, 0.06f, 0.8f), FacingForward, p.GunSteel);
        // Half the shield's 0.08 thickness is 0.04, which sets the boss on the front surface.
        Shape(t, "Boss", PrimitiveShape.Hemisphere, new Vector3(0f, 0f, 0.04f), new Vector3(0.2f, 0.1f, 0.2f), FacingForward, p.Gold);
    }

    private static void Gold(Transform t, ModelPalette p)
    {
        for (var i = 0; i < 4; i++)
        {
            // A step of 0.075 for coins 0.07 thick leaves a thin line between them, and odd coins
            // shift 0.03 sideways so the stack looks uneven.
            Shape(t, "Coin", PrimitiveShape.Cylinder, new Vector3((i % 2) * 0.03f, -0.3f + (i * 0.075f), 0f), new Vector3(0.42f, 0.07f, 0.42f), p.Gold);
        }

        // With a radius of 0.21 its lower edge is at -0.07, slightly inside the top coin, which
        // ends at -0.04; change the stack's height and this y must follow.
        Shape(t, "Standing coin", PrimitiveShape.Cylinder, new Vector3(0.05f, 0.14f, 0f), new Vector3(0.42f, 0.07f, 0.42f), FacingForward, p.Gold);
    }
}
