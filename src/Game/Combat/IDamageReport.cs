namespace Gunrail.Game.Combat;

/// <summary>Hears what a hit took: the shot that dealt it learns whom it hurt and by how much.</summary>
public interface IDamageReport
{
    /// <summary><paramref name="health"/> lost <paramref name="amount"/> to the hit (0 when it was spared).</summary>
    void OnDamageDealt(Health health, float amount);
}
