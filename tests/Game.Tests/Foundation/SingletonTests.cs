/*
 * Checks the `Singleton` base for behaviours: the first copy in a world registers, and a later
 * copy in that world has its whole scene object destroyed. Tests add panels to objects, run frames
 * so that pending destruction and scene loads take effect, and then read `Instance`, which answers
 * for the thread's current world. A root object survives scene loads, while one below a canvas
 * goes with its scene. The nested panels count `OnRegistered` calls, so a rejected copy stays at
 * 0.
 */
using Gunrail.Engine;
using Gunrail.Engine.Logging;

namespace Gunrail.Game.Tests.Foundation;

public sealed class SingletonTests
{
    [Fact]
    public void The_first_copy_stays_registered_and_survives_while_a_later_copy_loses_its_whole_object()
    {
        using var test = new GameTestWorld();
        var first = test.World.CreateObject("First").AddComponent<DuplicatePanel>();
        var secondObject = test.World.CreateObject("Second");
        var neighbour = secondObject.AddComponent<Neighbour>();
        var second = secondObject.AddComponent<DuplicatePanel>();

        Assert.Same(first, DuplicatePanel.Instance);
        Assert.True(test.World.SurvivesSceneLoads(first.SceneObject));
        // Destruction is only pending here; the object and its neighbour are gone once the next
        // frame has run.
        Assert.True(secondObject.IsDestroyPending);
        test.Host.RunFrame();

        Assert.False(secondObject.IsAlive());
        Assert.False(neighbour.IsAlive());
        Assert.Same(first, DuplicatePanel.Instance);
        Assert.Equal(1, first.Registrations);
        Assert.Equal(0, second.Registrations);

        test.World.Destroy(first.SceneObject);
        test.Host.RunFrame();
        Assert.Null(DuplicatePanel.Instance);
    }

    [Fact]
    public void A_scene_reload_keeps_the_survivor_and_destroys_the_reloaded_copy()
    {
        using var test = new GameTestWorld();
        // The builder makes a new panel on every load, so a reload brings a second copy up against
        // the surviving one.
        test.World.Scenes.Register("Level", world => world.CreateObject("Panel").AddComponent<ReloadPanel>());
        test.World.Scenes.LoadNow("Level");
        var survivor = ReloadPanel.Instance;
        Assert.NotNull(survivor);

        test.World.Scenes.LoadScene("Level");
        test.Host.RunFrames(2);

        Assert.Same(survivor, ReloadPanel.Instance);
        Assert.True(survivor.IsAlive());
        // Inactive objects are counted too, so a reloaded copy that was merely switched off would
        // make this 2.
        Assert.Equal(1, test.World.CountObjectsOfType<ReloadPanel>(includeInactive: true));
        Assert.Equal(1, survivor.Registrations);
    }

    [Fact]
    public void A_copy_under_a_canvas_dies_with_its_scene_and_the_reloaded_copy_registers_instead()
    {
        using var test = new GameTestWorld();
        test.World.Scenes.Register("Menu", world =>
        {
            var canvas = world.CreateObject("Canvas");
            // The canvas as parent makes the panel a non-root object, which brings the warning
            // below and ties its life to the scene.
            world.CreateObject("GameplayPanel", canvas.Transform).AddComponent<CanvasPanel>();
        });
        test.World.Scenes.LoadNow("Menu");
        var old = CanvasPanel.Instance;
        Assert.NotNull(old);
        Assert.True(test.Logs.Contains(LogLevel.Warning, "not a root object"));

        test.World.Scenes.LoadScene("Menu");
        test.Host.RunFrame();

        var current = CanvasPanel.Instance;
        Assert.False(old.IsAlive());
        Assert.NotNull(current);
        Assert.NotSame(old, current);
        // The old copy has to give up its registration before the reloaded one is created, or the
        // new panel would be rejected as a duplicate and stay at 0.
        Assert.Equal(1, current.Registrations);
    }

    [Fact]
    public void Each_world_registers_its_own_first_copy_and_a_thread_without_a_world_is_refused()
    {
        using var first = new GameTestWorld();
        var inFirst = first.World.CreateObject("Panel").AddComponent<WorldPanel>();
        using var second = new GameTestWorld();

        // Created while the second world is current, the first world's copy still counts as that world's.
        var alsoInFirst = first.World.CreateObject("Panel").AddComponent<WorldPanel>();
        // The second world is current and still empty, so the two copies made in the first world
        // must not show here.
        Assert.Null(WorldPanel.Instance);
        var inSecond = second.World.CreateObject("Panel").AddComponent<WorldPanel>();

        Assert.Same(inSecond, WorldPanel.Instance);
        Assert.Equal(1, inSecond.Registrations);
        Assert.True(alsoInFirst.SceneObject.IsDestroyPending);
        // `Instance` follows the current world, so switching back brings out the first world's
        // copy again without registering anything.
        first.World.MakeCurrent();
        Assert.Same(inFirst, WorldPanel.Instance);

        Exception? fromWorker = null;
        // The current world belongs to a thread, so a new thread has none. The exception is caught
        // inside the worker, since an unhandled one there would end the test process, and `Join`
        // makes sure it is stored before it is checked.
        var worker = new Thread(() => fromWorker = Record.Exception(() => WorldPanel.Instance));
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(fromWorker);
    }

    private sealed class WorldPanel : Singleton<WorldPanel>
    {
        public int Registrations { get; private set; }

        protected override void OnRegistered() => Registrations++;
    }

    private sealed class DuplicatePanel : Singleton<DuplicatePanel>
    {
        public int Registrations { get; private set; }

        protected override void OnRegistered() => Registrations++;
    }

    private sealed class ReloadPanel : Singleton<ReloadPanel>
    {
        public int Registrations { get; private set; }

        protected override void OnRegistered() => Registrations++;
    }

    private sealed class CanvasPanel : Singleton<CanvasPanel>
    {
        public int Registrations { get; private set; }

        protected override void OnRegistered() => Registrations++;
    }

    /// <summary>
    /// Has no behaviour of its own; it shows that a rejected copy takes the other components of its
    /// object with it.
    /// </summary>
    private sealed class Neighbour : Behaviour
    {
    }
}
