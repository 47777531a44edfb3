namespace Gunrail.Game.Run;

/// <summary>Base of every event sent through <see cref="EventManager"/>; the event's class is its key.</summary>
public abstract class GameEvent
{
}
