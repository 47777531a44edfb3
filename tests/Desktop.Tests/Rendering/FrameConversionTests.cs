/*
 * Checks the conversion from the engine's coordinate frame to raylib's, which involves a mirror
 * and so a change of handedness. The converted matrices are held against three references: the
 * engine camera's own viewport position, the matrices Raymath builds, and points moved before and
 * after conversion. The camera tests share the camera built in the constructor and only read it.
 */
using System.Numerics;
using Gunrail.Desktop.Rendering;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Mathematics;
using Raylib_cs;
using EngineCamera = Gunrail.Engine.Rendering.Camera;

namespace Gunrail.Desktop.Tests.Rendering;

public sealed class FrameConversionTests : IDisposable
{
    private readonly HeadlessHost _host = new(new Engine.WorldOptions { ScreenWidth = 1280, ScreenHeight = 720 });
    private readonly EngineCamera _camera;

    public FrameConversionTests()
    {
        // Off the origin and turned about all three axes, so a swapped axis or a wrong sign cannot
        // hide behind a zero.
        var pivot = _host.World.CreateObject("Camera");
        pivot.Transform.SetPositionAndRotation(new Vector3(3f, 2f, -5f), Rotations.Euler(12f, 150f, 4f));
        _camera = pivot.AddComponent<EngineCamera>();
        _camera.FieldOfView = 55f;
        _camera.NearClip = 0.5f;
        _camera.FarClip = 400f;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_point_in_front_of_the_engine_camera_is_in_front_of_raylibs_on_the_same_pixel()
    {
        var transform = _camera.Transform;
        // The offsets are along the camera's own axes, so in camera space the depth must be 20 and
        // both x and y positive, whatever the camera's rotation.
        var point = transform.Position + (transform.Forward * 20f) + (transform.Right * 3f) + (transform.Up * 2f);
        var view = FrameConversion.ViewToRaylibFrame(_camera.ViewMatrix);
        var projection = FrameConversion.ProjectionToRaylibFrame(_camera.ProjectionMatrix);

        var inCamera = Vector3.Transform(FrameConversion.ToRaylib(point), view);
        Assert.True(inCamera.Z < 0f, "raylib's camera looks down -z, so what it sees has negative z");
        Assert.Equal(20f, -inCamera.Z, 3);
        Assert.True(inCamera.X > 0f && inCamera.Y > 0f, "right stays right and up stays up");

        var clip = Vector4.Transform(new Vector4(inCamera, 1f), projection);
        // The perspective divide: clip coordinates become normalized device coordinates only after
        // division by w.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var expected = _camera.WorldToViewportPoint(point);
        // The viewport runs from 0 to 1 with y downward, device coordinates from -1 to 1 with y
        // upward. A viewport point (0.75, 0.25) is therefore (0.5, 0.5) here.
        Assert.Equal((expected.X * 2f) - 1f, ndc.X, 4);
        Assert.Equal(1f - (expected.Y * 2f), ndc.Y, 4);
        Assert.InRange(ndc.Z, -1f, 1f);

        var behind = Vector3.Transform(FrameConversion.ToRaylib(transform.Position - (transform.Forward * 5f)), view);
        Assert.True(behind.Z > 0f);
    }

    [Fact]
    public void The_clip_planes_land_on_OpenGLs_depth_range()
    {
        var transform = _camera.Transform;
        var projection = FrameConversion.ProjectionToRaylibFrame(_camera.ProjectionMatrix);
        var view = FrameConversion.ViewToRaylibFrame(_camera.ViewMatrix);
        // Takes a point at the given distance straight ahead through view, projection and divide,
        // and returns its depth.
        float Depth(float distance)
        {
            var inCamera = Vector3.Transform(FrameConversion.ToRaylib(transform.Position + (transform.Forward * distance)), view);
            var clip = Vector4.Transform(new Vector4(inCamera, 1f), projection);
            return clip.Z / clip.W;
        }

        // OpenGL's depth runs from -1 to 1; a projection still using 0 to 1 would give 0 at the
        // near plane and fail.
        Assert.Equal(-1f, Depth(_camera.NearClip), 4);
        Assert.Equal(1f, Depth(_camera.FarClip), 3);
    }

    [Fact]
    public void The_matrices_match_what_raylib_builds_for_the_mirrored_camera()
    {
        // raylib's own look-at and perspective, fed the mirrored eye, target and up and the engine's
        // field of view and planes: the conversion must agree with them to the last digit or so.
        var transform = _camera.Transform;
        var eye = FrameConversion.ToRaylib(transform.Position);
        var target = FrameConversion.ToRaylib(transform.Position + transform.Forward);
        var up = FrameConversion.ToRaylib(transform.Up);
        var raylibView = Raymath.MatrixLookAt(eye, target, up);
        var raylibProjection = Raymath.MatrixPerspective(
            float.DegreesToRadians(_camera.FieldOfView), _camera.Aspect, _camera.NearClip, _camera.FarClip);

        // Both sides must be in raylib's element layout before they are compared entry by entry.
        AssertClose(raylibView, FrameConversion.ToRaylibLayout(FrameConversion.ViewToRaylibFrame(_camera.ViewMatrix)));
        AssertClose(raylibProjection, FrameConversion.ToRaylibLayout(FrameConversion.ProjectionToRaylibFrame(_camera.ProjectionMatrix)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, -70f, 10f)]
    [InlineData(-90f, 45f, 180f)]
    public void Converted_transforms_move_points_the_same_way_and_are_not_inside_out(float pitch, float yaw, float roll)
    {
        // The determinant is 2 * 0.5 * 1.5 = 1.5, since rotation and translation leave it
        // unchanged.
        var engine = Matrix4x4.CreateScale(2f, 0.5f, 1.5f)
            * Matrix4x4.CreateFromQuaternion(Rotations.Euler(pitch, yaw, roll))
            * Matrix4x4.CreateTranslation(4f, -1f, 7f);
        var raylib = FrameConversion.ToRaylibFrame(engine);

        Assert.True(FrameConversion.Mirror.GetDeterminant() < 0f, "the mirror itself flips handedness");
        // A change of frame brings the mirror in twice, so the signs cancel. Mirrored only once,
        // the determinant would be -1.5 and triangles would turn their winding round.
        Assert.Equal(engine.GetDeterminant(), raylib.GetDeterminant(), 4);
        Assert.True(raylib.GetDeterminant() > 0f);

        // Three different, nonzero components, so that mixed-up axes show.
        var point = new Vector3(0.3f, -1.2f, 2.5f);
        var movedThenConverted = FrameConversion.ToRaylib(Vector3.Transform(point, engine));
        var convertedThenMoved = Vector3.Transform(FrameConversion.ToRaylib(point), raylib);
        Assert.Equal(movedThenConverted.X, convertedThenMoved.X, 4);
        Assert.Equal(movedThenConverted.Y, convertedThenMoved.Y, 4);
        Assert.Equal(movedThenConverted.Z, convertedThenMoved.Z, 4);
    }

    [Fact]
    public void The_layout_is_the_one_raylibs_own_math_uses()
    {
        // A rotation by -90 degrees differs from its transpose, and the translation shows whether
        // it belongs in a row or a column; together they expose a layout the wrong way round.
        var angle = float.DegreesToRadians(-90f);
        AssertClose(Raymath.MatrixRotateZ(angle), FrameConversion.ToRaylibLayout(Matrix4x4.CreateRotationZ(angle)));
        AssertClose(Raymath.MatrixTranslate(1f, 2f, 3f), FrameConversion.ToRaylibLayout(Matrix4x4.CreateTranslation(1f, 2f, 3f)));
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // The tolerance is absolute and applies to each entry. A NaN fails as well,
                // because comparing it gives false.
                Assert.True(
                    MathF.Abs(expected[row, column] - actual[row, column]) < 1e-4f,
                    $"[{row},{column}]: expected {expected[row, column]}, got {actual[row, column]}\nexpected {expected}\nactual   {actual}");
            }
        }
    }
}
