/*
 * Checks that work queued on the MainThreadDispatcher runs on the main thread, in queue order,
 * when a frame is stepped. The dispatcher is a component in the test world, so nothing runs until
 * Host.RunFrame is called. The tests cover queueing from many threads at once, queueing from
 * inside a running action, and what happens to the rest of the queue when an entry fails.
 */
using Gunrail.Engine.Logging;

namespace Gunrail.Game.Tests.Foundation;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void Actions_queued_from_eight_threads_run_once_each_on_the_main_thread_in_per_thread_order()
    {
        using var test = new GameTestWorld();
        test.World.CreateObject("Dispatcher").AddComponent<MainThreadDispatcher>();

        // Taken on the main thread, as the ad layer does: other threads have no world of their own.
        var dispatcher = MainThreadDispatcher.Instance!;
        const int ThreadCount = 8;
        const int PerThread = 250;
        var mainThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock: it relies on the actions being run by the main thread
        // alone.
        var ran = new List<(int Worker, int Sequence, int ThreadId)>();
        // Holds every worker until all eight are ready, so that their queueing really overlaps.
        using var start = new Barrier(ThreadCount);
        var workers = new List<Thread>();
        for (var w = 0; w < ThreadCount; w++)
        {
            // A for loop has one variable shared by all its closures, so each thread needs its own
            // copy; the same goes for sequence below.
            var worker = w;
            workers.Add(new Thread(() =>
            {
                start.SignalAndWait();
                for (var i = 0; i < PerThread; i++)
                {
                    var sequence = i;
                    dispatcher.Enqueue(() => ran.Add((worker, sequence, Environment.CurrentManagedThreadId)));
                }
            }));
        }

        workers.ForEach(thread => thread.Start());

        // Frames keep running while the workers queue, so draining and queueing overlap.
        while (workers.Exists(thread => thread.IsAlive))
        {
            test.Host.RunFrame();
        }

        workers.ForEach(thread => thread.Join());
        // Workers may queue entries after the last frame of the loop above, and this frame drains
        // them.
        test.Host.RunFrame();

        Assert.Equal(ThreadCount * PerThread, ran.Count);
        Assert.All(ran, entry => Assert.Equal(mainThread, entry.ThreadId));
        for (var w = 0; w < ThreadCount; w++)
        {
            // Order is promised per worker only; entries of different workers may be mixed in any
            // way.
            Assert.Equal(Enumerable.Range(0, PerThread), ran.Where(entry => entry.Worker == w).Select(entry => entry.Sequence));
        }
    }

    [Fact]
    public void An_action_queued_while_the_queue_is_emptied_runs_in_the_same_step_after_those_before_it()
    {
        using var test = new GameTestWorld();
        var dispatcher = test.World.CreateObject("Dispatcher").AddComponent<MainThreadDispatcher>();
        var ran = new List<string>();

        dispatcher.Enqueue(() =>
        {
            ran.Add("first");
            // Joins the end of the queue, behind "second", and is still reached because the step
            // goes on until the queue is empty.
            dispatcher.Enqueue(() => ran.Add("queued by first"));
        });
        dispatcher.Enqueue(() => ran.Add("second"));
        test.Host.RunFrame();

        Assert.Equal(["first", "second", "queued by first"], ran);
    }

    [Fact]
    public void A_failing_entry_ends_the_step_and_what_is_still_queued_runs_next_frame()
    {
        using var test = new GameTestWorld();
        var dispatcher = test.World.CreateObject("Dispatcher").AddComponent<MainThreadDispatcher>();
        var ran = new List<string>();

        dispatcher.Enqueue(() => ran.Add("before"));

        // A throwing action fails inside its own routine: logged, and the step goes on.
        dispatcher.Enqueue(() => throw new InvalidOperationException("action broke"));
        dispatcher.Enqueue(() => ran.Add("after the broken action"));

        // An entry that cannot even start its routine fails the step itself.
        dispatcher.Enqueue((System.Collections.IEnumerator)null!);
        // Stands behind the null entry that ends the step, so it has to stay queued and run in the
        // second frame.
        dispatcher.Enqueue(() => ran.Add("next frame"));
        // The two failures come from different places: the action's own routine, and the
        // dispatcher's Update itself.
        test.ExpectError("Routine of MainThreadDispatcher on 'Dispatcher' failed: System.InvalidOperationException: action broke");
        test.ExpectError("MainThreadDispatcher.Update on 'Dispatcher' failed: System.ArgumentNullException");
        test.Host.RunFrame();

        Assert.Equal(["before", "after the broken action"], ran);
        Assert.True(test.Logs.Contains(LogLevel.Error, "action broke"));
        Assert.True(test.Logs.Contains(LogLevel.Error, "MainThreadDispatcher.Update"));

        test.Host.RunFrame();
        Assert.Equal(["before", "after the broken action", "next frame"], ran);
    }
}
