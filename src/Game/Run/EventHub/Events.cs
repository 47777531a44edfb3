/*
 * Hands out ready-made event objects, so publishing needs no new one each time. A publisher takes
 * one from its property, sets its fields and passes it to EventManager.Broadcast, which runs the
 * listeners before it returns. Fields keep their last values, so set all of them before each
 * broadcast.
 */
using Gunrail.Game.Foundation;

namespace Gunrail.Game.Run.EventHub;

/// <summary>
/// One shared object of each event class per world, for publishers that refill and reuse it.
/// Throws when no world runs on the thread.
/// </summary>
public static class Events
{
    public static ObjectiveUpdateEvent ObjectiveUpdateEvent => Shared.ObjectiveUpdateEvent;

    public static AllObjectivesCompletedEvent AllObjectivesCompletedEvent => Shared.AllObjectivesCompletedEvent;

    public static GameOverEvent GameOverEvent => Shared.GameOverEvent;

    public static PlayerDeathEvent PlayerDeathEvent => Shared.PlayerDeathEvent;

    public static EnemyKillEvent EnemyKillEvent => Shared.EnemyKillEvent;

    public static PickupEvent PickupEvent => Shared.PickupEvent;

    public static AmmoPickupEvent AmmoPickupEvent => Shared.AmmoPickupEvent;

    public static DamageEvent DamageEvent => Shared.DamageEvent;

    public static DisplayMessageEvent DisplayMessageEvent => Shared.DisplayMessageEvent;

    /// <summary>
    /// Looked up at each access; a static cache would hand one world's events to another.
    /// </summary>
    private static SharedEvents Shared => WorldState.Get<SharedEvents>();

    /// <summary>
    /// The instances stay while their contents change: a listener needing values after its call
    /// must copy them, not keep the event.
    /// </summary>
    private sealed class SharedEvents
    {
        public readonly ObjectiveUpdateEvent ObjectiveUpdateEvent = new();
        public readonly AllObjectivesCompletedEvent AllObjectivesCompletedEvent = new();
        public readonly GameOverEvent GameOverEvent = new();
        public readonly PlayerDeathEvent PlayerDeathEvent = new();
        public readonly EnemyKillEvent EnemyKillEvent = new();
        public readonly PickupEvent PickupEvent = new();
        public readonly AmmoPickupEvent AmmoPickupEvent = new();
        public readonly DamageEvent DamageEvent = new();
        public readonly DisplayMessageEvent DisplayMessageEvent = new();
    }
}
