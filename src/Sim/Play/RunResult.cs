using System.Text.Json.Nodes;

namespace Gunrail.Sim.Play;

/// <summary>One level run as the play command prints it.</summary>
public sealed record RunResult
{
    public int Run { get; init; }

    public ulong Seed { get; init; }

    public int ChapterBefore { get; init; }

    public int LevelBefore { get; init; }

    public int ChapterAfter { get; init; }

    public int LevelAfter { get; init; }

    /// <summary>"won", "lost" or "timeout".</summary>
    public string Result { get; init; } = "timeout";

    public int GoldBefore { get; init; }

    public int GoldAfter { get; init; }

    /// <summary>Gold gained during the run: coins, the level's pay.</summary>
    public long GoldEarned { get; init; }

    /// <summary>Gold paid during the run: upgrades on the menu, purchases at stations.</summary>
    public long GoldSpent { get; init; }

    public int Stations { get; init; }

    public int EnemiesKilled { get; init; }

    public int BoostersBought { get; init; }

    public int WeaponsBought { get; init; }

    /// <summary>Upgrades bought with gold on the menu before the run.</summary>
    public int UpgradesBought { get; init; }

    /// <summary>Trigger pulls of the player's guns; a pull is a hit when any of its shots hurt an enemy.</summary>
    public int ShotsFired { get; init; }

    public int ShotsHit { get; init; }

    /// <summary>Hits over shots, 0 when nothing was fired.</summary>
    public double Accuracy => ShotsFired == 0 ? 0 : (double)ShotsHit / ShotsFired;

    /// <summary>Health the player lost during the run, before healing.</summary>
    public double DamageTaken { get; init; }

    /// <summary>The player's health at the end over its most, 0 to 1.</summary>
    public double HealthLeft { get; init; }

    /// <summary><see cref="DamageTaken"/> by what dealt it (an enemy kind, a boss's heavy attack, a bomb), in name order.</summary>
    public IReadOnlyDictionary<string, double> DamageBySource { get; init; } = new SortedDictionary<string, double>(StringComparer.Ordinal);

    /// <summary>Stars the win panel gave: 1 to 3 for a win, 0 otherwise.</summary>
    public int Stars { get; init; }

    /// <summary>Game seconds with an enemy alive, while the run was being played.</summary>
    public double FightSeconds { get; init; }

    /// <summary>Of <see cref="FightSeconds"/>, those in which the gun in hand had an empty magazine.</summary>
    public double EmptyMagazineSeconds { get; init; }

    /// <summary>Each gun the player fought with: its fight time and the damage it did, by enemy kind.</summary>
    public IReadOnlyList<WeaponUse> Weapons { get; init; } = [];

    public long Frames { get; init; }

    public double SimSeconds { get; init; }

    public long WallMs { get; init; }

    public JsonArray Events { get; init; } = [];

    /// <summary>Lines logged at error level during the run; play exits non-zero when any run has one.</summary>
    public int Errors { get; init; }

    public JsonObject ToJson() => new()
    {
        ["run"] = Run,
        ["seed"] = Seed,
        ["chapterBefore"] = ChapterBefore,
        ["levelBefore"] = LevelBefore,
        ["chapterAfter"] = ChapterAfter,
        ["levelAfter"] = LevelAfter,
        ["result"] = Result,
        ["goldBefore"] = GoldBefore,
        ["goldAfter"] = GoldAfter,
        ["goldEarned"] = GoldEarned,
        ["goldSpent"] = GoldSpent,
        ["stations"] = Stations,
        ["enemiesKilled"] = EnemiesKilled,
        ["boostersBought"] = BoostersBought,
        ["weaponsBought"] = WeaponsBought,
        ["upgradesBought"] = UpgradesBought,
        ["shotsFired"] = ShotsFired,
        ["shotsHit"] = ShotsHit,
        ["accuracy"] = Math.Round(Accuracy, 3),
        ["damageTaken"] = Math.Round(DamageTaken, 1),
        ["damageBySource"] = DamageBySourceJson(),
        ["healthLeft"] = Math.Round(HealthLeft, 3),
        ["stars"] = Stars,
        ["fightSeconds"] = Math.Round(FightSeconds, 2),
        ["emptyMagazineSeconds"] = Math.Round(EmptyMagazineSeconds, 2),
        ["weapons"] = new JsonArray([.. Weapons.Select(w => (JsonNode)w.ToJson())]),
        ["frames"] = Frames,
        ["simSeconds"] = Math.Round(SimSeconds, 3),
        ["wallMs"] = WallMs,
        ["events"] = Events.DeepClone(),
        ["errors"] = Errors,
    };

    private JsonObject DamageBySourceJson()
    {
        var sources = new JsonObject();
        foreach (var (source, amount) in DamageBySource.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            sources[source] = Math.Round(amount, 1);
        }

        return sources;
    }
}
