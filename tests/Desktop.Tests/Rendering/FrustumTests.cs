using System.Numerics;
using Gunrail.Desktop.Rendering;
using Gunrail.Engine.Hosting;
using EngineCamera = Gunrail.Engine.Rendering.Camera;

namespace Gunrail.Desktop.Tests.Rendering;

public sealed class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)] // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)] // straddles the camera: reaches past the near plane
    [InlineData(50f, 0f, 10f, 1f, false)] // off to the right
    [InlineData(50f, 0f, 10f, 45f, true)] // ... but big enough to reach into view
    [InlineData(0f, 30f, 10f, 2f, false)] // above the top edge
    [InlineData(0f, 0f, 115f, 10f, false)] // past the far plane
    [InlineData(0f, 0f, 105f, 10f, true)] // reaching back over it
    public void Spheres_are_culled_only_when_wholly_outside(float x, float y, float z, float radius, bool visible)
    {
        using var host = new HeadlessHost();
        var camera = host.World.CreateObject("Camera").AddComponent<EngineCamera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;

        var frustum = new Frustum(camera.ViewProjectionMatrix);

        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), radius));
    }
}
