/*
 * Checks `OrvikTemplate.Patterns.Singleton`, whose `Instance` returns the registered copy, else
 * one found in the current world, else a newly created object. The nested types name that base in
 * full because `Gunrail.Engine` is imported here as well. Tests place copies by hand or let
 * `Instance` make them, run a frame for destruction to take effect, and read hook counters and log
 * entries. Without a running world, `Instance` gives null instead of throwing.
 */
using Gunrail.Engine;
using Gunrail.Engine.Logging;

namespace Gunrail.Game.Tests.Foundation;

public sealed class TemplateSingletonTests
{
    [Fact]
    public void Instance_creates_an_object_named_after_the_type_once_and_returns_it_afterwards()
    {
        using var test = new GameTestWorld();

        var made = Created.Instance;
        var again = Created.Instance;

        Assert.NotNull(made);
        Assert.Same(made, again);
        // This is the reflection full name, with `+` before a nested type, so renaming or moving
        // either class changes the expected text.
        Assert.Equal("Gunrail.Game.Tests.Foundation.TemplateSingletonTests+Created", made.SceneObject.Name);
        Assert.Equal(1, made.CreatedCalls);
        Assert.Equal(1, test.World.CountObjectsOfType<Created>());
        // The created object is not kept across scene loads, so it goes when its scene does.
        Assert.False(test.World.SurvivesSceneLoads(made.SceneObject));
    }

    [Fact]
    public void Instance_with_two_unregistered_copies_returns_the_first_found_and_creates_nothing()
    {
        using var test = new GameTestWorld();
        Pair? first = null;
        Pair? found = null;
        var countAtAccess = 0;

        // Inside a scene build the copies exist before their creation hooks run, so none is registered.
        test.World.Scenes.Register("Level", world =>
        {
            first = world.CreateObject("One").AddComponent<Pair>();
            world.CreateObject("Two").AddComponent<Pair>();
            // Read inside the build, so the result can only come from a search of the world; the
            // count taken next would be 3 if the access had created a copy.
            found = Pair.Instance;
            countAtAccess = world.CountObjectsOfType<Pair>();
        });
        test.World.Scenes.LoadNow("Level");

        Assert.NotNull(first);
        Assert.Same(first, found);
        Assert.Equal(2, countAtAccess);
        // The creation hooks have run by now, and the copy found earlier is still the one
        // returned.
        Assert.Same(first, Pair.Instance);
    }

    [Fact]
    public void A_copy_created_while_another_is_registered_logs_one_line_and_destroys_its_object()
    {
        using var test = new GameTestWorld();
        var alpha = test.World.CreateObject("Alpha").AddComponent<Duplicate>();
        var beta = test.World.CreateObject("Beta").AddComponent<Duplicate>();
        test.Host.RunFrame();

        // Entries of other levels are left out. The remaining list is compared whole, so a second
        // information line would fail the test, as would swapping the registered object's name,
        // which comes first, with the duplicate's.
        var information = test.Logs.Entries.Where(entry => entry.Level == LogLevel.Information).ToList();
        Assert.Equal(
            [new LogEntry(LogLevel.Information, "An instance of EventDispatcher already exist : <Alpha>, So destroy this instance : <Beta>!!")],
            information);
        Assert.False(beta.SceneObject.IsAlive());
        // A rejected copy is destroyed without its `OnCreatedSingleton` hook having run.
        Assert.Equal(0, beta.CreatedCalls);
        Assert.Same(alpha, Duplicate.Instance);
    }

    [Fact]
    public void Destroying_the_registered_copy_clears_it_and_the_next_access_creates_a_new_one()
    {
        using var test = new GameTestWorld();
        var placed = test.World.CreateObject("Placed").AddComponent<Removed>();

        test.World.Destroy(placed.SceneObject);
        // Destruction takes effect during the frame, and with it the removal hook that frees the
        // registration; only then can the next access create a new copy.
        test.Host.RunFrame();
        var next = Removed.Instance;

        Assert.Equal(1, placed.RemovedCalls);
        Assert.NotNull(next);
        Assert.NotSame(placed, next);
    }

    [Fact]
    public void Instance_while_the_game_is_not_running_logs_an_error_and_returns_null()
    {
        var test = new GameTestWorld();
        test.Dispose();
        // Makes the disposed world current again, so the case tested is a world that exists but no
        // longer runs, and its log can receive the error.
        test.World.MakeCurrent();

        Assert.Null(Created.Instance);
        Assert.Equal([new LogEntry(LogLevel.Error, "Application is not playing")], test.Logs.Entries);

        // Starts out non-null, so the null at the end proves that the worker thread, which has no
        // current world, really assigned the result.
        Created? fromWorker = new Created();
        var worker = new Thread(() => fromWorker = Created.Instance);
        worker.Start();
        worker.Join();
        Assert.Null(fromWorker);
    }

    [Fact]
    public void Each_world_finds_or_creates_its_own_instance_and_clears_only_its_own()
    {
        using var first = new GameTestWorld();
        var inFirst = PerWorld.Instance;
        using var second = new GameTestWorld();
        var inSecond = PerWorld.Instance;

        Assert.NotNull(inFirst);
        Assert.NotNull(inSecond);
        Assert.NotSame(inFirst, inSecond);
        Assert.Same(second.World, inSecond.World);

        // The first world's copy goes; the second world keeps its registration.
        first.World.Destroy(inFirst.SceneObject);
        first.Host.RunFrame();
        // The current world is set before each read because `Instance` answers for it. The second
        // world must still hold its own copy after the first world has removed one.
        second.World.MakeCurrent();
        Assert.Same(inSecond, PerWorld.Instance);
        first.World.MakeCurrent();
        // This access finds nothing left in the first world and creates a replacement, which is
        // why the count below is 1 and not 0.
        Assert.NotSame(inFirst, PerWorld.Instance);
        Assert.Equal(1, first.World.CountObjectsOfType<PerWorld>());
    }

    private sealed class PerWorld : OrvikTemplate.Patterns.Singleton<PerWorld>
    {
    }

    private sealed class Created : OrvikTemplate.Patterns.Singleton<Created>
    {
        public int CreatedCalls { get; private set; }

        protected override void OnCreatedSingleton() => CreatedCalls++;
    }

    private sealed class Pair : OrvikTemplate.Patterns.Singleton<Pair>
    {
    }

    private sealed class Duplicate : OrvikTemplate.Patterns.Singleton<Duplicate>
    {
        public int CreatedCalls { get; private set; }

        protected override void OnCreatedSingleton() => CreatedCalls++;
    }

    private sealed class Removed : OrvikTemplate.Patterns.Singleton<Removed>
    {
        public int RemovedCalls { get; private set; }

        protected override void OnRemovedSingleton() => RemovedCalls++;
    }
}
