namespace Gunrail.Game.Combat;

/// <summary>Takes a percentage off the damage of every shot the player takes; several add up, and 100 in all makes the player immune.</summary>
public sealed class ReduceDamageBoosterSO : BaseBoosterSO
{
    public int reduceDamagePercent { get; init; }

    public override void AddBooster(PlayerCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var damageable = player.PlayerDamageable ?? player.GetComponent<PlayerDamageable>();
        if (damageable is null)
        {
            player.World.Log.Error($"{nameof(PlayerDamageable)} is missing on {player.Name}; {boosterName} does nothing.");
            return;
        }

        damageable.AddBoostedReduceDamage(reduceDamagePercent);
    }
}
