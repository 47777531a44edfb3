using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Scenes;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Physics;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>
/// One gun of the player or of an enemy: turns fire input into shots, each shot into projectiles spread
/// round the muzzle, and keeps a magazine that refills by itself after a pause.
/// </summary>
public sealed partial class WeaponController : Behaviour
{
    public CrosshairData? CrosshairDataDefault;
    public CrosshairData? CrosshairDataTargetInSight;
    public SceneObject? WeaponRoot;
    public Transform? WeaponMuzzle;
    public WeaponShootType ShootType;
    public int WeaponDamagePercent = 100;

    /// <summary>The shot's projectile, taken from the world's pool of this template; its root carries a <see cref="ProjectileBase"/>.</summary>
    public Template? ProjectileTemplate;

    private int _baseDamage;
    private float _weaponDamge;

    public float DelayBetweenShots = 0.5f;
    public float BulletSpreadAngleNormal;
    public float BulletSpeardAngleOnGas;
    private float _bulletSpreadAngle;
    public int BulletsPerShot = 1;
    public float RecoilForce = 1f;
    public float AimZoomRatio = 1f;
    public Vector3 AimOffset;
    public bool ShootOnCharge = true;
    public bool AutomaticReload = true;
    public bool HasPhysicalBullets;
    public int ClipSize = 30;
    public Template? ShellCasing;
    public Transform? EjectionPort;
    public float ShellCasingEjectionForce = 2f;
    public int ShellPoolSize = 1;
    public float AmmoReloadRate = 1f;
    public float AmmoReloadDelay = 2f;
    public int MaxAmmo = 8;
    public bool AutomaticReleaseOnCharged;
    public float MaxChargeDuration = 2f;
    public float AmmoUsedOnStartCharge = 1f;
    public float AmmoUsageRateWhileCharging = 1f;
    public Animator? WeaponAnimator;
    public Template? MuzzleFlashTemplate;
    public ParticleEffect? muzzleVfx;
    public SceneObject? laserBeam;
    public bool UnparentMuzzleFlash;
    public AudioClip? ShootSfx;
    public AudioClip? ChangeWeaponSfx;
    public bool UseContinuousShootSound;
    public AudioClip? ContinuousShootStartSfx;
    public AudioClip? ContinuousShootLoopSfx;
    public AudioClip? ContinuousShootEndSfx;

    private AudioSource? m_ContinuousShootAudioSource;
    private bool m_WantsToShoot;

    public Action? OnShoot;
    public Action? OnShootProcessed;

    private int m_CarriedPhysicalBullets;
    private float m_CurrentAmmo;
    private bool m_RefillAsked;
    private float m_LastTimeShot = float.NegativeInfinity;
    private Vector3 m_LastMuzzlePosition;
    private AudioSource? m_ShootAudioSource;
    private readonly Queue<Rigidbody> m_PhysicalAmmoPool = new();

    public float TotalDamage { get; private set; }

    public int TotalMaxAmmo { get; private set; }

    public float TotalAmmoReloadDelay { get; private set; }

    public float LastChargeTriggerTimestamp { get; private set; }

    /// <summary>The holder's object (player or enemy): the damage source of its projectiles, never hit by them.</summary>
    public SceneObject? Owner { get; set; }

    /// <summary>The template this weapon was made from; a holder carries one weapon per template.</summary>
    public Template? SourceTemplate { get; set; }

    /// <summary>The run's figures that this gun's pulls and hits feed: the player's guns only.</summary>
    public RunStats? RunStats { get; set; }

    /// <summary>The run's number of the last trigger pull, carried by its projectiles; 0 outside a run.</summary>
    public int Pull { get; private set; }

    /// <summary>The name the run's figures know this gun by: its template's.</summary>
    public string StatsName => SourceTemplate?.Name ?? Name;

    /// <summary>
    /// True while the gun cannot fire for want of ammunition: less than a pull's worth in the magazine
    /// (a charge needs its start's), or refilling a gun that fires again only when full.
    /// </summary>
    public bool IsMagazineEmpty =>
        !IsCharging
        && (m_CurrentAmmo < (ShootType == WeaponShootType.Charge ? MathF.Max(1f, AmmoUsedOnStartCharge) : 1f)
            || (ShootType == WeaponShootType.Automatic && !ShootOnCharge && IsCooling));

    public bool IsCharging { get; private set; }

    public float CurrentAmmoRatio { get; private set; }

    public bool IsWeaponActive { get; private set; }

    public bool IsCooling { get; private set; }

    public float CurrentCharge { get; private set; }

    public Vector3 MuzzleWorldVelocity { get; private set; }

    public bool IsReloading { get; private set; }

    /// <summary>The spread in use: the travelling one or the one at a gas station.</summary>
    public float BulletSpreadAngle => _bulletSpreadAngle;

    public int BaseDamage => _baseDamage;

    public float WeaponDamage => _weaponDamge;

    public float CurrentAmmo => m_CurrentAmmo;

    private Transform Muzzle => WeaponMuzzle ?? Transform;

    private float Now => (float)World.Time.Time;

    public void Init(int baseDamage, bool isAtStation)
    {
        SetAtStation(isAtStation);
        ResetBaseDamage(baseDamage);
        TotalMaxAmmo = MaxAmmo;
        TotalAmmoReloadDelay = AmmoReloadDelay;
        m_CurrentAmmo = MaxAmmo;
        m_CarriedPhysicalBullets = HasPhysicalBullets ? ClipSize : 0;
        m_LastMuzzlePosition = Muzzle.Position;
        CurrentAmmoRatio = TotalMaxAmmo > 0 ? m_CurrentAmmo / TotalMaxAmmo : 0f;

        m_ShootAudioSource = GetComponent<AudioSource>();
        if (m_ShootAudioSource is null)
        {
            World.Log.Error($"{nameof(AudioSource)} is missing on the weapon {Name}.");
        }
        else if (m_ShootAudioSource.OutputGroup is null && World.Audio.FindMatchingGroups(nameof(AudioUtility.AudioGroups.WeaponShoot)).Length > 0)
        {
            // Routed with the other effects, so the effects volume and "sound off" reach the shots too.
            m_ShootAudioSource.OutputGroup = AudioUtility.GetAudioGroup(AudioUtility.AudioGroups.WeaponShoot);
        }

        if (UseContinuousShootSound && m_ContinuousShootAudioSource is null)
        {
            m_ContinuousShootAudioSource = SceneObject.AddComponent<AudioSource>();
            m_ContinuousShootAudioSource.PlayOnAwake = false;
            m_ContinuousShootAudioSource.Clip = ContinuousShootLoopSfx;
            m_ContinuousShootAudioSource.OutputGroup = AudioUtility.GetAudioGroup(AudioUtility.AudioGroups.WeaponShoot);
            m_ContinuousShootAudioSource.Loop = true;
        }

        if (HasPhysicalBullets && ShellCasing is not null && m_PhysicalAmmoPool.Count == 0)
        {
            for (var i = 0; i < ShellPoolSize; i++)
            {
                var shell = World.Instantiate(ShellCasing, Transform);
                shell.SetActive(false);
                var body = shell.GetComponent<Rigidbody>() ?? shell.AddComponent<Rigidbody>();
                m_PhysicalAmmoPool.Enqueue(body);
            }
        }
    }

    public void SetAtStation(bool isAtStation) =>
        _bulletSpreadAngle = isAtStation ? BulletSpeardAngleOnGas : BulletSpreadAngleNormal;

    public void ResetBaseDamage(int baseDamage)
    {
        _baseDamage = baseDamage;
        _weaponDamge = WeaponRules.WeaponDamage(WeaponDamagePercent, baseDamage);
        TotalDamage = _weaponDamge;
    }

    public void SetBoosterDamage(int percent) => TotalDamage = WeaponRules.BoostedDamage(_weaponDamge, percent);

    public void SetBoosterMaxAmmo(int percent)
    {
        TotalMaxAmmo = WeaponRules.BoostedMaxAmmo(MaxAmmo, percent);
        m_CurrentAmmo = TotalMaxAmmo;
    }

    public void SetBoosterReloadTime(int percent)
    {
        m_CurrentAmmo = TotalMaxAmmo;
        TotalAmmoReloadDelay = WeaponRules.BoostedReloadDelay(AmmoReloadDelay, percent);
    }

    public void ShowWeapon(bool show)
    {
        WeaponRoot?.SetActive(show);
        if (show && ChangeWeaponSfx is not null)
        {
            m_ShootAudioSource?.PlayOneShot(ChangeWeaponSfx);
        }

        IsWeaponActive = show;
    }

    public int GetCurrentAmmo() => (int)MathF.Floor(m_CurrentAmmo);

    public int GetCarriedPhysicalBullets() => m_CarriedPhysicalBullets;

    public float GetAmmoNeededToShoot() =>
        (ShootType != WeaponShootType.Charge ? 1f : MathF.Max(1f, AmmoUsedOnStartCharge)) / (BulletsPerShot * TotalMaxAmmo);

    public void StartReloadAnimation()
    {
        if (m_CurrentAmmo < m_CarriedPhysicalBullets)
        {
            WeaponAnimator?.SetTrigger("Reload");
            IsReloading = true;
        }
    }

    /// <summary>
    /// The player's reload of a gun that refills by itself: the refill starts now rather than after
    /// the pause since the last shot, and runs until the magazine is full or the next shot.
    /// </summary>
    public void RefillNow()
    {
        if (AutomaticReload && m_CurrentAmmo < TotalMaxAmmo && !IsCharging)
        {
            m_RefillAsked = true;
        }
    }

    /// <summary>The end of the reload animation: the magazine takes what is carried, up to a clip.</summary>
    public void Reload()
    {
        if (m_CarriedPhysicalBullets > 0)
        {
            m_CurrentAmmo = Math.Min(m_CarriedPhysicalBullets, ClipSize);
        }

        IsReloading = false;
    }

    public void AddCarriablePhysicalBullets(int count) =>
        m_CarriedPhysicalBullets = WeaponRules.CarriedBulletsAfterPickup(m_CarriedPhysicalBullets, count, TotalMaxAmmo);

    public void UseAmmo(float amount)
    {
        m_CurrentAmmo = Math.Clamp(m_CurrentAmmo - amount, 0f, TotalMaxAmmo);
        m_RefillAsked = false;
        m_CarriedPhysicalBullets = WeaponRules.CarriedBulletsAfterUse(m_CarriedPhysicalBullets, amount, TotalMaxAmmo);
        m_LastTimeShot = Now;
    }
}
