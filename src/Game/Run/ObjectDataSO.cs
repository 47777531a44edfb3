using Gunrail.Engine;

namespace Gunrail.Game.Run;

/// <summary>Names of the scenery, pickup and destructible templates, addressed by <see cref="ObjectOnModule.objectID"/>.</summary>
public sealed class ObjectDataSO : DataAsset
{
    public string[] gameObject { get; init; } = [];
}
