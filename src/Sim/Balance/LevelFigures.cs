namespace Gunrail.Sim.Balance;

/// <summary>
/// One level (by its place in play order) over the careers of one variant that reached it. Per-career
/// figures add up all of a career's attempts at the level; times and health are those of the wins.
/// </summary>
public sealed record LevelFigures
{
    public required int LevelIndex { get; init; }

    /// <summary>The stored chapter and level, from 0.</summary>
    public required int Chapter { get; init; }

    public required int Level { get; init; }

    public required bool Boss { get; init; }

    /// <summary>Careers that played the level.</summary>
    public required int Careers { get; init; }

    /// <summary>Share of those careers that won at the first attempt.</summary>
    public required double FirstTryRate { get; init; }

    public required double MeanAttempts { get; init; }

    /// <summary>Careers that lost every attempt and moved on without the level.</summary>
    public required int GivenUp { get; init; }

    /// <summary>Game seconds of the winning runs; null without a win.</summary>
    public required double? MedianWinSeconds { get; init; }

    /// <summary>Health left at the end of the winning runs, 0 to 1; null without a win.</summary>
    public required double? MedianWinHealth { get; init; }

    public required double MeanGoldEarned { get; init; }

    /// <summary>Gold held after the career's last run of the level.</summary>
    public required double MedianGoldHeld { get; init; }

    public required double MeanUpgrades { get; init; }

    public required double MeanBoosters { get; init; }

    public required double MeanWeapons { get; init; }

    /// <summary>Share of fight time with the gun in hand empty; null when nothing was fought.</summary>
    public required double? EmptyMagazineShare { get; init; }

    public string Name => $"{Chapter + 1}-{Level + 1}";
}
