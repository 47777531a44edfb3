using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Track;
using Gunrail.Rails;

namespace Gunrail.Game.Scenes;

/// <summary>
/// The game scene as far as it is built: open ground, the railway, the train with its rear-facing
/// gunner camera, and scenery beside the track, lit by the sun and faded into fog.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    private const int SplineCount = 12;
    private const float SplineLength = 90f;

    public static void Build(World world)
    {
        var settings = world.RenderSettings;
        settings.SkyColor = new Color(0.52f, 0.72f, 0.93f);
        settings.HorizonColor = new Color(0.85f, 0.88f, 0.9f);
        settings.AmbientColor = new Color(0.38f, 0.4f, 0.45f);
        settings.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        settings.SunColor = new Color(1f, 0.95f, 0.85f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.8f, 0.85f, 0.9f);
        settings.FogDensity = 0.012f;

        var palette = new ScenePalette();
        var ground = world.CreateObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Shape = PrimitiveShape.Plane;
        groundRenderer.Size = new Vector3(1600f, 1f, 1600f);
        groundRenderer.SetMaterials(palette.Grass);
        ground.Transform.Position = new Vector3(0f, 0f, 500f);

        var railway = world.CreateObject("Railway");
        var splines = RailwayBuilder.Build(world, railway.Transform, SplineCount, SplineLength, world.Random, palette.Rail, palette.Sleeper);

        var train = BuildTrain(world, palette);
        var locomotive = train.AddComponent<Locomotive>();
        locomotive.Route.Set(splines);
        locomotive.MaxSpeed = 9f;
        locomotive.AccelerationRate = 2f;
        locomotive.SetPosition(0, 0.05f);

        Scatter(world, splines, palette);
    }

    private static SceneObject BuildTrain(World world, ScenePalette palette)
    {
        var train = world.CreateObject("Train");
        AddBox(world, train.Transform, "Engine", new Vector3(0f, 1.3f, 4f), new Vector3(2.2f, 2.2f, 5f), palette.TrainBody);
        AddBox(world, train.Transform, "Cab roof", new Vector3(0f, 2.6f, 2.8f), new Vector3(2.4f, 0.3f, 2.4f), palette.TrainTrim);
        AddBox(world, train.Transform, "Flatcar", new Vector3(0f, 0.8f, -2.5f), new Vector3(2.2f, 0.6f, 6f), palette.TrainTrim);
        var chimney = world.CreateObject("Chimney", train.Transform);
        chimney.Transform.LocalPosition = new Vector3(0f, 2.9f, 5.6f);
        var chimneyRenderer = chimney.AddComponent<MeshRenderer>();
        chimneyRenderer.Shape = PrimitiveShape.Cylinder;
        chimneyRenderer.Size = new Vector3(0.6f, 1.2f, 0.6f);
        chimneyRenderer.SetMaterials(palette.TrainTrim);

        // The gunner rides the flatcar facing back along the track, where the enemies come from.
        var gunner = AddBox(world, train.Transform, "Gunner", new Vector3(0f, 1.75f, -3.5f), new Vector3(0.8f, 1.3f, 0.8f), palette.Gunner);
        var pivot = world.CreateObject("Camera pivot", gunner.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.6f);
        pivot.Transform.LocalRotation = Rotations.Euler(12f, 180f, 0f);
        var camera = pivot.AddComponent<Camera>();
        pivot.Tag = Camera.MainCameraTag;
        camera.FieldOfView = 60f;
        camera.FarClip = 600f;
        return train;
    }

    private static SceneObject AddBox(World world, Transform parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        var box = world.CreateObject(name, parent);
        box.Transform.LocalPosition = localPosition;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cube;
        renderer.Size = size;
        renderer.SetMaterials(material);
        return box;
    }

    private static void Scatter(World world, List<Spline> splines, ScenePalette palette)
    {
        var random = world.Random;
        var scenery = world.CreateObject("Scenery");
        foreach (var spline in splines)
        {
            for (var i = 0; i < 14; i++)
            {
                var t = random.Value;
                var side = random.Value < 0.5f ? -1f : 1f;
                var forward = spline.GetForward(t);
                var across = Vector3.Normalize(Vector3.Cross(Axes.Up, forward)) * side * random.Range(7f, 40f);
                var position = spline.GetPoint(t) + across;
                if (random.Value < 0.7f)
                {
                    AddTree(world, scenery.Transform, position, random.Range(0.8f, 1.6f), palette);
                }
                else
                {
                    var rock = world.CreateObject("Rock", scenery.Transform);
                    rock.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, random.Range(0f, 360f), 0f));
                    var renderer = rock.AddComponent<MeshRenderer>();
                    renderer.Shape = PrimitiveShape.Sphere;
                    var size = random.Range(1f, 3f);
                    renderer.Size = new Vector3(size * 1.4f, size * 0.8f, size);
                    renderer.SetMaterials(palette.Rock);
                }
            }
        }
    }

    private static void AddTree(World world, Transform parent, Vector3 position, float scale, ScenePalette palette)
    {
        var tree = world.CreateObject("Tree", parent);
        tree.Transform.Position = position;
        tree.Transform.LocalScale = new Vector3(scale);
        var trunk = world.CreateObject("Trunk", tree.Transform);
        trunk.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var trunkRenderer = trunk.AddComponent<MeshRenderer>();
        trunkRenderer.Shape = PrimitiveShape.Cylinder;
        trunkRenderer.Size = new Vector3(0.5f, 2f, 0.5f);
        trunkRenderer.SetMaterials(palette.Bark);
        var crown = world.CreateObject("Crown", tree.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        var crownRenderer = crown.AddComponent<MeshRenderer>();
        crownRenderer.Shape = PrimitiveShape.Cone;
        crownRenderer.Size = new Vector3(2.6f, 4f, 2.6f);
        crownRenderer.SetMaterials(palette.Leaves);
    }
}
