namespace Gunrail.Autoplay;

/// <summary>The bots a host can name on its command line.</summary>
public static class Bots
{
    public const string Gunner = "gunner";

    public const string Idle = "idle";

    /// <summary>"gunner, idle": for usage texts and error messages.</summary>
    public const string NamesText = Gunner + ", " + Idle;

    public static bool IsKnown(string name) => name is Gunner or Idle;

    /// <summary>
    /// The bot of that name. <paramref name="enemyTag"/> is the tag the game gives its enemies, which
    /// the gunner looks for on screen, <paramref name="boardTag"/> that of a station's signs, which
    /// it shoots when no enemy is in view, and <paramref name="weakPointTag"/> that of a boss's weak
    /// point, shown while it winds up a heavy attack. <paramref name="profile"/> says how well it plays. An unknown name throws <see cref="ArgumentException"/>.
    /// </summary>
    public static IBot Create(string name, ulong seed, string enemyTag, string? boardTag = null, BotProfile? profile = null, string? weakPointTag = null) => name switch
    {
        // Its own stream, apart from the game's, so that the bot's wobble never shifts the game's dice.
        Gunner => new GunnerBot(seed ^ 0x5EED, enemyTag, boardTag, profile ?? BotProfile.Default, weakPointTag),
        Idle => new IdleBot(),
        _ => throw new ArgumentException($"Unknown bot '{name}'. Bots: {NamesText}."),
    };
}
