namespace Gunrail.Game.Run;

/// <summary>One chapter: its levels in play order, as indices into <see cref="LevelDataSO.levelDatas"/>, and its look.</summary>
public readonly record struct ChapterData
{
    public ChapterData()
    {
    }

    public int[] chapterLevels { get; init; } = [];

    /// <summary>The land the chapter is played in; absent gives the game's own pine-and-scrub look.</summary>
    public ChapterLook? look { get; init; }
}
