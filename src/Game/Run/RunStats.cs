using Gunrail.Game.Rules;

namespace Gunrail.Game.Run;

/// <summary>
/// The figures of one level run, kept from the moment it starts until it is won or lost: kills, trigger
/// pulls and the pulls that hurt an enemy, the health lost, the time, the time with an enemy alive and
/// the part of it with the gun in hand empty, and each gun's share. Fed by the player's guns and their
/// projectiles, the player's health and the run's recorder; nothing is counted before the start or
/// after the end. Nothing here allocates once every gun of the run has been seen.
/// </summary>
public sealed class RunStats
{
    // A pull counts as a hit once, however many of its projectiles strike; its projectiles live for
    // seconds, so remembering the last pulls this many back is plenty.
    private const int RecentPulls = 1024;

    private readonly int[] _pullInSlot = new int[RecentPulls];
    private readonly bool[] _slotHit = new bool[RecentPulls];
    private readonly List<RunWeaponStats> _weapons = [];
    private readonly Dictionary<string, double> _damageBySource = new(StringComparer.Ordinal);
    private RunWeaponStats? _lastWeapon;
    private int _pulls;

    /// <summary>Between the start and the end of the run: the figures move only then.</summary>
    public bool IsRecording { get; private set; }

    /// <summary>The run has been decided and <see cref="Stars"/> given.</summary>
    public bool IsFinished { get; private set; }

    public bool Won { get; private set; }

    public int Kills { get; private set; }

    /// <summary>Trigger pulls of the player's guns: one pull of a shotgun is one shot.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Pulls of which any projectile took health from an enemy.</summary>
    public int ShotsHit { get; private set; }

    /// <summary>Hits over shots, 0 when nothing was fired.</summary>
    public double Accuracy => ShotsFired == 0 ? 0 : (double)ShotsHit / ShotsFired;

    /// <summary>Health the player lost, before any healing.</summary>
    public double DamageTaken { get; private set; }

    /// <summary>
    /// <see cref="DamageTaken"/> by what dealt it: an enemy kind's template name, or a name the
    /// recorder gives a hit no enemy owns (a boss's heavy attack, a bomb).
    /// </summary>
    public IReadOnlyDictionary<string, double> DamageBySource => _damageBySource;

    /// <summary>The most health the player had during the run (boosters raise it).</summary>
    public double MostHealth { get; private set; }

    /// <summary>The player's health over its most when last seen, 0 to 1.</summary>
    public double HealthLeft { get; private set; }

    /// <summary>Game seconds from the start.</summary>
    public double Seconds { get; private set; }

    /// <summary>Game seconds with at least one live enemy (the boss included).</summary>
    public double FightSeconds { get; private set; }

    /// <summary>Of <see cref="FightSeconds"/>, those in which the gun in hand could not fire for want of ammunition.</summary>
    public double EmptyMagazineSeconds { get; private set; }

    /// <summary>0 until the run is decided, then what <see cref="StarRules"/> gives its figures.</summary>
    public int Stars { get; private set; }

    /// <summary>Every gun fired or held in a fight, in the order first seen.</summary>
    public IReadOnlyList<RunWeaponStats> Weapons => _weapons;

    public void Begin()
    {
        if (!IsFinished)
        {
            IsRecording = true;
        }
    }

    /// <summary>Stops the figures and gives the stars; only the first call counts.</summary>
    public void Finish(bool won)
    {
        if (IsFinished)
        {
            return;
        }

        IsRecording = false;
        IsFinished = true;
        Won = won;
        Stars = StarRules.Stars(won, ShotsFired, ShotsHit, DamageTaken, MostHealth);
    }

    /// <summary>One frame of the run: its time, whether an enemy is alive, the gun in hand (none during a switch) and whether it is empty, and the player's health.</summary>
    public void Advance(double seconds, bool fighting, string? weapon, bool magazineEmpty, double health, double mostHealth)
    {
        if (!IsRecording)
        {
            return;
        }

        Seconds += seconds;
        SeeHealth(health, mostHealth);
        if (!fighting)
        {
            return;
        }

        FightSeconds += seconds;
        if (weapon is null)
        {
            return;
        }

        var gun = Weapon(weapon);
        gun.FightSeconds += seconds;
        if (magazineEmpty)
        {
            EmptyMagazineSeconds += seconds;
            gun.EmptyMagazineSeconds += seconds;
        }
    }

    /// <summary>A trigger pull of the player's gun; returns the pull's number for its projectiles, 0 when not recording.</summary>
    public int PullFired(string weapon)
    {
        if (!IsRecording)
        {
            return 0;
        }

        Weapon(weapon);
        ShotsFired++;
        var pull = ++_pulls;
        var slot = pull % RecentPulls;
        _pullInSlot[slot] = pull;
        _slotHit[slot] = false;
        return pull;
    }

    /// <summary>A projectile of pull <paramref name="pull"/> took <paramref name="amount"/> health from an enemy of template <paramref name="kind"/>.</summary>
    public void EnemyDamaged(string weapon, int pull, string kind, double amount)
    {
        if (!IsRecording || pull <= 0 || amount <= 0)
        {
            return;
        }

        Weapon(weapon).AddDamage(kind, amount);
        var slot = pull % RecentPulls;
        if (_pullInSlot[slot] == pull && !_slotHit[slot])
        {
            _slotHit[slot] = true;
            ShotsHit++;
        }
    }

    /// <summary>The player lost <paramref name="amount"/> health to <paramref name="source"/> and now has <paramref name="health"/> of <paramref name="mostHealth"/>.</summary>
    public void PlayerDamaged(double amount, double health, double mostHealth, string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsRecording)
        {
            return;
        }

        DamageTaken += amount;
        _damageBySource[source] = _damageBySource.GetValueOrDefault(source) + amount;
        SeeHealth(health, mostHealth);
    }

    public void EnemyKilled()
    {
        if (IsRecording)
        {
            Kills++;
        }
    }

    private void SeeHealth(double health, double mostHealth)
    {
        MostHealth = Math.Max(MostHealth, mostHealth);
        HealthLeft = mostHealth > 0 ? Math.Clamp(health / mostHealth, 0, 1) : 0;
    }

    private RunWeaponStats Weapon(string weapon)
    {
        if (_lastWeapon is { } last && string.Equals(last.Weapon, weapon, StringComparison.Ordinal))
        {
            return last;
        }

        foreach (var gun in _weapons)
        {
            if (string.Equals(gun.Weapon, weapon, StringComparison.Ordinal))
            {
                _lastWeapon = gun;
                return gun;
            }
        }

        var added = new RunWeaponStats(weapon);
        _weapons.Add(added);
        _lastWeapon = added;
        return added;
    }
}
