/*
 * Checks movement along waypoint paths: position by distance travelled, facing, closed loops, and
 * the TweenPath component that waits to be played. Frames last 0.25 s and the paths run at
 * constant speed, so a frame count converts directly into a distance along the path. The first two
 * tests start a path with DOPath on a transform, and the third sets up a component and controls it
 * with DOPlay and DOPause.
 */
using Gunrail.Engine.Mathematics;
using System.Numerics;
using Gunrail.Tweening;

namespace Gunrail.Engine.Tests.Tweening;

public sealed class PathTweenTests
{
    /// <summary>
    /// Points along the way carry rounding from the length calculation, so they are compared by
    /// distance; the ends of the DOPath tests use exact equality instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_linear_path_passes_its_waypoints_at_their_share_of_the_length_and_faces_along_it()
    {
        // Legs of 3 and 5 units over 8 s: one unit per second.
        using var test = new TestWorld(frameDelta: 0.25f);
        var full = test.World.CreateObject("Full").Transform;
        var flat = test.World.CreateObject("Flat").Transform;
        // The object's own position, here the origin, is the path's start, so two waypoints make
        // two legs.
        Vector3[] waypoints = [new(3f, 0f, 0f), new(3f, 3f, 4f)];
        var tween = full.DOPath(waypoints, 8f, PathType.Linear, PathMode.Full3D).SetEase(Ease.Linear);
        flat.DOPath(waypoints, 8f, PathType.Linear, PathMode.TopDown).SetEase(Ease.Linear);

        // Four frames are 1 s and so 1 unit, a third of the way along the first leg.
        test.Host.RunFrames(4);
        AssertNear(new Vector3(1f, 0f, 0f), full.Position);
        AssertNear(Vector3.UnitX, full.Forward);
        Assert.Equal(3f, tween.WaypointDistance(0));
        // Waypoint distances count from the start of the path, so the second is 3 + 5 = 8.
        Assert.Equal(8f, tween.WaypointDistance(1));

        test.Host.RunFrames(8);
        AssertNear(new Vector3(3f, 0f, 0f), full.Position);

        // After 22 frames, 5.5 units are covered: 2.5 of the second leg's 5, which is its
        // midpoint.
        test.Host.RunFrames(10);
        AssertNear(new Vector3(3f, 1.5f, 2f), full.Position);
        // The second leg is (0, 3, 4), and divided by its length of 5 it gives this direction.
        AssertNear(new Vector3(0f, 0.6f, 0.8f), full.Forward);
        AssertNear(new Vector3(3f, 1.5f, 2f), flat.Position);
        // TopDown leaves the climb out of the facing but not out of the position, so the object
        // stays upright and looks along Z.
        AssertNear(Vector3.UnitZ, flat.Forward);
        AssertNear(Axes.Up, flat.Up);

        test.Host.RunFrames(10);
        Assert.Equal(new Vector3(3f, 3f, 4f), full.Position);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_closed_curve_rounds_its_corners_and_returns_to_its_start()
    {
        // A square loop is symmetric, so each waypoint sits at a quarter of the length and each
        // side's middle at an eighth; the curve bulges out by 1.25 there (uniform Catmull-Rom).
        using var test = new TestWorld(frameDelta: 0.25f);
        var walker = test.World.CreateObject("Walker").Transform;
        var tween = walker.DOPath([new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 0f, 10f)], 4f, PathType.CatmullRom)
            .SetOptions(closed: true)
            .SetEase(Ease.Linear);

        test.Host.RunFrames(2);
        // The middle of a span is (-P0 + 9 P1 + 9 P2 - P3) / 16. With both outer neighbours at z =
        // 10, z is -20 / 16 = -1.25.
        AssertNear(new Vector3(5f, 0f, -1.25f), walker.Position, 1e-3f);
        // Four straight sides would measure 40, and the bulges make the curve longer.
        Assert.True(tween.PathLength > 40f);

        test.Host.RunFrames(2);
        AssertNear(new Vector3(10f, 0f, 0f), walker.Position);
        test.Host.RunFrames(4);
        AssertNear(new Vector3(10f, 0f, 10f), walker.Position);
        test.Host.RunFrames(4);
        AssertNear(new Vector3(0f, 0f, 10f), walker.Position);
        test.Host.RunFrames(4);
        Assert.Equal(Vector3.Zero, walker.Position);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_laid_out_path_waits_for_play_then_walks_in_loops_and_pauses()
    {
        using var test = new TestWorld(frameDelta: 0.25f);
        var spider = test.World.CreateObject("Spider");
        spider.Transform.Position = new Vector3(0f, 0f, 0f);
        var path = spider.AddComponent<TweenPath>();
        path.Waypoints = [new(2f, 0f, 0f), new(2f, 0f, 2f), new(0f, 0f, 2f)];
        path.PathType = PathType.Linear;
        path.IsClosed = true;
        // The perimeter is 8, so 4 s mean half a unit per frame.
        path.Duration = 4f;

        test.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, spider.Transform.Position);
        // No tween exists until DOPlay is called, however many frames pass.
        Assert.Null(path.Tween);

        path.DOPlay();
        test.Host.RunFrames(2);
        AssertNear(new Vector3(1f, 0f, 0f), spider.Transform.Position);
        AssertNear(Vector3.UnitX, spider.Transform.Forward);
        // Sixteen frames make one full lap; the tween is still active at the start point, so it
        // loops instead of completing.
        test.Host.RunFrames(14);
        AssertNear(Vector3.Zero, spider.Transform.Position);
        Assert.True(path.Tween!.IsActive);

        path.DOPause();
        test.Host.RunFrames(3);
        AssertNear(Vector3.Zero, spider.Transform.Position);
        path.DOPlay();
        test.Host.RunFrames(6);
        // Six frames add 3 units, 2 along X and 1 along Z, so the paused frames did not count.
        AssertNear(new Vector3(2f, 0f, 1f), spider.Transform.Position);

        test.World.Destroy(spider);
        // The component drops its tween once its object is gone.
        test.Host.RunFrames(2);
        Assert.Null(path.Tween);
    }
}
