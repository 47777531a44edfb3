namespace Gunrail.Game.Combat;

/// <summary>Shortens the refill delay of every weapon by a percentage (0..100) and fills the magazines; a later one replaces it.</summary>
public sealed class ReloadBoosterSO : BaseBoosterSO
{
    public int decreaseReloadPercent { get; init; }

    public override void AddBooster(PlayerCharacterController player)
    {
        WeaponsOf(player)?.AddBoosterReload(decreaseReloadPercent);
    }
}
