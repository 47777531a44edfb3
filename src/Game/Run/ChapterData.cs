namespace Gunrail.Game.Run;

/// <summary>One chapter: its levels in play order, as indices into <see cref="LevelDataSO.levelDatas"/>, how strong its enemies are, and its look.</summary>
public readonly record struct ChapterData
{
    public ChapterData()
    {
    }

    public int[] chapterLevels { get; init; } = [];

    /// <summary>The enemies' health in this chapter, in percent of their kind's own; 100 when absent.</summary>
    public int? enemyHealthPercent { get; init; }

    /// <summary>The enemies' damage in this chapter, in percent of their kind's own; 100 when absent.</summary>
    public int? enemyDamagePercent { get; init; }

    /// <summary>The land the chapter is played in; absent gives the game's own pine-and-scrub look.</summary>
    public ChapterLook? look { get; init; }
}
