namespace Gunrail.Game.Run.EventHub;

/// <summary>Base of every event sent through <see cref="EventManager"/>; the event's class is its key.</summary>
public abstract class GameEvent
{
}
