using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Content;
using Gunrail.Game.Run;
using Gunrail.Rails;

namespace Gunrail.Game.Track;

/// <summary>
/// Lays the railway: splines end to end through open ground, with rails and sleepers to show it. One
/// spline is one module of a level. The line bends a quarter and three quarters along each spline and
/// runs straight between, so the middle of every spline, where a station may stand, is straight for
/// half its length; a pull back toward the first heading keeps the line from doubling back.
/// </summary>
public static class RailwayBuilder
{
    private const int PointsPerSpline = 5;
    private const float RailGauge = 1.5f;
    private const float SleeperSpacing = 2.5f;
    private const float MaxBendDegrees = 10f;

    /// <summary>The fewest splines a railway has, whatever the tables: the layout the shipped levels were made on.</summary>
    public const int MinimumSplineCount = 12;

    /// <summary>
    /// Splines laid past a level's last module, so that its last station never stands at the end of the
    /// line and the rails run on ahead of the train standing there.
    /// </summary>
    public const int SplinesPastLastModule = 2;

    /// <summary>The longest railway laid: the one for a level of <see cref="ContentLimits.MaxLevelModules"/> modules.</summary>
    public static int MaxSplineCount => SplineCountFor(ContentLimits.MaxLevelModules);

    /// <summary>
    /// The splines a railway needs for levels of up to <paramref name="longestLevel"/> modules: one per
    /// module and <see cref="SplinesPastLastModule"/> more, never fewer than <see cref="MinimumSplineCount"/>.
    /// </summary>
    public static int SplineCountFor(int longestLevel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(longestLevel);
        return Math.Max(MinimumSplineCount, checked(longestLevel + SplinesPastLastModule));
    }

    /// <summary>The splines a railway needs for the longest level of <paramref name="levels"/>.</summary>
    public static int SplineCountFor(LevelDataSO levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var longest = 0;
        foreach (var level in levels.levelDatas)
        {
            // A default record (never filled in) has no module array at all.
            longest = Math.Max(longest, level.levelModules?.Length ?? 0);
        }

        return SplineCountFor(longest);
    }

    /// <summary>
    /// Makes <paramref name="count"/> splines of about <paramref name="splineLength"/> units under
    /// <paramref name="parent"/>, starting at the origin heading along +z. The winding comes from
    /// <paramref name="random"/>, so a seed gives the same railway.
    /// </summary>
    public static List<Spline> Build(World world, Transform parent, int count, float splineLength, GameRandom random, Material railMaterial, Material sleeperMaterial)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, MaxSplineCount);
        var splines = new List<Spline>(count);
        var heading = 0f;
        var turnRate = 0f;
        var position = Vector3.Zero;
        var step = splineLength / (PointsPerSpline - 1);
        Span<Vector3> points = stackalloc Vector3[PointsPerSpline];
        for (var i = 0; i < count; i++)
        {
            var holder = world.CreateObject($"Rail {i}", parent);
            points[0] = position;
            for (var p = 1; p < PointsPerSpline; p++)
            {
                // Bends at the second and the last control point only: points 1 to 3 stay in line.
                if (p == 2 || p == PointsPerSpline - 1)
                {
                    turnRate = Math.Clamp((turnRate * 0.5f) + random.Range(-8f, 8f) - (heading * 0.2f), -MaxBendDegrees, MaxBendDegrees);
                    heading += turnRate;
                }

                var direction = Vector3.Transform(Axes.Forward, Rotations.Euler(0f, heading, 0f));
                position += direction * step;
                points[p] = position;
            }

            var spline = holder.AddComponent<Spline>();
            spline.SetControlPoints(points);
            splines.Add(spline);
            AddRails(world, holder, spline, railMaterial, sleeperMaterial);
        }

        return splines;
    }

    /// <summary>
    /// Lays a straight dead-end siding of <paramref name="length"/> units from <paramref name="start"/>
    /// along <paramref name="direction"/>, ending in a buffer stop: track for show, no spline.
    /// </summary>
    public static SceneObject AddSiding(World world, Transform parent, Vector3 start, Vector3 direction, float length, Material railMaterial, Material sleeperMaterial, Material bufferMaterial)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        var along = Vector3.Normalize(direction);
        var side = Vector3.Normalize(Vector3.Cross(Axes.Up, along)) * (RailGauge / 2f);
        var lift = new Vector3(0f, 0.15f, 0f);
        var end = start + (along * length);
        var holder = world.CreateObject("Siding", parent);
        AddRailLine(world, holder, "Left rail", [start - side + lift, end - side + lift], railMaterial);
        AddRailLine(world, holder, "Right rail", [start + side + lift, end + side + lift], railMaterial);
        var facing = Rotations.LookRotation(along, Axes.Up);
        for (var distance = SleeperSpacing / 2f; distance < length; distance += SleeperSpacing)
        {
            AddSleeper(world, holder, start + (along * distance), facing, sleeperMaterial);
        }

        var buffer = world.CreateObject("Buffer stop", holder.Transform);
        buffer.Transform.SetPositionAndRotation(end + new Vector3(0f, 0.6f, 0f), facing);
        var beam = buffer.AddComponent<MeshRenderer>();
        beam.Shape = PrimitiveShape.Cube;
        beam.Size = new Vector3(RailGauge + 1f, 0.5f, 0.4f);
        beam.SetMaterials(bufferMaterial);
        return holder;
    }

    private static void AddRails(World world, SceneObject holder, Spline spline, Material railMaterial, Material sleeperMaterial)
    {
        var segments = Math.Max(8, (int)(spline.Length / 3f));
        var left = new Vector3[segments + 1];
        var right = new Vector3[segments + 1];
        for (var s = 0; s <= segments; s++)
        {
            var t = s / (float)segments;
            var point = spline.GetPoint(t);
            var side = Vector3.Normalize(Vector3.Cross(Axes.Up, spline.GetForward(t))) * (RailGauge / 2f);
            left[s] = point - side + new Vector3(0f, 0.15f, 0f);
            right[s] = point + side + new Vector3(0f, 0.15f, 0f);
        }

        AddRailLine(world, holder, "Left rail", left, railMaterial);
        AddRailLine(world, holder, "Right rail", right, railMaterial);
        var sleepers = (int)(spline.Length / SleeperSpacing);
        for (var s = 0; s < sleepers; s++)
        {
            var distance = (s + 0.5f) * SleeperSpacing;
            AddSleeper(world, holder, spline.GetPointAtDistance(distance), Rotations.LookRotation(spline.GetForwardAtDistance(distance)), sleeperMaterial);
        }
    }

    private static void AddRailLine(World world, SceneObject holder, string name, Vector3[] points, Material railMaterial)
    {
        var rail = world.CreateObject(name, holder.Transform).AddComponent<LineRenderer>();
        rail.SetPositions(points);
        rail.Width = 0.12f;
        rail.Color = railMaterial.BaseColor;
    }

    private static void AddSleeper(World world, SceneObject holder, Vector3 position, Quaternion facing, Material sleeperMaterial)
    {
        var sleeper = world.CreateObject("Sleeper", holder.Transform);
        sleeper.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.05f, 0f), facing);
        var renderer = sleeper.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cube;
        renderer.Size = new Vector3(RailGauge + 0.8f, 0.1f, 0.35f);
        renderer.SetMaterials(sleeperMaterial);
    }
}
