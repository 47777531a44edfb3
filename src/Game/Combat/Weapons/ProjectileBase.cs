using System.Numerics;
using Gunrail.Engine;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>What every projectile takes from its gun at the moment of the shot.</summary>
public sealed class ProjectileBase : Behaviour
{
    public SceneObject? Owner { get; private set; }

    public Vector3 InitialPosition { get; private set; }

    public Vector3 InitialDirection { get; private set; }

    public Vector3 InheritedMuzzleVelocity { get; private set; }

    public float InitialCharge { get; private set; }

    public float Damage { get; private set; }

    public Action? OnShoot;

    public void Shoot(WeaponController weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        Damage = weapon.TotalDamage;
        Owner = weapon.Owner;
        InitialPosition = Transform.Position;
        InitialDirection = Transform.Forward;
        InheritedMuzzleVelocity = weapon.MuzzleWorldVelocity;
        InitialCharge = weapon.CurrentCharge;
        OnShoot?.Invoke();
    }
}
