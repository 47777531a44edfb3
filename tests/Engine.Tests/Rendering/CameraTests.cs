/*
 * Checks that Camera converts between world points, screen pixels and clip space consistently, and
 * that the render scene picks and orders cameras correctly. AddCamera gives each test a screen of
 * 800 × 600, so expected pixels can be worked out by hand. Conversions are tested against known
 * points, then by going there and back, and finally against the view-projection matrix. Screen y
 * grows downwards, and the z of a screen point is depth along the camera's forward axis.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Engine.Tests.Rendering;

public sealed class CameraTests
{
    // 800 × 600 with a 90° vertical view: at depth 10 the screen spans y ±10 and x ±13.33.
    [Theory]
    [InlineData(0f, 0f, 10f, 400f, 300f, 10f)]
    [InlineData(0f, 10f, 10f, 400f, 0f, 10f)]
    [InlineData(0f, -5f, 10f, 400f, 450f, 10f)]
    [InlineData(40f / 3f, 0f, 10f, 800f, 300f, 10f)]
    [InlineData(-20f / 3f, 5f, 10f, 200f, 150f, 10f)]
    [InlineData(0f, 0f, -5f, 400f, 300f, -5f)]
    public void World_points_land_on_the_pixels_the_field_of_view_puts_them_at(float x, float y, float z, float sx, float sy, float depth)
    {
        using var test = new TestWorld();
        var camera = AddCamera(test.World, 90f);

        // At depth 10 a height of 10 is the top edge, pixel row 0. The point (-20/3, 5) is half
        // way to the left and top edges, giving 400 - 200 = 200 and 300 - 150 = 150. A point
        // behind the camera keeps a negative depth.
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        Assert.Equal(depth, screen.Z, 4);
    }

    [Fact]
    public void A_moved_and_turned_camera_sees_along_its_own_forward_axis()
    {
        using var test = new TestWorld();
        var camera = AddCamera(test.World, 90f);
        // A yaw of 90° turns forward from +z to +x, so x = 11 is 10 ahead of the camera at x = 1,
        // and x = -4 is 5 behind it.
        camera.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Rotations.Euler(0f, 90f, 0f));

        var ahead = camera.WorldToScreenPoint(new Vector3(11f, 2f, 3f));
        var above = camera.WorldToScreenPoint(new Vector3(11f, 12f, 3f));
        var behind = camera.WorldToScreenPoint(new Vector3(-4f, 2f, 3f));

        Assert.Equal(new Vector3(400f, 300f, 10f), Round(ahead));
        Assert.Equal(new Vector3(400f, 0f, 10f), Round(above));
        Assert.Equal(-5f, behind.Z, 4);
    }

    [Theory]
    [InlineData(400f, 300f, 5f)]
    [InlineData(0f, 0f, 12f)]
    [InlineData(799f, 17f, 0.5f)]
    [InlineData(123f, 580f, 300f)]
    public void Screen_points_and_rays_map_back_to_the_same_pixel(float sx, float sy, float depth)
    {
        using var test = new TestWorld();
        var camera = AddCamera(test.World, 60f);
        camera.Transform.SetPositionAndRotation(new Vector3(-3f, 4f, 7f), Rotations.Euler(20f, -35f, 0f));

        // The third value is depth along the forward axis, not distance from the camera, which
        // differ away from the screen's centre.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(1f, ray.Direction.Length(), 5);
        // The ray starts on the near plane, not at the camera's position.
        Assert.Equal(camera.NearClip, camera.WorldToScreenPoint(ray.Origin).Z, 4);
        // Two distances are tried because a ray with the right origin but a wrong direction would
        // drift off the pixel.
        foreach (var distance in new[] { 1f, 50f })
        {
            var onRay = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(sx, onRay.X, 2);
            Assert.Equal(sy, onRay.Y, 2);
        }
    }

    [Fact]
    public void The_view_projection_matrix_agrees_with_screen_points_and_spans_depth_0_to_1()
    {
        using var test = new TestWorld();
        var camera = AddCamera(test.World, 70f);
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        camera.Transform.SetPositionAndRotation(new Vector3(2f, 1f, -4f), Rotations.Euler(-10f, 30f, 0f));
        var forward = camera.Transform.Forward;
        var point = camera.ScreenToWorldPoint(new Vector3(600f, 100f, 20f));

        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewProjectionMatrix);
        var screen = camera.WorldToScreenPoint(point);
        // Dividing by W gives -1 to 1 across the screen. Pixel 600 is 0.5 there, and (0.5 + 1) ×
        // 0.5 × 800 is 600 again. The y line is flipped because clip space points up.
        Assert.Equal(screen.X, ((clip.X / clip.W) + 1f) * 0.5f * camera.PixelWidth, 2);
        Assert.Equal(screen.Y, (1f - (clip.Y / clip.W)) * 0.5f * camera.PixelHeight, 2);

        // The near plane at 0.5 must map to depth 0 and the far plane at 200 to depth 1.
        Assert.Equal(0f, ClipDepth(camera, camera.Transform.Position + (forward * 0.5f)), 4);
        Assert.Equal(1f, ClipDepth(camera, camera.Transform.Position + (forward * 200f)), 4);
    }

    [Fact]
    public void Aspect_follows_the_screen_until_it_is_set()
    {
        using var test = new TestWorld();
        var camera = AddCamera(test.World, 60f);
        Assert.Equal(800f / 600f, camera.Aspect, 5);

        test.World.Screen.Report(1000, 500);
        Assert.Equal(2f, camera.Aspect, 5);

        camera.Aspect = 0.5f;
        // A set aspect holds through a resize, yet the size is still taken in: ResetAspect gives
        // the ratio of this latest report.
        test.World.Screen.Report(1920, 1080);
        Assert.Equal(0.5f, camera.Aspect, 5);

        camera.ResetAspect();
        Assert.Equal(1920f / 1080f, camera.Aspect, 5);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_deepest_enabled_one()
    {
        using var test = new TestWorld();
        var player = AddCamera(test.World, 60f);
        player.SceneObject.Tag = Camera.MainCameraTag;
        var weapons = AddCamera(test.World, 60f);
        // The deepest camera is created before the overlay, so the expected draw order can only
        // come from Depth, lowest first.
        weapons.Depth = 5f;
        var overlay = AddCamera(test.World, 60f);
        overlay.Depth = 1f;
        var scene = test.World.RenderScene;

        // The tag wins although another camera has a greater depth.
        Assert.Same(player, scene.MainCamera);
        Assert.Same(player, Camera.Main);
        var order = new List<Camera>();
        scene.GetCamerasInDrawOrder(order);
        Assert.Equal([player, overlay, weapons], order);

        player.Enabled = false;
        Assert.Same(weapons, scene.MainCamera);

        // A camera drops out through its object being inactive as well as through its own Enabled
        // flag; with none left the answer is null.
        weapons.SceneObject.SetActive(false);
        overlay.Enabled = false;
        Assert.Null(scene.MainCamera);
    }

    /// <summary>
    /// Reports the screen size on each call, so a test that wants another size must report it after
    /// adding its cameras.
    /// </summary>
    private static Camera AddCamera(World world, float fieldOfView)
    {
        world.Screen.Report(800, 600);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>
    /// The depth is only meaningful after the division by W, as the projection is a perspective
    /// one.
    /// </summary>
    private static float ClipDepth(Camera camera, Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewProjectionMatrix);
        return clip.Z / clip.W;
    }

    /// <summary>
    /// Rounding to two decimals lets whole vectors be compared for exact equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
