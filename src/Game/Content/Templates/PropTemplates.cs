/*
 * Builds the crate, fuel barrel and gold crate and registers them under names from TemplateNames.
 * Register hands the world a callback for each name; the callback gets the root object, hangs
 * coloured shapes beneath it through ModelParts and puts one box collider on the root itself. The
 * shapes carry only renderers, so what can be hit depends on the collider, whose numbers are typed
 * in separately and must follow a change to the body. The crate and the barrel then go to
 * CombatPropTemplates, once shapes and collider are in place.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The things beside the track that can be shot: a wooden crate, a fuel barrel that will blow up and
/// a crate of gold. Each stands on its origin with a solid box collider around it.
/// </summary>
internal static class PropTemplates
{
    public static void Register(World world, ModelPalette palette)
    {
        world.Templates.Register(TemplateNames.DestructibleCrate, root => Crate(root, palette));
        world.Templates.Register(TemplateNames.BombFuelBarrel, root => FuelBarrel(root, palette));
        world.Templates.Register(TemplateNames.PickupGoldCrate, root => GoldCrate(root, palette));
    }

    private static void Crate(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        Box(t, "Body", new Vector3(0f, 0.6f, 0f), new Vector3(1.2f), palette.CrateWood);
        // The bands are 1.24 wide against a body of 1.2, so they stand 0.02 proud on each side; at
        // equal widths the two surfaces would coincide and flicker.
        Box(t, "Lower band", new Vector3(0f, 0.16f, 0f), new Vector3(1.24f, 0.12f, 1.24f), palette.CrateBand);
        Box(t, "Upper band", new Vector3(0f, 1.04f, 0f), new Vector3(1.24f, 0.12f, 1.24f), palette.CrateBand);
        Box(t, "Cross band", new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.24f, 1.24f), palette.CrateBand);
        AddBoxCollider(root, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f));
        CombatPropTemplates.MakeDestructible(root);
    }

    private static void FuelBarrel(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        Shape(t, "Body", PrimitiveShape.Cylinder, new Vector3(0f, 0.65f, 0f), new Vector3(0.9f, 1.3f, 0.9f), palette.BarrelRed);
        Shape(t, "Hazard band", PrimitiveShape.Cylinder, new Vector3(0f, 0.68f, 0f), new Vector3(0.93f, 0.24f, 0.93f), palette.Hazard);
        Shape(t, "Lower rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.94f, 0.06f, 0.94f), palette.CrateBand);
        Shape(t, "Upper rim", PrimitiveShape.Cylinder, new Vector3(0f, 1.22f, 0f), new Vector3(0.94f, 0.06f, 0.94f), palette.CrateBand);
        // The body ends at y = 1.3 and the cap spans 1.30 to 1.38, so it rests on the lid, just
        // above the collider's top.
        Shape(t, "Cap", PrimitiveShape.Cylinder, new Vector3(0.22f, 1.34f, 0.1f), new Vector3(0.18f, 0.08f, 0.18f), palette.CrateBand);
        AddBoxCollider(root, new Vector3(0f, 0.65f, 0f), new Vector3(0.9f, 1.3f, 0.9f));
        CombatPropTemplates.MakeBomb(root);
    }

    private static void GoldCrate(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        Box(t, "Body", new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.9f, 0.9f), palette.GoldCrateWood);
        Box(t, "Left band", new Vector3(-0.35f, 0.45f, 0f), new Vector3(0.12f, 0.94f, 0.94f), palette.Gold);
        Box(t, "Right band", new Vector3(0.35f, 0.45f, 0f), new Vector3(0.12f, 0.94f, 0.94f), palette.Gold);
        Shape(t, "Gold heap", PrimitiveShape.Hemisphere, new Vector3(0f, 1.1f, 0f), new Vector3(0.95f, 0.4f, 0.75f), palette.Gold);
        Shape(t, "Coin", PrimitiveShape.Cylinder, new Vector3(0.3f, 1.26f, 0.12f), new Vector3(0.3f, 0.05f, 0.3f), Engine.Mathematics.Rotations.Euler(25f, 0f, 15f), palette.Gold);
        Shape(t, "Coin", PrimitiveShape.Cylinder, new Vector3(-0.25f, 1.2f, -0.1f), new Vector3(0.3f, 0.05f, 0.3f), Engine.Mathematics.Rotations.Euler(-20f, 0f, -30f), palette.Gold);
        // Taller than the 0.9 body on purpose: from 0 to 1.3 the box also takes in the gold heap,
        // which spans 0.9 to 1.3.
        AddBoxCollider(root, new Vector3(0f, 0.65f, 0f), new Vector3(1.1f, 1.3f, 0.9f));
    }

    /// <summary>
    /// Callers keep center.Y at half of size.Y (0.6 for 1.2, 0.65 for 1.3), which puts the bottom
    /// of the box at the root's origin; any other pairing sinks or lifts it.
    /// </summary>
    private static void AddBoxCollider(SceneObject root, Vector3 center, Vector3 size)
    {
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = size;
    }
}
