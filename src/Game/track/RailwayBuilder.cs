using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Rails;

namespace Gunrail.Game.Track;

/// <summary>
/// Lays the railway: splines end to end through open ground, each gently curving so no stretch runs
/// straight for long, with rails and sleepers to show it. One spline is one module of a level.
/// </summary>
public static class RailwayBuilder
{
    private const int PointsPerSpline = 5;
    private const float RailGauge = 1.5f;
    private const float SleeperSpacing = 2.5f;

    /// <summary>
    /// Makes <paramref name="count"/> splines of about <paramref name="splineLength"/> units under
    /// <paramref name="parent"/>, starting at the origin heading along +z. The winding comes from
    /// <paramref name="random"/>, so a seed gives the same railway.
    /// </summary>
    public static List<Spline> Build(World world, Transform parent, int count, float splineLength, GameRandom random, Material railMaterial, Material sleeperMaterial)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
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
                // The turn rate drifts and is pulled back toward straight, which makes long S-bends.
                turnRate = Math.Clamp((turnRate * 0.8f) + random.Range(-7f, 7f), -12f, 12f);
                heading += turnRate;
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

        foreach (var (name, line) in new[] { ("Left rail", left), ("Right rail", right) })
        {
            var rail = world.CreateObject(name, holder.Transform).AddComponent<LineRenderer>();
            rail.SetPositions(line);
            rail.Width = 0.12f;
            rail.Color = railMaterial.BaseColor;
        }

        var sleepers = (int)(spline.Length / SleeperSpacing);
        for (var s = 0; s < sleepers; s++)
        {
            var distance = (s + 0.5f) * SleeperSpacing;
            var sleeper = world.CreateObject("Sleeper", holder.Transform);
            sleeper.Transform.SetPositionAndRotation(
                spline.GetPointAtDistance(distance) + new Vector3(0f, 0.05f, 0f),
                Rotations.LookRotation(spline.GetForwardAtDistance(distance)));
            var renderer = sleeper.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Cube;
            renderer.Size = new Vector3(RailGauge + 0.8f, 0.1f, 0.35f);
            renderer.SetMaterials(sleeperMaterial);
        }
    }
}
