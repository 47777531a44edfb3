/*
 * Checks the static event hub: who is called by a broadcast, when a new listener starts to count,
 * and which world the listeners belong to. The hub works on the world that is current on the
 * thread, so each test creates a GameTestWorld before it touches the hub.
 */
using Gunrail.Game.Run.EventHub;

namespace Gunrail.Game.Tests.Run;

public sealed class EventManagerTests
{
    private sealed class Ping : GameEvent;

    private sealed class Pong : GameEvent;

    [Fact]
    public void A_listener_is_registered_once_called_for_its_own_class_only_and_removed_cleanly()
    {
        var calls = new List<string>();
        void OnPing(Ping e) => calls.Add("ping");
        void OnBase(GameEvent e) => calls.Add("base");
        Action<Ping> ping = OnPing;
        Action<GameEvent> baseListener = OnBase;
        using var test = new GameTestWorld();

        // A broadcast that nobody listens to must pass quietly.
        EventManager.Broadcast(new Pong());
        EventManager.AddListener(ping);
        // The second add is ignored, so the Ping below is heard once and a single removal is
        // enough. The second removal further down does nothing.
        EventManager.AddListener(ping);
        EventManager.AddListener(baseListener);
        EventManager.Broadcast(new Ping());
        EventManager.RemoveListener(ping);
        EventManager.RemoveListener(ping);
        EventManager.Broadcast(new Ping());
        EventManager.RemoveListener(baseListener);

        // The listener for the base class GameEvent hears no Ping: dispatch goes by the exact
        // class.
        Assert.Equal(["ping"], calls);
        Assert.Equal(0, EventManager.ListenerCount<Ping>());
    }

    [Fact]
    public void A_listener_added_during_a_broadcast_counts_from_the_next_one()
    {
        var calls = 0;
        void Late(Pong e) => calls++;
        Action<Pong> late = Late;
        // This runs in both broadcasts. In the second one the listener is already registered, so
        // adding it again leaves the count at 1.
        void First(Pong e) => EventManager.AddListener(late);
        Action<Pong> first = First;
        using var test = new GameTestWorld();

        EventManager.AddListener(first);
        EventManager.Broadcast(new Pong());
        Assert.Equal(0, calls);
        EventManager.Broadcast(new Pong());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Each_world_has_its_own_listeners_and_shared_event_objects_and_the_hub_needs_a_running_world()
    {
        var heard = new List<string>();
        using var first = new GameTestWorld();
        EventManager.AddListener<Ping>(_ => heard.Add("first"));
        var firstDeath = Events.PlayerDeathEvent;

        // Creating a world makes it the current one, so the hub now shows an empty listener list.
        using var second = new GameTestWorld();
        Assert.Equal(0, EventManager.ListenerCount<Ping>());
        Assert.NotSame(firstDeath, Events.PlayerDeathEvent);
        EventManager.AddListener<Ping>(_ => heard.Add("second"));
        EventManager.Broadcast(new Ping());

        first.World.MakeCurrent();
        EventManager.Broadcast(new Ping());
        Assert.Same(firstDeath, Events.PlayerDeathEvent);
        Assert.Equal(["second", "first"], heard);

        // Disposing the current world leaves none current. The second world still exists but does
        // not take its place.
        first.Dispose();
        var none = Assert.Throws<InvalidOperationException>(() => EventManager.Broadcast(new Ping()));
        Assert.Contains("No world is running on this thread", none.Message);
    }
}
