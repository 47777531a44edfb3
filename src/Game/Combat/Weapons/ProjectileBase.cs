using System.Numerics;
using Gunrail.Engine;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Run;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>What every projectile takes from its gun at the moment of the shot, and what it tells the run's figures of its hits.</summary>
public sealed class ProjectileBase : Behaviour, IDamageReport
{
    public SceneObject? Owner { get; private set; }

    public Vector3 InitialPosition { get; private set; }

    public Vector3 InitialDirection { get; private set; }

    public Vector3 InheritedMuzzleVelocity { get; private set; }

    public float InitialCharge { get; private set; }

    public float Damage { get; private set; }

    public Action? OnShoot;

    private RunStats? _stats;
    private string _weapon = string.Empty;
    private int _pull;
    private bool _fromPlayer;

    public void Shoot(WeaponController weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        Damage = weapon.TotalDamage;
        Owner = weapon.Owner;
        InitialPosition = Transform.Position;
        InitialDirection = Transform.Forward;
        InheritedMuzzleVelocity = weapon.MuzzleWorldVelocity;
        InitialCharge = weapon.CurrentCharge;
        _stats = weapon.RunStats;
        _weapon = weapon.StatsName;
        _pull = weapon.Pull;
        _fromPlayer = weapon.Owner?.GetComponent<PlayerWeaponsManager>() is not null;
        OnShoot?.Invoke();
    }

    /// <summary>
    /// Health taken from an enemy counts for the gun and makes its pull a hit; a station's sign or a
    /// bomb is no enemy. Every hit of the player's shows on the HUD.
    /// </summary>
    public void OnDamageDealt(Health health, float amount)
    {
        ArgumentNullException.ThrowIfNull(health);
        if (_fromPlayer)
        {
            PlayerHits.Of(World).Report(health, amount);
        }

        if (_stats is { IsRecording: true } stats && amount > 0f && health.GetComponent<EnemyController>() is not null)
        {
            var enemy = health.SceneObject;
            stats.EnemyDamaged(_weapon, _pull, enemy.SourceTemplate?.Name ?? enemy.Name, amount);
        }
    }
}
