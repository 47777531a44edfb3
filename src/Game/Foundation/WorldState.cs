using Gunrail.Engine;

namespace Gunrail.Game.Foundation;

/// <summary>
/// Where the game's static members keep their state: one object of each state class per world, made
/// on first use and gone with the world. One launch of the game is one world, so state kept "for the
/// life of the process" lasts exactly one launch, and two worlds never see each other's.
/// </summary>
public static class WorldState
{
    /// <summary>
    /// The state object of type <typeparamref name="T"/> of the world running on this thread.
    /// Throws when no world runs here (none made or stepped on this thread, or it was disposed):
    /// a static front must never fall back to state that other worlds could see.
    /// </summary>
    public static T Get<T>() where T : class, new() => Of<T>(CurrentWorld());

    /// <summary>The state object of type <typeparamref name="T"/> of <paramref name="world"/>; main thread of that world only.</summary>
    public static T Of<T>(World world) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static _ => new T());
    }

    /// <summary>The world running on this thread; throws when there is none or it has been disposed.</summary>
    public static World CurrentWorld() =>
        World.Current is { IsPlaying: true } world
            ? world
            : throw new InvalidOperationException("No world is running on this thread; the game's state belongs to a world.");
}
