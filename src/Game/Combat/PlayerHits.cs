using Gunrail.Engine;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Foundation;

namespace Gunrail.Game.Combat;

/// <summary>
/// The hits of the player's own shots as they land, for the HUD's markers: one report per health a
/// shot takes something from, and whether that hit felled an enemy. One per world.
/// </summary>
public sealed class PlayerHits
{
    /// <summary>A shot of the player's took health from <see cref="Health"/>; the flag is true when the hit killed an enemy.</summary>
    public event Action<Health, bool>? Landed;

    public static PlayerHits Of(World world) => WorldState.Of<PlayerHits>(world);

    /// <summary>Tells of one hit that took <paramref name="amount"/> from <paramref name="health"/>; a hit that took nothing is no hit.</summary>
    public void Report(Health health, float amount)
    {
        ArgumentNullException.ThrowIfNull(health);
        if (amount > 0f)
        {
            // Only the hit that empties the health is the kill: later pellets on the body take nothing.
            Landed?.Invoke(health, health.IsDead && health.GetComponent<EnemyController>() is not null);
        }
    }
}
