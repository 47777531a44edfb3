using System.Numerics;
using Gunrail.Rails;

namespace Gunrail.Game.Tests.Scenes;

public sealed class GamePlaySceneTests
{
    [Fact]
    public void The_train_leaves_along_the_railway_with_its_gunner_camera_facing_back()
    {
        using var test = new GameTestWorld();
        GameSetup.Configure(test.World);
        test.World.Scenes.LoadNow(Game.Scenes.GamePlayScene.Name);
        var locomotive = test.World.FindObjectOfType<Locomotive>()!;
        var start = locomotive.Transform.Position;

        test.Host.RunSeconds(5);

        Assert.True(Vector3.Distance(start, locomotive.Transform.Position) > 10f);
        var camera = test.World.RenderScene.MainCamera!;
        Assert.True(Vector3.Dot(camera.Transform.Forward, locomotive.Transform.Forward) < -0.8f, "the gunner looks back along the track");
        Assert.True(test.World.RenderScene.MeshRenderers.Count > 100);
        Assert.DoesNotContain(test.Logs.Entries, e => e.Level != Engine.Logging.LogLevel.Information);
    }
}
