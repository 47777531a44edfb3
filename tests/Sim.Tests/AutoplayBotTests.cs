using System.Numerics;
using Gunrail.Autoplay;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Input;
using Gunrail.Engine.Rendering;

namespace Gunrail.Sim.Tests;

/// <summary>The bots on a bare scene, driven as the window drives them: through the input poll alone.</summary>
public sealed class AutoplayBotTests
{
    [Fact]
    public void The_gunner_holds_fire_and_drags_toward_a_tagged_enemy_in_view_and_lets_go_when_it_is_gone()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 3 });
        var world = host.World;
        var enemy = BuildScene(world);
        world.Input.Backend = new BotInputBackend(world, Bots.Create(Bots.Gunner, 3, "Enemy"));
        var centreX = world.Screen.Width / 2f;

        host.RunFrames(30);
        Assert.True(world.Input.GetMouseButton(MouseButton.Left));
        Assert.True(world.Input.MousePosition.X > centreX + 100f, $"The aim stayed at x {world.Input.MousePosition.X}; the enemy is right of {centreX}.");

        enemy.SetActive(false);
        host.RunFrames(2);
        Assert.False(world.Input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void The_idle_bot_never_aims_or_fires()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 3 });
        var world = host.World;
        BuildScene(world);
        world.Input.Backend = new BotInputBackend(world, Bots.Create(Bots.Idle, 3, "Enemy"));

        for (var frame = 0; frame < 30; frame++)
        {
            host.RunFrame();
            Assert.False(world.Input.GetMouseButton(MouseButton.Left));
        }
    }

    // A camera looking down +z, an enemy ahead and to the right, and an untagged prop ahead and to the left.
    private static SceneObject BuildScene(World world)
    {
        world.CreateObject("Camera").AddComponent<Camera>();
        world.CreateObject("Prop").Transform.Position = new Vector3(-6f, 0f, 20f);
        var enemy = world.CreateObject("Raider");
        enemy.Tag = "Enemy";
        enemy.Transform.Position = new Vector3(6f, 0f, 20f);
        return enemy;
    }
}
