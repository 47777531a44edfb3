namespace Gunrail.Game.Combat;

/// <summary>Each coin is worth amount × (1 + goldBoostPercent), truncated: 1 doubles the gold, 2 triples it. A later one replaces it.</summary>
public sealed class GoldBoosterSO : BaseBoosterSO
{
    public float goldBoostPercent { get; init; }

    public override void AddBooster(PlayerCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        PlayerCharacterController.BoosterGoldPercent = goldBoostPercent;
    }
}
