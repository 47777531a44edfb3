namespace Gunrail.Game.Combat;

/// <summary>The boosters of one category.</summary>
public readonly record struct BoosterSOs
{
    public BoosterSOs()
    {
    }

    public BaseBoosterSO[] boosterSOs { get; init; } = [];
}
