namespace Gunrail.Game.Combat;

/// <summary>Raises the player's maximum health by a percentage and heals to full; several add up.</summary>
public sealed class MaxHealthBoosterSO : BaseBoosterSO
{
    public int maxHealthBoostPercent { get; init; }

    public override void AddBooster(PlayerCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.PlayerHealth is not { } health)
        {
            player.World.Log.Error($"{nameof(PlayerHealth)} is missing on {player.Name}; {boosterName} does nothing.");
            return;
        }

        health.AddBoostedHealthPercent(maxHealthBoostPercent);
    }
}
