namespace Gunrail.Autoplay;

/// <summary>
/// How well a bot plays: <see cref="Skill"/> from 0 (a first-timer) to 1 (the sharpest bot), and
/// whether it spends gold and takes offers at all.
/// </summary>
public sealed record BotProfile
{
    /// <summary>The sharpest bot, buying whatever it can pay for: the default of every host.</summary>
    public static readonly BotProfile Default = new();

    public double Skill { get; init; } = 1;

    /// <summary>
    /// True: it buys the upgrades and the station offers its gold covers, though a station's guns
    /// only while it never watches ads (watching them, it wins its guns and keeps them, since it never
    /// switches back from a bought one). False: it buys nothing, nor takes an offer for an ad.
    /// </summary>
    public bool Buys { get; init; } = true;

    /// <summary>False: it never watches an advertisement, neither for an offer nor for the win panel's multiplier.</summary>
    public bool WatchesAds { get; init; } = true;

    /// <summary>A skill given on a command line: a number from 0 to 1.</summary>
    /// <exception cref="ArgumentException">Anything else; the message names the option.</exception>
    public static double ParseSkill(string text, string option)
    {
        if (!double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var skill) || !(skill is >= 0 and <= 1))
        {
            throw new ArgumentException($"Option '{option}' must be a number from 0 to 1, not '{text}'.");
        }

        return skill;
    }
}
