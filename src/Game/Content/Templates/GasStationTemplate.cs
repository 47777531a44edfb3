using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Track;
using Gunrail.Rails;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// A fuel station beside the track. Its origin sits on the rails where the train is to stand, facing
/// the way the train runs: the forecourt, pumps under a canopy, the shop and the sign lie to the
/// right and behind, where the rear gunner looks. A stop trigger 25 units back along the
/// rails brakes the train to a stop at the origin, and turrets wait hidden on both sides.
/// </summary>
public static class GasStationTemplate
{
    /// <summary>The station's template name; no table names it, the game scene hands it to the track spawner.</summary>
    public const string Name = "Station.GasStation";

    /// <summary>How far back along the rails the train starts to brake for the station.</summary>
    public const float BrakingLeadDistance = 25f;

    public static void Register(World world, ModelPalette palette)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Templates.Register(Name, root => Build(root, palette));
    }

    internal static void Build(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        var station = root.AddComponent<GasStationController>();
        Forecourt(t, palette);
        Canopy(t, palette);
        Shop(t, palette);
        Sign(t, palette);

        var trigger = Empty(t, "StopTrigger", new Vector3(0f, 0f, -BrakingLeadDistance)).AddComponent<StationStopTrigger>();
        trigger.Station = root;
        trigger.StopPoint = t;
        station.stopTrigger = trigger;

        // Modelled at 1/2.5 of their size: the station grows them to a scale of 2.5 when the train stops.
        station.turrets =
        [
            Turret(t, new Vector3(4f, 0f, -19f), palette),
            Turret(t, new Vector3(-4.5f, 0f, -14f), palette),
            Turret(t, new Vector3(-4.5f, 0f, -27f), palette),
        ];
    }

    // Everything stands 5 units or more right of the rails and no more than 38 back, where the
    // railway is still straight enough that the train passes clear of it.
    private static void Forecourt(Transform t, ModelPalette p)
    {
        Box(t, "Forecourt", new Vector3(11f, 0.06f, -23f), new Vector3(12f, 0.12f, 30f), p.Asphalt);
        Box(t, "Kerb", new Vector3(5.1f, 0.12f, -23f), new Vector3(0.3f, 0.24f, 30f), p.Concrete);
        foreach (var z in new[] { -17f, -23f })
        {
            Box(t, "Pump island", new Vector3(9.5f, 0.18f, z), new Vector3(1.4f, 0.24f, 2.6f), p.Concrete);
            Box(t, "Pump", new Vector3(9.5f, 1.15f, z), new Vector3(0.8f, 1.7f, 0.6f), p.PumpBody);
            Box(t, "Pump top", new Vector3(9.5f, 2.1f, z), new Vector3(0.9f, 0.24f, 0.7f), p.RoofRed);
            Box(t, "Pump screen", new Vector3(9.08f, 1.5f, z), new Vector3(0.05f, 0.34f, 0.46f), p.PumpScreen);
            Shape(t, "Hose", PrimitiveShape.Cylinder, new Vector3(9.05f, 0.95f, z + 0.38f), new Vector3(0.07f, 1f, 0.07f), Rotations.Euler(12f, 0f, 0f), p.Hose);
        }
    }

    private static void Canopy(Transform t, ModelPalette p)
    {
        Box(t, "Canopy", new Vector3(9.5f, 5.25f, -20f), new Vector3(7.5f, 0.5f, 12.5f), p.RoofRed);
        Box(t, "Canopy trim", new Vector3(9.5f, 4.94f, -20f), new Vector3(7.7f, 0.16f, 12.7f), p.RoofWhite);
        foreach (var (x, z) in new[] { (6.6f, -15f), (12.4f, -15f), (6.6f, -25f), (12.4f, -25f) })
        {
            Shape(t, "Pillar", PrimitiveShape.Cylinder, new Vector3(x, 2.45f, z), new Vector3(0.4f, 4.9f, 0.4f), p.RoofWhite);
        }
    }

    private static void Shop(Transform t, ModelPalette p)
    {
        Box(t, "Shop", new Vector3(15f, 2f, -31f), new Vector3(5f, 4f, 8f), p.WallCream);
        Box(t, "Shop roof", new Vector3(15f, 4.2f, -31f), new Vector3(5.6f, 0.4f, 8.6f), p.RoofRed);
        Box(t, "Shop window", new Vector3(12.47f, 2.1f, -29.5f), new Vector3(0.08f, 1.3f, 2.6f), p.Window);
        Box(t, "Shop door", new Vector3(12.47f, 1.1f, -33.2f), new Vector3(0.08f, 2.2f, 1.2f), p.Door);
        Box(t, "Front window", new Vector3(15f, 2.1f, -26.96f), new Vector3(3f, 1.2f, 0.08f), p.Window);
    }

    private static void Sign(Transform t, ModelPalette p)
    {
        Shape(t, "Sign pole", PrimitiveShape.Cylinder, new Vector3(7f, 3.5f, -37f), new Vector3(0.35f, 7f, 0.35f), p.Concrete);
        Box(t, "Sign board", new Vector3(7f, 7.6f, -37f), new Vector3(3.6f, 2.2f, 0.3f), p.RoofRed);
        Box(t, "Sign light", new Vector3(7f, 8.3f, -36.83f), new Vector3(3.2f, 0.4f, 0.06f), p.SignGlow);
        Shape(t, "Fuel drop", PrimitiveShape.Sphere, new Vector3(7f, 7.2f, -36.8f), new Vector3(0.7f, 0.7f, 0.12f), p.PumpBody);
        Shape(t, "Fuel drop tip", PrimitiveShape.Cone, new Vector3(7f, 7.7f, -36.8f), new Vector3(0.5f, 0.5f, 0.12f), p.PumpBody);
    }

    private static SceneObject Turret(Transform parent, Vector3 position, ModelPalette p)
    {
        // Turned to face back along the rails, where the raiders come from.
        var turret = Empty(parent, "Turret", position, Rotations.Euler(0f, 180f, 0f));
        var t = turret.Transform;
        Shape(t, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.6f, 0.16f, 0.6f), p.TurretBase);
        Shape(t, "Post", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.22f, 0.4f, 0.22f), p.TurretBase);
        Shape(t, "Head", PrimitiveShape.Sphere, new Vector3(0f, 0.62f, 0f), new Vector3(0.5f, 0.3f, 0.6f), p.TurretHead);
        Tube(t, "Left barrel", new Vector3(-0.08f, 0.63f, 0.44f), 0.07f, 0.56f, p.GunMetal);
        Tube(t, "Right barrel", new Vector3(0.08f, 0.63f, 0.44f), 0.07f, 0.56f, p.GunMetal);
        turret.SetActive(false);
        return turret;
    }
}
