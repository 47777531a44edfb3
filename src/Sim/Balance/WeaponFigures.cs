namespace Gunrail.Sim.Balance;

/// <summary>One gun over the runs of one skill: its fight time, how much of it empty, and its damage by enemy kind.</summary>
public sealed record WeaponFigures(string Weapon, double FightSeconds, double EmptyMagazineSeconds, IReadOnlyDictionary<string, double> DamageByKind)
{
    /// <summary>Damage per second of the gun's own fight time against a kind; null when it never fought.</summary>
    public double? DamagePerSecond(string kind) =>
        FightSeconds <= 0 ? null : DamageByKind.TryGetValue(kind, out var damage) ? damage / FightSeconds : 0;

    public double? EmptyMagazineShare => FightSeconds <= 0 ? null : EmptyMagazineSeconds / FightSeconds;
}
