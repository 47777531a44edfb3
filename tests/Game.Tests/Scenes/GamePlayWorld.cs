using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Track;

namespace Gunrail.Game.Tests.Scenes;

/// <summary>The game set up headless and its game scene loaded, with the scene's controllers at hand.</summary>
internal sealed class GamePlayWorld : IDisposable
{
    private GamePlayWorld(GameTestWorld test) => Test = test;

    public GameTestWorld Test { get; }

    public World World => Test.World;

    public GameManager GameManager => World.FindObjectOfType<GameManager>()!;

    public EnviromentSpawner EnviromentSpawner => World.FindObjectOfType<EnviromentSpawner>()!;

    public GameFlowManager GameFlow => World.FindObjectOfType<GameFlowManager>()!;

    /// <summary>Sets the game up, lets <paramref name="beforeLoad"/> touch the world (stored progress, services), then loads the game scene.</summary>
    public static GamePlayWorld Load(Action<World>? beforeLoad = null, float frameDelta = 1f / 60f)
    {
        var test = new GameTestWorld(frameDelta: frameDelta);
        GameSetup.Configure(test.World);
        beforeLoad?.Invoke(test.World);
        test.World.Scenes.LoadNow(GamePlayScene.Name);
        return new GamePlayWorld(test);
    }

    public IEnumerable<LogEntry> Faults => Test.Logs.Entries.Where(e => e.Level == LogLevel.Error);

    public void Dispose() => Test.Dispose();

    /// <summary>
    /// The box around every renderer under <paramref name="root"/> (inactive ones too), in world space
    /// or in the space of <paramref name="space"/>.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) Bounds(SceneObject root, Transform? space = null)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            var matrix = renderer.Transform.LocalToWorldMatrix;
            if (space is not null)
            {
                matrix *= space.WorldToLocalMatrix;
            }

            var half = renderer.Size / 2f;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = renderer.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var point = Vector3.Transform(local, matrix);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        return (min, max);
    }
}
