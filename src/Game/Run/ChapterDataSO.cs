using Gunrail.Engine;

namespace Gunrail.Game.Run;

/// <summary>The chapters, addressed by the stored chapter number modulo their count.</summary>
public sealed class ChapterDataSO : DataAsset
{
    public ChapterData[] chapterDatas { get; init; } = [];
}
