using Gunrail.Engine;

namespace Gunrail.Game.Run;

/// <summary>The modules that levels are made of, addressed by the non-negative entries of <see cref="LevelData.levelModules"/>.</summary>
public sealed class ModuleDataSO : DataAsset
{
    public ModuleData[] moduleDatas { get; init; } = [];
}
