namespace Gunrail.Game.Combat;

/// <summary>Enlarges every magazine by a percentage, rounded up, and fills it; a later one replaces it.</summary>
public sealed class MagazineBoosterSO : BaseBoosterSO
{
    public int magazineBoostPercent { get; init; }

    public override void AddBooster(PlayerCharacterController player)
    {
        WeaponsOf(player)?.AddBoosterMagazine(magazineBoostPercent);
    }
}
