namespace Gunrail.Game.Run;

/// <summary>One gun over one run: its time in hand in a fight, the part of it with an empty magazine, and the damage it did by enemy kind.</summary>
public sealed class RunWeaponStats
{
    private readonly Dictionary<string, double> _damageByKind = new(StringComparer.Ordinal);

    public RunWeaponStats(string weapon)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(weapon);
        Weapon = weapon;
    }

    /// <summary>The gun's template name.</summary>
    public string Weapon { get; }

    /// <summary>Game seconds it was the gun in hand while an enemy was alive.</summary>
    public double FightSeconds { get; internal set; }

    /// <summary>Of <see cref="FightSeconds"/>, those in which it could not fire for want of ammunition.</summary>
    public double EmptyMagazineSeconds { get; internal set; }

    /// <summary>Health its projectiles took from enemies, by the enemy's template name.</summary>
    public IReadOnlyDictionary<string, double> DamageByKind => _damageByKind;

    internal void AddDamage(string kind, double amount) =>
        _damageByKind[kind] = _damageByKind.GetValueOrDefault(kind) + amount;
}
