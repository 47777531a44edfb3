namespace Gunrail.Game.Combat;

/// <summary>Enlarges every magazine by a percentage; a later one replaces it.</summary>
public sealed class MagazineBoosterSO : BaseBoosterSO
{
    public int magazineBoostPercent { get; init; }
}
