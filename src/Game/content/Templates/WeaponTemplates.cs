/*
 * Builds eight guns out of primitive shapes and registers each one twice with a world's templates,
 * once to be carried and once to be displayed. A table pairs the two template names with one
 * builder, so both versions come from the same geometry. Register walks that table; its callbacks
 * make a "Model" child, let the builder fill it with parts, and for the carried gun turn the
 * returned point into the muzzle child. Builders keep no state: they add parts under the transform
 * they are given and take materials from the palette.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The guns: each weapon template is the gun as carried (grip at the origin, barrel along +z, a
/// "Muzzle" child where shots leave), and each weapon model is the same gun for display in the shop,
/// larger and centred on its origin.
/// </summary>
internal static class WeaponTemplates
{
    /// <summary>Display models are drawn this much larger than the carried guns.</summary>
    public const float DisplayScale = 1.6f;

    /// <summary>
    /// Only the carried templates get a child of this name; the display models have none.
    /// </summary>
    public const string MuzzleName = "Muzzle";

    /// <summary>
    /// One row per gun, and the order inside a row matters: the first name gets the muzzle child,
    /// the second the enlarged display version. A new gun needs a row here and a builder that
    /// returns its muzzle point.
    /// </summary>
    private static readonly (string Weapon, string Model, Func<Transform, ModelPalette, Vector3> Build)[] s_guns =
    [
        (TemplateNames.WeaponMinigun, TemplateNames.WeaponModelMinigun, Minigun),
        (TemplateNames.WeaponRifle, TemplateNames.WeaponModelRifle, Rifle),
        (TemplateNames.WeaponPulseLaser, TemplateNames.WeaponModelPulseLaser, PulseLaser),
        (TemplateNames.WeaponBeamLaser, TemplateNames.WeaponModelBeamLaser, BeamLaser),
        (TemplateNames.WeaponRocketLauncher, TemplateNames.WeaponModelRocketLauncher, RocketLauncher),
        (TemplateNames.WeaponSwarmRockets, TemplateNames.WeaponModelSwarmRockets, SwarmRockets),
        (TemplateNames.WeaponPumpShotgun, TemplateNames.WeaponModelPumpShotgun, PumpShotgun),
        (TemplateNames.WeaponScatterCannon, TemplateNames.WeaponModelScatterCannon, ScatterCannon),
    ];

    /// <summary>
    /// Adds two templates per table row to this world. The callbacks capture the palette, so all
    /// the guns draw on the same materials.
    /// </summary>
    public static void Register(World world, ModelPalette palette)
    {
        // The loop variables are fresh for each row, so a callback keeps its own builder whenever
        // it runs.
        foreach (var (weapon, model, build) in s_guns)
        {
            world.Templates.Register(weapon, root =>
            {
                // The model stays at zero offset and is not scaled here, so a point in the gun's
                // space is the same point in the root's space.
                var gun = Empty(root.Transform, "Model", Vector3.Zero);
                var muzzle = build(gun.Transform, palette);
                // Placed under the root, beside the model. If the model were ever moved or scaled,
                // the returned point would have to be converted first or shots would leave beside
                // the barrel.
                Empty(root.Transform, MuzzleName, muzzle);
            });
            world.Templates.Register(model, root =>
            {
                // Centred on the display point: the guns reach about half a unit forward of their grip.
                var gun = Empty(root.Transform, "Model", new Vector3(0f, 0f, -0.45f * DisplayScale));
                // Scale does not affect the object's own position, which is why the offset above
                // is multiplied separately: a part at z 0.45 lands at 0.45 × 1.6 − 0.72 = 0.
                gun.Transform.LocalScale = new Vector3(DisplayScale);
                // The muzzle point is dropped, since a display gun gets no muzzle child.
                build(gun.Transform, palette);
            });
        }
    }

    // Each builder returns where its shots leave, in the gun's space.
    private static Vector3 Minigun(Transform t, ModelPalette p)
    {
        Box(t, "Housing", new Vector3(0f, 0.05f, 0.15f), new Vector3(0.24f, 0.24f, 0.42f), p.GunMetal);
        Box(t, "Grip", new Vector3(0f, -0.14f, 0f), new Vector3(0.08f, 0.2f, 0.1f), p.GunMetal);
        Shape(t, "Drum", PrimitiveShape.Cylinder, new Vector3(-0.2f, -0.02f, 0.1f), new Vector3(0.26f, 0.14f, 0.26f), AlongX, p.Brass);
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees on a circle of radius 0.07 around the housing's axis at y 0.05:
            // barrel 0 sits at x 0.07, barrel 3 opposite at x −0.07.
            var angle = i * MathF.PI / 3f;
            Tube(t, "Barrel", new Vector3(MathF.Cos(angle) * 0.07f, 0.05f + (MathF.Sin(angle) * 0.07f), 0.72f), 0.045f, 0.76f, p.GunSteel);
        }

        Shape(t, "Barrel clamp", PrimitiveShape.Torus, new Vector3(0f, 0.05f, 0.9f), new Vector3(0.22f, 0.05f, 0.22f), AlongZ, p.GunMetal);
        // On the axis of the barrel cluster, not on any one barrel, and just past the barrel ends
        // at 0.72 + 0.76 / 2 = 1.10.
        return new Vector3(0f, 0.05f, 1.12f);
    }

    private static Vector3 Rifle(Transform t, ModelPalette p)
    {
        Box(t, "Receiver", new Vector3(0f, 0.04f, 0.16f), new Vector3(0.1f, 0.14f, 0.5f), p.GunMetal);
        Box(t, "Stock", new Vector3(0f, 0f, -0.26f), new Vector3(0.08f, 0.16f, 0.36f), p.GunWood);
        Box(t, "Grip", new Vector3(0f, -0.1f, 0f), new Vector3(0.07f, 0.16f, 0.08f), p.GunWood);
        Box(t, "Magazine", new Vector3(0f, -0.1f, 0.2f), new Vector3(0.06f, 0.18f, 0.1f), p.GunMetal);
        Tube(t, "Barrel", new Vector3(0f, 0.06f, 0.72f), 0.04f, 0.64f, p.GunSteel);
        Tube(t, "Scope", new Vector3(0f, 0.16f, 0.18f), 0.07f, 0.3f, p.GunMetal);
        // Shares the barrel's height of 0.06 and lies just past its end at 0.72 + 0.32 = 1.04;
        // move it whenever the barrel changes.
        return new Vector3(0f, 0.06f, 1.05f);
    }

    private static Vector3 PulseLaser(Transform t, ModelPalette p)
    {
        Box(t, "Body", new Vector3(0f, 0.04f, 0.14f), new Vector3(0.16f, 0.18f, 0.5f), p.LaserShell);
        Box(t, "Grip", new Vector3(0f, -0.12f, 0f), new Vector3(0.08f, 0.18f, 0.09f), p.GunMetal);
        Tube(t, "Emitter", new Vector3(0f, 0.05f, 0.5f), 0.1f, 0.26f, p.GunMetal);
        Shape(t, "Ring", PrimitiveShape.Torus, new Vector3(0f, 0.05f, 0.45f), new Vector3(0.2f, 0.05f, 0.2f), AlongZ, p.LaserGlow);
        Shape(t, "Ring", PrimitiveShape.Torus, new Vector3(0f, 0.05f, 0.58f), new Vector3(0.18f, 0.05f, 0.18f), AlongZ, p.LaserGlow);
        Box(t, "Cell", new Vector3(0f, 0.17f, 0.05f), new Vector3(0.1f, 0.08f, 0.2f), p.LaserGlow);
        return new Vector3(0f, 0.05f, 0.66f);
    }

    private static Vector3 BeamLaser(Transform t, ModelPalette p)
    {
        Box(t, "Body", new Vector3(0f, 0.05f, 0.2f), new Vector3(0.18f, 0.2f, 0.7f), p.LaserShell);
        Box(t, "Grip", new Vector3(0f, -0.12f, 0f), new Vector3(0.08f, 0.18f, 0.09f), p.GunMetal);
        Tube(t, "Lens tube", new Vector3(0f, 0.05f, 0.78f), 0.08f, 0.5f, p.LaserGlow);
        for (var i = 0; i < 3; i++)
        {
            // Rings at z 0.62, 0.76 and 0.90, all on the lens tube's axis.
            Shape(t, "Focus ring", PrimitiveShape.Torus, new Vector3(0f, 0.05f, 0.62f + (i * 0.14f)), new Vector3(0.16f, 0.04f, 0.16f), AlongZ, p.GunMetal);
        }

        Shape(t, "Power cell", PrimitiveShape.Cylinder, new Vector3(0f, -0.06f, 0.34f), new Vector3(0.1f, 0.2f, 0.1f), AlongZ, p.LaserGlow);
        return new Vector3(0f, 0.05f, 1.04f);
    }

    private static Vector3 RocketLauncher(Transform t, ModelPalette p)
    {
        Tube(t, "Tube", new Vector3(0f, 0.12f, 0.2f), 0.2f, 1.1f, p.RocketBody);
        Shape(t, "Rocket", PrimitiveShape.Cone, new Vector3(0f, 0.12f, 0.82f), new Vector3(0.16f, 0.18f, 0.16f), AlongZ, p.RocketTip);
        Shape(t, "Rear flare", PrimitiveShape.Cone, new Vector3(0f, 0.12f, -0.4f), new Vector3(0.26f, 0.14f, 0.26f), AlongZ, p.GunMetal);
        Box(t, "Grip", new Vector3(0f, -0.06f, 0f), new Vector3(0.07f, 0.18f, 0.08f), p.GunMetal);
        Box(t, "Sight", new Vector3(-0.13f, 0.2f, 0.3f), new Vector3(0.05f, 0.08f, 0.12f), p.GunMetal);
        // On the tube's axis but beyond its mouth at 0.2 + 0.55 = 0.75, near the nose of the
        // visible rocket.
        return new Vector3(0f, 0.12f, 0.9f);
    }

    private static Vector3 SwarmRockets(Transform t, ModelPalette p)
    {
        Box(t, "Pod", new Vector3(0f, 0.14f, 0.25f), new Vector3(0.36f, 0.34f, 0.7f), p.RocketBody);
        Box(t, "Grip", new Vector3(0f, -0.1f, 0f), new Vector3(0.08f, 0.18f, 0.09f), p.GunMetal);
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 2; column++)
            {
                // A two by two grid: x is −0.08 or 0.08 and y is 0.06 or 0.22, with the tips
                // centred on the pod's front face at 0.25 + 0.35 = 0.6.
                var at = new Vector3(-0.08f + (column * 0.16f), 0.06f + (row * 0.16f), 0.6f);
                Shape(t, "Rocket tip", PrimitiveShape.Cone, at, new Vector3(0.11f, 0.1f, 0.11f), AlongZ, p.RocketTip);
            }
        }

        // The middle of the four tips, as (0.06 + 0.22) / 2 = 0.14; the builder gives one point
        // for the whole pod, not one per tip.
        return new Vector3(0f, 0.14f, 0.66f);
    }

    private static Vector3 PumpShotgun(Transform t, ModelPalette p)
    {
        Box(t, "Receiver", new Vector3(0f, 0.04f, 0.1f), new Vector3(0.1f, 0.14f, 0.34f), p.GunMetal);
        Box(t, "Stock", new Vector3(0f, -0.01f, -0.26f), new Vector3(0.08f, 0.15f, 0.4f), p.GunWood);
        Tube(t, "Barrel", new Vector3(0f, 0.08f, 0.62f), 0.06f, 0.74f, p.GunSteel);
        Tube(t, "Magazine tube", new Vector3(0f, 0.01f, 0.52f), 0.05f, 0.56f, p.GunMetal);
        Box(t, "Pump", new Vector3(0f, 0f, 0.5f), new Vector3(0.09f, 0.08f, 0.22f), p.GunWood);
        // Follows the upper tube, the barrel at y 0.08, not the magazine tube below it.
        return new Vector3(0f, 0.08f, 1f);
    }

    private static Vector3 ScatterCannon(Transform t, ModelPalette p)
    {
        Box(t, "Body", new Vector3(0f, 0.06f, 0.1f), new Vector3(0.2f, 0.2f, 0.4f), p.GunMetal);
        Box(t, "Grip", new Vector3(0f, -0.12f, 0f), new Vector3(0.08f, 0.18f, 0.09f), p.GunWood);
        Shape(t, "Drum", PrimitiveShape.Cylinder, new Vector3(0f, -0.06f, 0.22f), new Vector3(0.24f, 0.16f, 0.24f), AlongZ, p.Brass);
        Tube(t, "Barrel", new Vector3(0f, 0.08f, 0.45f), 0.14f, 0.36f, p.GunSteel);
        // Has its own quarter turn about x, unlike the launcher's and the pod's cones, which share
        // AlongZ.
        Shape(t, "Bell", PrimitiveShape.Cone, new Vector3(0f, 0.08f, 0.7f), new Vector3(0.3f, 0.2f, 0.3f), Rotations.Euler(-90f, 0f, 0f), p.GunSteel);
        return new Vector3(0f, 0.08f, 0.82f);
    }
}
