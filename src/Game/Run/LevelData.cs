namespace Gunrail.Game.Run;

/// <summary>
/// One level: its modules in track order, one per rail spline. An entry of 0 or more is an index into
/// <see cref="ModuleDataSO.moduleDatas"/>; −1 is a gas station; any other negative entry is an empty
/// stretch without a station.
/// </summary>
public readonly record struct LevelData
{
    /// <summary>The module entry that places a gas station on its spline.</summary>
    public const int StationModule = -1;

    public LevelData()
    {
    }

    public int[] levelModules { get; init; } = [];

    /// <summary>The enemies' health in this level, in percent of what its chapter gives them; 100 when absent.</summary>
    public int? enemyHealthPercent { get; init; }

    /// <summary>The enemies' damage in this level, in percent of what its chapter gives them; 100 when absent.</summary>
    public int? enemyDamagePercent { get; init; }

    /// <summary>Index into <see cref="BossDataSO.enemyBossControllers"/>; only the chapter's last level fights it.</summary>
    public int bossIndex { get; init; }

    /// <summary>
    /// The stations of this level, counted from 0 in track order, that sell through shootable boards
    /// rather than the popup; absent or empty means none. The last station, whose stop ends the level,
    /// never opens a shop of its own.
    /// </summary>
    public int[]? boardStations { get; init; }

    /// <summary>Whether the level's station number <paramref name="station"/> (0 for the first) sells through boards.</summary>
    public bool IsBoardStation(int station) => boardStations is { } marked && Array.IndexOf(marked, station) >= 0;
}
