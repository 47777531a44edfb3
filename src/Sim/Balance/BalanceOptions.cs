using System.Globalization;
using Gunrail.Autoplay;

namespace Gunrail.Sim.Balance;

/// <summary>What <c>sim balance</c> plays and where it writes its report.</summary>
public sealed record BalanceOptions
{
    private static readonly string[] s_valued = ["--seeds", "--first-seed", "--levels", "--skills", "--retries", "--buying", "--jobs", "--out"];
    private static readonly string[] s_flags = ["--no-ads"];

    /// <summary>Careers per skill and buying habit, one per seed.</summary>
    public int Seeds { get; init; } = 10;

    public ulong FirstSeed { get; init; } = 1;

    /// <summary>Levels of each career, in play order from the first.</summary>
    public int Levels { get; init; } = 25;

    public IReadOnlyList<BalanceSkill> Skills { get; init; } = BalanceSkill.ParseList("0.2,0.5,1", "--skills");

    /// <summary>Attempts at a level in all; a level lost at every one is given up and the career moves on.</summary>
    public int Attempts { get; init; } = 3;

    /// <summary>The buying habits played at every skill: buying, never buying, or both (the checks compare them).</summary>
    public IReadOnlyList<bool> Buying { get; init; } = [true, false];

    public bool WatchesAds { get; init; } = true;

    /// <summary>Careers played at once, each on a thread of its own.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    public string OutFolder { get; init; } = "balance";

    /// <exception cref="ArgumentException">An unknown option or a value out of its range; the message names it.</exception>
    public static BalanceOptions Parse(string[] args)
    {
        var options = CommandOptions.Parse(args, s_valued, s_flags);
        var defaults = new BalanceOptions();
        return new BalanceOptions
        {
            Seeds = AtLeastOne(options, "--seeds", defaults.Seeds),
            FirstSeed = (ulong)options.GetInt("--first-seed", (int)defaults.FirstSeed),
            Levels = AtLeastOne(options, "--levels", defaults.Levels),
            Skills = options.GetString("--skills") is { } skills ? BalanceSkill.ParseList(skills, "--skills") : defaults.Skills,
            Attempts = AtLeastOne(options, "--retries", defaults.Attempts),
            Buying = options.GetString("--buying") switch
            {
                null or "both" => defaults.Buying,
                "yes" => [true],
                "no" => [false],
                var other => throw new ArgumentException($"Option '--buying' must be both, yes or no, not '{other}'."),
            },
            WatchesAds = !options.Has("--no-ads"),
            Jobs = AtLeastOne(options, "--jobs", defaults.Jobs),
            OutFolder = options.GetString("--out") ?? defaults.OutFolder,
        };
    }

    /// <summary>
    /// The careers in report order: by seed, then skill as listed, buying before not. The idle bot
    /// buys nothing whatever its profile says, so it plays once, as not buying.
    /// </summary>
    public IReadOnlyList<Career> Careers()
    {
        var careers = new List<Career>();
        for (var s = 0; s < Seeds; s++)
        {
            var seed = FirstSeed + (ulong)s;
            foreach (var skill in Skills)
            {
                if (skill.IsIdle)
                {
                    careers.Add(new Career(careers.Count, seed, skill, Buys: false));
                    continue;
                }

                foreach (var buys in Buying)
                {
                    careers.Add(new Career(careers.Count, seed, skill, buys));
                }
            }
        }

        return careers;
    }

    /// <summary>The bot's profile for one career.</summary>
    public BotProfile ProfileOf(Career career) => new() { Skill = career.Skill.Skill, Buys = career.Buys, WatchesAds = WatchesAds };

    /// <summary>The command that plays <paramref name="career"/> alone, into a folder of its own.</summary>
    public string RepeatCommand(Career career)
    {
        var args = string.Create(CultureInfo.InvariantCulture,
            $"balance --seeds 1 --first-seed {career.Seed} --levels {Levels} --skills {career.Skill.Label} --buying {(career.Buys ? "yes" : "no")} --retries {Attempts}{(WatchesAds ? string.Empty : " --no-ads")} --jobs 1 --out balance-{career.Seed}-{career.Skill.Label}");
        return $"dotnet run --project src/Sim -c Release -- {args}";
    }

    private static int AtLeastOne(CommandOptions options, string name, int fallback)
    {
        var value = options.GetInt(name, fallback);
        if (value < 1)
        {
            throw new ArgumentException($"Option '{name}' must be at least 1, not {value}.");
        }

        return value;
    }
}
