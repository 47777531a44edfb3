/*
 * Supplies reusable event objects for EventManager.Broadcast, which finds listeners by the
 * object's runtime class and hands them all that same instance.
 */
namespace Gunrail.Game.Run;

/// <summary>One shared object of each event class, for publishers that refill and reuse it.</summary>
public static class Events
{
    /// <summary>
    /// Anything set on a shared object stays until overwritten, so refill it before each broadcast.
    /// </summary>
    public static readonly ObjectiveUpdateEvent ObjectiveUpdateEvent = new();
    /// <summary>
    /// GameManager broadcasts new instances instead; the same listeners run, since the class is the
    /// key.
    /// </summary>
    public static readonly AllObjectivesCompletedEvent AllObjectivesCompletedEvent = new();
    public static readonly GameOverEvent GameOverEvent = new();
    public static readonly PlayerDeathEvent PlayerDeathEvent = new();
    public static readonly EnemyKillEvent EnemyKillEvent = new();
    public static readonly PickupEvent PickupEvent = new();
    public static readonly AmmoPickupEvent AmmoPickupEvent = new();
    public static readonly DamageEvent DamageEvent = new();
    public static readonly DisplayMessageEvent DisplayMessageEvent = new();
}
