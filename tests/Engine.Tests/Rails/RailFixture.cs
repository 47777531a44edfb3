using System.Numerics;
using Gunrail.Rails;

namespace Gunrail.Engine.Tests.Rails;

/// <summary>A world stepping one physics step per frame, with helpers to lay straight track and a train.</summary>
internal sealed class RailFixture : IDisposable
{
    public const float Step = 0.02f;

    public TestWorld Test { get; } = new(frameDelta: Step);

    public World World => Test.World;

    /// <summary>A straight rail along +z from <paramref name="startZ"/>, <paramref name="length"/> long.</summary>
    public Spline StraightRail(float startZ, float length, string name = "Rail")
    {
        var spline = World.CreateObject(name).AddComponent<Spline>();
        spline.SetControlPoints([new Vector3(0f, 0f, startZ), new Vector3(0f, 0f, startZ + length)]);
        return spline;
    }

    /// <summary>A train with a locomotive and a station stop controller on straight rails of the given lengths, end to end.</summary>
    public (Locomotive Locomotive, StationStopController Stops) Train(params float[] railLengths)
    {
        var train = World.CreateObject("Train");
        var locomotive = train.AddComponent<Locomotive>();
        var z = 0f;
        for (var i = 0; i < railLengths.Length; i++)
        {
            locomotive.Route.Add(StraightRail(z, railLengths[i], $"Rail{i}"));
            z += railLengths[i];
        }

        return (locomotive, train.AddComponent<StationStopController>());
    }

    public void RunSteps(int count) => Test.Host.RunFrames(count);

    public bool RunUntil(Func<bool> condition, float maxSeconds) =>
        Test.Host.RunUntil(condition, (int)MathF.Ceiling(maxSeconds / Step));

    public void Dispose() => Test.Dispose();
}
