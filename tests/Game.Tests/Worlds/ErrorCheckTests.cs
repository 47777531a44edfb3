/*
 * Checks that disposing a GamePlayWorld fails the test when a behaviour threw during its frames,
 * unless ExpectError announced the message beforehand.
 */
using Gunrail.Engine;
using Gunrail.Game.Tests.Scenes;
using Xunit.Sdk;

namespace Gunrail.Game.Tests.Worlds;

/// <summary>A scene test fails on an error in the game even when it never looks at the log.</summary>
public sealed class ErrorCheckTests
{
    [Fact]
    public void A_scene_whose_behaviour_throws_fails_its_test_naming_the_hook_unless_the_test_expects_it()
    {
        // Held without using, because Dispose is the call expected to throw.
        var scene = GamePlayWorld.Load();
        scene.World.CreateObject("Broken").AddComponent<Thrower>();
        // Two frames make Update throw twice, which the report folds into one entry.
        scene.Host.RunFrames(2);

        var failure = Assert.ThrowsAny<XunitException>(scene.Dispose);
        Assert.Contains("- (2 times) Thrower.Update on 'Broken' failed: System.InvalidOperationException: broken on purpose", failure.Message, StringComparison.Ordinal);

        // Here using disposes the scene at the end, and that must pass quietly.
        using var expected = GamePlayWorld.Load();
        expected.ExpectError("broken on purpose");
        expected.World.CreateObject("Broken").AddComponent<Thrower>();
        expected.Host.RunFrame();
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
