using Gunrail.Engine;

namespace Gunrail.Game.Run;

/// <summary>Every level of every chapter, addressed by the entries of <see cref="ChapterData.chapterLevels"/>.</summary>
public sealed class LevelDataSO : DataAsset
{
    public LevelData[] levelDatas { get; init; } = [];
}
