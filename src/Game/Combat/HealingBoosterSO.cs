namespace Gunrail.Game.Combat;

/// <summary>Every 5 s the player regains this percentage of the current health; several add up.</summary>
public sealed class HealingBoosterSO : BaseBoosterSO
{
    public int healingOverTimePercent { get; init; }

    public override void AddBooster(PlayerCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.PlayerHealth is not { } health)
        {
            player.World.Log.Error($"{nameof(PlayerHealth)} is missing on {player.Name}; {boosterName} does nothing.");
            return;
        }

        health.AddBoostedHealthOverTimePercent(healingOverTimePercent);
    }
}
