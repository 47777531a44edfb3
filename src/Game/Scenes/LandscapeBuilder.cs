/*
 * Lays the railway first, because everything else is placed from its splines. Their bounds size
 * the ground and the walkable surface, the first spline's start anchors the depot's siding, and
 * points sampled along them place scenery and hills. Railway, scenery and hills draw from separate
 * generators, so extra draws in one do not shift the others. Build returns the splines and hands
 * the walkable surface and the crawlers' paths to its caller.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Navigation;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Track;
using Gunrail.Rails;
using Gunrail.Tweening;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Scenes;

/// <summary>
/// The land the railway crosses: the ground, the railway itself with a depot at its start, the
/// chapter's scenery along it, hills on the horizon and a pair of crawlers roaming by the depot. The
/// layout comes from fixed seeds, so it is the same at every load; the look only changes what stands
/// where.
/// </summary>
internal static class LandscapeBuilder
{
    public const float SplineLength = 90f;

    /// <summary>
    /// Changing this bends the line differently, and so also moves the ground, scenery and hills
    /// that are placed from it.
    /// </summary>
    private const ulong RailwaySeed = 0x6A11;
    private const ulong ScenerySeed = 0x5CE7E;
    /// <summary>
    /// Attempts per spline, not a guaranteed count: Scatter drops a piece that lands on unclear
    /// ground and does not try again.
    /// </summary>
    private const int SceneryPerSpline = 14;
    /// <summary>
    /// Scatter already starts 8 from the point it samples; this catches pieces that a bend or
    /// another spline brings closer to the rails.
    /// </summary>
    private const float TrackClearance = 7f;

    // A station stands in the middle of a spline with its buildings to the right; nothing else may grow there.
    private const float StationClearance = 30f;
    private const float NavigationMargin = 60f;

    /// <summary>
    /// Read only by the clearing test in IsClear. The depot's buildings carry their own
    /// coordinates, so moving the depot means changing both.
    /// </summary>
    private static readonly Vector3 DepotCentre = new(0f, 0f, -14f);

    /// <summary>
    /// The railway must yield at least one spline, since the depot is built from splines[0].
    /// </summary>
    public static List<Spline> Build(World world, ScenePalette palette, SceneLook look, int splineCount, out SceneObject navMesh, out TweenPath[] spiderPaths)
    {
        var railway = world.CreateObject("Railway");
        var splines = RailwayBuilder.Build(world, railway.Transform, splineCount, SplineLength, new GameRandom(RailwaySeed), palette.Rail, palette.Sleeper);
        var (min, max) = Bounds(splines);

        var ground = world.CreateObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Shape = PrimitiveShape.Plane;
        // Adds 500 beyond the track's bounds on each side. A hill's centre is at most 210 from the
        // line and its half-width at most 66, so the hills still stand on ground.
        groundRenderer.Size = new Vector3(max.X - min.X + 1000f, 1f, max.Z - min.Z + 1000f);
        groundRenderer.SetMaterials(palette.Grass);
        ground.Transform.Position = new Vector3((min.X + max.X) / 2f, 0f, (min.Z + max.Z) / 2f);

        Depot(world, railway.Transform, splines[0], palette, look.Grove);
        Scatter(world, splines, look, new GameRandom(ScenerySeed));
        Hills(world, splines, palette, new GameRandom(ScenerySeed + 1));
        // Six chords, each as long as the radius, make loops of 15.6 and 19.2 units; the durations
        // grow in about the same proportion, so neither crawler looks hurried.
        spiderPaths = [Crawler(world, new Vector3(-8f, 0f, -4f), 2.6f, 11f), Crawler(world, new Vector3(8f, 0f, -9f), 3.2f, 14f)];

        // The raiders walk anywhere near the railway; stations switch this off while the train stands.
        navMesh = world.CreateObject("NavMesh");
        navMesh.Transform.Position = new Vector3((min.X + max.X) / 2f, 0f, (min.Z + max.Z) / 2f);
        var surface = navMesh.AddComponent<NavSurface>();
        // The margin counts twice because it applies at both ends of each axis: track bounds 200
        // wide give a surface 320 wide.
        surface.Size = new Vector3(max.X - min.X + (2f * NavigationMargin), 6f, max.Z - min.Z + (2f * NavigationMargin));
        return splines;
    }

    /// <summary>
    /// Takes 17 samples per spline, so a bend between two samples can bulge slightly past the
    /// result; callers add wide margins.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(List<Spline> splines)
    {
        // The limits start inverted so that the first sampled point replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var spline in splines)
        {
            for (var i = 0; i <= 16; i++)
            {
                var point = spline.GetPoint(i / 16f);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        return (min, max);
    }

    /// <summary>Where the line starts: a siding running back to a buffer stop, a platform, a shed and a water tower.</summary>
    private static void Depot(World world, Transform railway, Spline first, ScenePalette p, string[]? groveKinds)
    {
        var start = first.GetPoint(0f);
        // The forward direction is negated so the siding runs back, away from the route. It
        // follows the spline's start, while the buildings below use fixed coordinates.
        RailwayBuilder.AddSiding(world, railway, start, -first.GetForward(0f), 36f, p.Rail, p.Sleeper, p.BufferStop);
        var depot = world.CreateObject("Depot").Transform;
        Box(depot, "Platform", new Vector3(-4.3f, 0.3f, -4f), new Vector3(3.4f, 0.6f, 26f), p.Platform);
        // Centred at 0.62 and 0.05 thick, the strip rises just above the platform's top at 0.6, so
        // the two surfaces do not flicker. It shares the glowing lamp material.
        Box(depot, "Platform edge", new Vector3(-2.65f, 0.62f, -4f), new Vector3(0.2f, 0.05f, 26f), p.Headlamp);
        foreach (var z in new[] { -12f, 0f })
        {
            Shape(depot, "Lamp post", PrimitiveShape.Cylinder, new Vector3(-5.2f, 2.1f, z), new Vector3(0.14f, 3f, 0.14f), p.TrainTrim);
            Shape(depot, "Lamp", PrimitiveShape.Sphere, new Vector3(-5.2f, 3.7f, z), new Vector3(0.36f), p.Headlamp);
        }

        Box(depot, "Shed", new Vector3(-9f, 1.9f, -20f), new Vector3(5f, 3.8f, 8f), p.TowerWood);
        Shape(depot, "Shed roof", PrimitiveShape.Pyramid, new Vector3(-9f, 4.5f, -20f), new Vector3(5.8f, 1.4f, 8.8f), p.TrainTrim);
        // The shed's wall is at x -6.5 (-9 plus half of 5); the door spans -6.5 to -6.44, just
        // proud of it.
        Box(depot, "Shed door", new Vector3(-6.47f, 1.4f, -20f), new Vector3(0.06f, 2.6f, 2.4f), p.TrainTrim);

        var tower = new Vector3(5.2f, 0f, -15f);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            Box(depot, "Tower leg", tower + new Vector3(x, 2f, z), new Vector3(0.22f, 4f, 0.22f), p.TowerWood);
        }

        // Spans heights 4 to 6.6: its base rests on the legs' tops and its roof starts where it
        // ends.
        Shape(depot, "Tank", PrimitiveShape.Cylinder, tower + new Vector3(0f, 5.3f, 0f), new Vector3(3.2f, 2.6f, 3.2f), p.TowerWood);
        Shape(depot, "Tank roof", PrimitiveShape.Cone, tower + new Vector3(0f, 7.1f, 0f), new Vector3(3.6f, 1f, 3.6f), p.TrainTrim);
        Shape(depot, "Spout", PrimitiveShape.Cylinder, tower + new Vector3(-1.9f, 4.6f, 0f), new Vector3(0.2f, 1.6f, 0.2f), Rotations.Euler(0f, 0f, 60f), p.TrainTrim);

        // A grove round the depot, so the first look back along the line is not bare.
        var grove = new (string Kind, float X, float Z, float Scale)[]
        {
            (TemplateNames.SceneryPine, -15f, -6f, 1.3f), (TemplateNames.SceneryPine, -18f, -30f, 1.5f),
            (TemplateNames.SceneryPine, -13f, -38f, 1.1f), (TemplateNames.SceneryPine, 13f, -30f, 1.4f),
            (TemplateNames.SceneryPine, 16f, -6f, 1.2f), (TemplateNames.SceneryPine, 21f, -20f, 1.6f),
            (TemplateNames.SceneryRock, -11f, -14f, 1f), (TemplateNames.SceneryRock, 11f, -40f, 1.3f),
            (TemplateNames.SceneryShrub, -7f, -28f, 1f), (TemplateNames.SceneryShrub, 9f, -22f, 1.2f),
            (TemplateNames.SceneryShrub, 12f, 4f, 0.9f), (TemplateNames.SceneryPine, -24f, 12f, 1.4f),
        };
        for (var i = 0; i < grove.Length; i++)
        {
            var (ownKind, x, z, scale) = grove[i];
            // A look's own kinds are dealt out in turn, keeping each spot's position and scale:
            // with three kinds, item 4 takes kinds[1]. A null or empty list keeps the kind written
            // in the table.
            var kind = groveKinds is { Length: > 0 } kinds ? kinds[i % kinds.Length] : ownKind;
            // The yaw comes from the position, which varies the pieces without a random draw: x
            // -15, z -6 gives -561 degrees, the same as 159.
            var item = world.Instantiate(kind, new Vector3(x, 0f, z), Rotations.Euler(0f, (x * 37f) + z, 0f), depot);
            item.Transform.LocalScale = new Vector3(scale);
        }
    }

    private static void Scatter(World world, List<Spline> splines, SceneLook look, GameRandom random)
    {
        var scenery = world.CreateObject("Scenery").Transform;
        for (var i = 0; i < splines.Count; i++)
        {
            var spline = splines[i];
            var kinds = i < look.ForestSplines ? look.NearScenery : look.FarScenery;
            for (var n = 0; n < SceneryPerSpline; n++)
            {
                // All the draws come before the clearing test, so a rejected piece uses up the
                // same numbers as a placed one and changing a clearance leaves the other pieces
                // where they were.
                var t = random.Value;
                var side = random.Value < 0.5f ? -1f : 1f;
                // Multiplying two draws crowds the pieces toward the track while a few reach out
                // to 45: two draws of 0.5 give 17.25, not the midpoint 26.5.
                var reach = 8f + (37f * random.Value * random.Value);
                // Up crossed with forward points right (forward +z gives +x). On a slope the
                // product is shorter than 1, so it is normalized to keep the reach true.
                var right = Vector3.Normalize(Vector3.Cross(Axes.Up, spline.GetForward(t)));
                var position = spline.GetPoint(t) + (right * side * reach);
                var kind = kinds[random.Next(kinds.Length)];
                var yaw = random.Range(0f, 360f);
                var scale = random.Range(0.8f, 1.4f);
                if (!IsClear(splines, position))
                {
                    continue;
                }

                var item = world.Instantiate(kind, position, Rotations.Euler(0f, yaw, 0f), scenery);
                item.Transform.LocalScale = new Vector3(scale);
            }
        }
    }

    /// <summary>
    /// Tests against every spline, not just the one sampled, because the line may bend back toward
    /// the spot. The station's clearance is measured from each spline's midpoint.
    /// </summary>
    private static bool IsClear(List<Spline> splines, Vector3 position)
    {
        if (Vector3.Distance(position, DepotCentre) < 20f)
        {
            return false;
        }

        foreach (var spline in splines)
        {
            if (spline.PassesWithin(position, TrackClearance) || Vector3.Distance(position, spline.GetPoint(0.5f)) < StationClearance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Low-poly hills well off the track on both sides, half lost in the fog.</summary>
    private static void Hills(World world, List<Spline> splines, ScenePalette palette, GameRandom random)
    {
        var hills = world.CreateObject("Hills").Transform;
        for (var i = 0; i < 30; i++)
        {
            var spline = splines[random.Next(splines.Count)];
            var t = random.Value;
            // Alternating by index puts exactly 15 hills on each side.
            var side = i % 2 == 0 ? -1f : 1f;
            var right = Vector3.Normalize(Vector3.Cross(Axes.Up, spline.GetForward(t)));
            var position = spline.GetPoint(t) + (right * side * random.Range(110f, 210f));
            var width = random.Range(60f, 120f);
            var height = random.Range(22f, 55f);
            var rocky = random.Value < 0.35f;
            // Raising the centre by half the height sets the base at track level. The depth and
            // yaw draws happen inside these arguments, left to right, so reordering them changes
            // the hills.
            Shape(hills, "Hill", rocky ? PrimitiveShape.Pyramid : PrimitiveShape.Cone, position + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, width * random.Range(0.7f, 1.1f)), Rotations.Euler(0f, random.Range(0f, 360f), 0f), rocky ? palette.HillRock : palette.Hill);
        }
    }

    /// <summary>A crawler that walks a closed loop round <paramref name="centre"/> once the run starts.</summary>
    private static TweenPath Crawler(World world, Vector3 centre, float radius, float seconds)
    {
        const int points = 6;
        var waypoints = new Vector3[points];
        for (var i = 0; i < points; i++)
        {
            // Steps of 60 degrees starting at +z. The first point is not repeated at the end,
            // because IsClosed joins the last back to it.
            var angle = i * 2f * MathF.PI / points;
            waypoints[i] = centre + new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
        }

        var crawler = world.CreateObject("Crawler");
        // Stands on the ring from the start, one side short of waypoint 0.
        crawler.Transform.Position = waypoints[^1];
        var palette = ModelPalette.Of(world);
        Figures.Crawler(crawler.Transform, 1.2f, palette.SwarmBody, palette.EnemyMetal, palette.EnemyEye);
        crawler.AddComponent<Animator>();
        var path = crawler.AddComponent<TweenPath>();
        path.Waypoints = waypoints;
        path.Duration = seconds;
        path.IsClosed = true;
        path.Loops = -1;
        return path;
    }
}
