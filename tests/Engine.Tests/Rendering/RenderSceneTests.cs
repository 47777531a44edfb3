/*
 * Drives 300 mesh renderers through random enabling and disabling and compares the scene's list
 * with a plain reference list. Each step changes one renderer by its own flag, by its object's
 * active flag or by both, then updates the reference only if the effective state changed. A last
 * part checks that destroying an object takes its renderer out of the list.
 */
using Gunrail.Engine.Rendering;

namespace Gunrail.Engine.Tests.Rendering;

public sealed class RenderSceneTests
{
    // Pooled objects come and go in every order; the scene's list must match a plain list kept alongside.
    [Fact]
    public void Renderers_stay_in_enabling_order_each_once_as_hundreds_come_and_go()
    {
        using var test = new TestWorld();
        var world = test.World;
        var renderers = Enumerable.Range(0, 300).Select(i => world.CreateObject($"Mesh {i}").AddComponent<MeshRenderer>()).ToList();
        var expected = new List<MeshRenderer>(renderers);
        // The fixed seed repeats the same sequence of steps on each run under one runtime, so a
        // failure can be reproduced.
        var random = new Random(5);

        for (var step = 0; step < 3_000; step++)
        {
            var renderer = renderers[random.Next(renderers.Count)];
            // Membership in the reference list serves as the state before this step.
            var on = expected.Contains(renderer);
            switch (random.Next(3))
            {
                case 0:
                    renderer.Enabled = !renderer.Enabled;
                    break;
                case 1:
                    renderer.SceneObject.SetActive(!renderer.SceneObject.ActiveSelf);
                    break;
                default:
                    // Asked twice while on: no second entry.
                    renderer.Enabled = true;
                    renderer.SceneObject.SetActive(true);
                    break;
            }

            // Toggling one flag while the other is off leaves the effective state alone, and then
            // the order must not change either.
            if (renderer.IsActiveAndEnabled != on)
            {
                if (on)
                {
                    expected.Remove(renderer);
                }
                else
                {
                    // A renderer that comes back goes to the end, not to its former place.
                    expected.Add(renderer);
                }
            }

            if (step % 97 == 0)
            {
                Assert.Equal(expected, world.RenderScene.MeshRenderers);
            }
        }

        Assert.Equal(expected, world.RenderScene.MeshRenderers);
        world.Destroy(renderers[0].SceneObject);
        // Destruction is carried out by the end of a frame, so one must run before the check.
        test.Host.RunFrame();
        Assert.DoesNotContain(renderers[0], world.RenderScene.MeshRenderers);
    }
}
