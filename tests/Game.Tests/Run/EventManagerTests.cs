using Gunrail.Game.Run;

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

        EventManager.Broadcast(new Pong());
        EventManager.AddListener(ping);
        EventManager.AddListener(ping);
        EventManager.AddListener(baseListener);
        EventManager.Broadcast(new Ping());
        EventManager.RemoveListener(ping);
        EventManager.RemoveListener(ping);
        EventManager.Broadcast(new Ping());
        EventManager.RemoveListener(baseListener);

        Assert.Equal(["ping"], calls);
        Assert.Equal(0, EventManager.ListenerCount<Ping>());
    }

    [Fact]
    public void A_listener_added_during_a_broadcast_counts_from_the_next_one()
    {
        var calls = 0;
        void Late(Pong e) => calls++;
        Action<Pong> late = Late;
        void First(Pong e) => EventManager.AddListener(late);
        Action<Pong> first = First;

        EventManager.AddListener(first);
        EventManager.Broadcast(new Pong());
        Assert.Equal(0, calls);
        EventManager.Broadcast(new Pong());
        Assert.Equal(1, calls);

        EventManager.RemoveListener(first);
        EventManager.RemoveListener(late);
    }
}
