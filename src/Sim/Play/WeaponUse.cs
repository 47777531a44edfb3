using System.Text.Json.Nodes;

namespace Gunrail.Sim.Play;

/// <summary>One gun over one run: how long it was in hand in a fight, and the damage it did to each enemy kind.</summary>
public sealed record WeaponUse
{
    public required string Weapon { get; init; }

    /// <summary>Game seconds it was the gun in hand while an enemy was alive.</summary>
    public double FightSeconds { get; init; }

    /// <summary>Of those, seconds with its magazine empty.</summary>
    public double EmptyMagazineSeconds { get; init; }

    /// <summary>Damage done, by the enemy template's name (the kind).</summary>
    public IReadOnlyDictionary<string, double> DamageByKind { get; init; } = new Dictionary<string, double>();

    public JsonObject ToJson()
    {
        var damage = new JsonObject();
        foreach (var (kind, amount) in DamageByKind.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            damage[kind] = Math.Round(amount, 1);
        }

        return new JsonObject
        {
            ["weapon"] = Weapon,
            ["fightSeconds"] = Math.Round(FightSeconds, 2),
            ["emptyMagazineSeconds"] = Math.Round(EmptyMagazineSeconds, 2),
            ["damageByKind"] = damage,
        };
    }
}
