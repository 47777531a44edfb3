/*
 * Checks how a CameraBrain drives the Camera on its own object from the VirtualCamera shots in the
 * world. BuildCamera hangs the camera under a pivot at the gunner seat, and AddShot places a shot
 * with a priority and a field of view. Each test switches shots on and off through their objects
 * and runs frames, since the brain applies a change when the world steps. One test cuts with a
 * blend time of zero, the other blends over one second.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Engine.Tests.Rendering;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// This is an offset from the pivot; it equals the world position only while the pivot stands
    /// at the origin.
    /// </summary>
    private static readonly Vector3 GunnerSeat = new(0f, 1.5f, 0f);

    [Fact]
    public void The_camera_follows_the_highest_priority_shot_and_returns_to_its_parent_when_none_is_live()
    {
        using var test = new TestWorld();
        var (camera, brain, pivot) = BuildCamera(test.World);
        brain.BlendTime = 0f;
        var menu = AddShot(test.World, "Menu", new Vector3(0f, 10f, -10f), 10, 40f);
        var closeUp = AddShot(test.World, "CloseUp", new Vector3(5f, 2f, 5f), 20, 30f);
        // The higher priority shot is off before the first frame, so the menu shot with priority
        // 10 has to win.
        closeUp.SceneObject.SetActive(false);

        test.Host.RunFrame();
        Assert.Equal(menu.Transform.Position, camera.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.Same(menu, brain.ActiveVirtualCamera);

        closeUp.SceneObject.SetActive(true);
        test.Host.RunFrame();
        Assert.Equal(closeUp.Transform.Position, camera.Transform.Position);
        Assert.Equal(30f, camera.FieldOfView);

        closeUp.SceneObject.SetActive(false);
        test.Host.RunFrame();
        Assert.Equal(menu.Transform.Position, camera.Transform.Position);

        // The run starts: the menu shot goes off and the gunner view is the camera's own again.
        menu.SceneObject.SetActive(false);
        test.Host.RunFrame();
        Assert.Null(brain.ActiveVirtualCamera);
        Assert.Equal(GunnerSeat, camera.Transform.LocalPosition);
        // BuildCamera sets no field of view, so 60 is the camera's own value, restored after the
        // shots had changed it.
        Assert.Equal(60f, camera.FieldOfView);

        // With no live shot the camera must follow its parent again and keep values set from
        // outside: the pivot at x = 100 plus the seat gives (100, 1.5, 0), and the brain must not
        // put 60 back over 50.
        pivot.Transform.Position = new Vector3(100f, 0f, 0f);
        camera.FieldOfView = 50f;
        test.Host.RunFrame();
        Assert.Equal(new Vector3(100f, 1.5f, 0f), camera.Transform.Position);
        Assert.Equal(50f, camera.FieldOfView);
    }

    [Fact]
    public void A_change_of_shot_blends_position_rotation_and_field_of_view_over_the_blend_time()
    {
        using var test = new TestWorld();
        var (camera, brain, _) = BuildCamera(test.World);
        brain.BlendTime = 1f;
        var menu = AddShot(test.World, "Menu", new Vector3(0f, 10f, -10f), 10, 40f);
        // The first shot is taken at once despite the one second blend time, because there is no
        // earlier shot to blend from.
        test.Host.RunFrame();
        Assert.Equal(menu.Transform.Position, camera.Transform.Position);

        menu.SceneObject.SetActive(false);
        // Thirty frames of 1/60 s are half the blend: the position is midway at (0, 5.75, -5) and
        // the field of view midway between 40 and 60.
        test.Host.RunFrames(30);
        Assert.True(brain.IsBlending);
        var halfway = Vector3.Lerp(menu.Transform.Position, GunnerSeat, 0.5f);
        Assert.True(Vector3.Distance(halfway, camera.Transform.Position) < 1e-3f, $"at {camera.Transform.Position}");
        Assert.Equal(50f, camera.FieldOfView, 3);

        // This makes 61 frames, one more than the blend needs, so rounding in the summed deltas
        // cannot leave it unfinished.
        test.Host.RunFrames(31);
        Assert.False(brain.IsBlending);
        Assert.Equal(GunnerSeat, camera.Transform.Position);
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, camera.Transform.Rotation), 2);
        Assert.Equal(60f, camera.FieldOfView);
    }

    private static (Camera Camera, CameraBrain Brain, SceneObject Pivot) BuildCamera(World world)
    {
        var pivot = world.CreateObject("Pivot");
        var holder = world.CreateObject("PlayerCamera", pivot.Transform);
        holder.Transform.LocalPosition = GunnerSeat;
        var camera = holder.AddComponent<Camera>();
        var brain = holder.AddComponent<CameraBrain>();
        return (camera, brain, pivot);
    }

    private static VirtualCamera AddShot(World world, string name, Vector3 position, int priority, float fieldOfView)
    {
        var holder = world.CreateObject(name);
        // The 30 degree tilt gives the blend a rotation to undo; the camera itself starts without
        // one.
        holder.Transform.SetPositionAndRotation(position, Rotations.Euler(30f, 0f, 0f));
        var shot = holder.AddComponent<VirtualCamera>();
        shot.Priority = priority;
        shot.FieldOfView = fieldOfView;
        return shot;
    }
}
