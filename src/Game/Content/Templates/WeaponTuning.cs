using Gunrail.Game.Combat.Weapons;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// How one gun shoots: the values its <see cref="WeaponController"/> is built with. A gun that runs
/// dry refills its whole magazine before it fires again, a short reload rather than a sputter of
/// single rounds while the trigger stays down.
/// </summary>
internal sealed record WeaponTuning(
    WeaponShootType ShootType,
    WeaponShot Shot,
    int WeaponDamagePercent,
    float DelayBetweenShots,
    int MaxAmmo,
    float AmmoReloadDelay,
    float AmmoReloadRate,
    float SpreadNormal,
    float SpreadOnGas,
    int BulletsPerShot = 1,
    float RecoilForce = 0.05f,
    bool ShootOnCharge = false,
    float MaxChargeDuration = 0f,
    bool Beam = false);
