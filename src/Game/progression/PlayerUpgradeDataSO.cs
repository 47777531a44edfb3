using Gunrail.Engine;

namespace Gunrail.Game.Progression;

/// <summary>The three permanent upgrade tables. Element k is the step at stored level k; element 0 is where every player starts.</summary>
public sealed class PlayerUpgradeDataSO : DataAsset
{
    public UpgradeValue[] hpUpgradeValues { get; init; } = [];

    /// <summary>Values are percentages of extra speed.</summary>
    public UpgradeValue[] speedUpgradeValues { get; init; } = [];

    public UpgradeValue[] atkUpgradeValues { get; init; } = [];
}
