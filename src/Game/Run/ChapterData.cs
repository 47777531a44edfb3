namespace Gunrail.Game.Run;

/// <summary>One chapter: its levels in play order, as indices into <see cref="LevelDataSO.levelDatas"/>.</summary>
public readonly record struct ChapterData
{
    public ChapterData()
    {
    }

    public int[] chapterLevels { get; init; } = [];
}
