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
        ["frames"] = Frames,
        ["simSeconds"] = Math.Round(SimSeconds, 3),
        ["wallMs"] = WallMs,
        ["events"] = Events.DeepClone(),
        ["errors"] = Errors,
    };
}
