namespace Gunrail.Game.Rules;

/// <summary>
/// The stars a level run earns, from its figures: one for the win, one more for losing less than half
/// of the health the player had, and one more for hitting with at least 60% of the trigger pulls. A
/// lost run earns none. The win panel says these three in words, so they stay this plain.
/// </summary>
public static class StarRules
{
    public const int MostStars = 3;

    /// <summary>The share of health that may be lost for the second star, exclusive: half is too much.</summary>
    public const double HealthShareLost = 0.5;

    /// <summary>The accuracy the third star needs, inclusive, as hits per 100 shots.</summary>
    public const int AccuracyPercent = 60;

    /// <param name="won">The level was won; a lost run earns 0.</param>
    /// <param name="shotsFired">Trigger pulls; none fired earns no accuracy star.</param>
    /// <param name="shotsHit">Pulls that hurt an enemy.</param>
    /// <param name="damageTaken">Health the player lost in the run, before any healing.</param>
    /// <param name="health">The most health the player had in the run.</param>
    public static int Stars(bool won, int shotsFired, int shotsHit, double damageTaken, double health)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(shotsFired);
        ArgumentOutOfRangeException.ThrowIfNegative(shotsHit);
        if (!won)
        {
            return 0;
        }

        var stars = 1;
        if (damageTaken < health * HealthShareLost)
        {
            stars++;
        }

        // Compared in whole numbers: 3 of 5 is exactly 60%, whatever a division would round it to.
        if (shotsFired > 0 && (long)shotsHit * 100 >= (long)shotsFired * AccuracyPercent)
        {
            stars++;
        }

        return stars;
    }

    /// <summary>A stored best is 0 (none yet) to <see cref="MostStars"/>; anything else cannot have been earned.</summary>
    public static bool IsStoredBest(int stored) => stored is >= 0 and <= MostStars;

    /// <summary>The best after a run: a better result raises it, a worse one never lowers it.</summary>
    public static int Best(int best, int earned) => Math.Max(best, Math.Clamp(earned, 0, MostStars));
}
