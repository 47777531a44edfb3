using Gunrail.Engine;

namespace Gunrail.Game.Run.EventHub;

/// <summary>The level was won.</summary>
public sealed class AllObjectivesCompletedEvent : GameEvent
{
}

/// <summary>The player died.</summary>
public sealed class PlayerDeathEvent : GameEvent
{
}

/// <summary>A message to show after a delay (the win message).</summary>
public sealed class DisplayMessageEvent : GameEvent
{
    public string Message = string.Empty;
    public float DelayBeforeDisplay;
}

/// <summary>An enemy was killed.</summary>
public sealed class EnemyKillEvent : GameEvent
{
    public SceneObject? Enemy;
    public int RemainingEnemyCount;
}

/// <summary>Something was picked up.</summary>
public sealed class PickupEvent : GameEvent
{
    public SceneObject? Pickup;
}

/// <summary>Ammunition was picked up for a weapon.</summary>
public sealed class AmmoPickupEvent : GameEvent
{
    public Component? Weapon;
}

/// <summary>Damage was dealt.</summary>
public sealed class DamageEvent : GameEvent
{
    public SceneObject? Sender;
    public float DamageValue;
}

/// <summary>The game is over, won or lost.</summary>
public sealed class GameOverEvent : GameEvent
{
    public bool Win;
}

/// <summary>An objective changed.</summary>
public sealed class ObjectiveUpdateEvent : GameEvent
{
    public Component? Objective;
    public string DescriptionText = string.Empty;
    public string CounterText = string.Empty;
    public bool IsComplete;
    public string NotificationText = string.Empty;
}
