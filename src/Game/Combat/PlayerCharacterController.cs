using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Foundation;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Game.Run.EventHub;
using Gunrail.Rails;

namespace Gunrail.Game.Combat;

/// <summary>
/// The player riding the train as its rear gunner. It wires its health, hit box, weapons, fire input
/// and actor together, holds the train at the level's start until the run begins, sets the train's
/// speed from the speed upgrade, answers the permanent upgrades and the boosters bought at stations,
/// and reports its death, which ends the run as a loss.
/// </summary>
public sealed class PlayerCharacterController : Behaviour
{
    /// <summary>Extra gold share from the gold booster, kept by the world across reloads; reset by <see cref="Init"/>.</summary>
    public static float BoosterGoldPercent
    {
        get => WorldState.Get<BoosterShare>().Percent;
        set => WorldState.Get<BoosterShare>().Percent = value;
    }

    private sealed class BoosterShare
    {
        public float Percent;
    }

    public Locomotive? splineBasedLocomotive;
    public StationStopController? trainStationController;
    public Camera? PlayerCamera;
    public AudioSource? AudioSource;
    public float RotationSpeed = 200f;
    public float AimingRotationMultiplier = 0.4f;
    public float CameraHeightRatio = 0.9f;
    public float CapsuleHeightStanding = 1.8f;
    public float CapsuleHeightCrouching = 0.9f;
    public float CrouchingSharpness = 10f;
    public Action<bool>? OnStanceChanged;
    public ParticleEffect? healParticles;
    public ParticleEffect? upgradeParticles;
    public ParticleEffect? upgrade2Particles;
    public AudioClip? upgradeAudio;

    /// <summary>Played on every hit the gunner takes.</summary>
    public AudioClip? hurtAudio;

    /// <summary>The tables the speed upgrade is read from; the packaged ones when unset.</summary>
    public GameConfigsSO? gameConfigs;

    private PlayerHealth? m_Player_Health;
    private PlayerDamageable? m_Player_Damageable;
    private PlayerInputHandler? m_InputHandler;
    private PlayerWeaponsManager? m_WeaponsManager;
    private Actor? m_Actor;
    private List<BaseBoosterSO> _boosterList = [];

    // The locomotive's settings as the scene laid them out: every speed level is worked out from
    // these, never from settings an earlier level already scaled.
    private PlayerSpeedSettings? _baseSpeedSettings;

    public bool IsDead { get; set; }

    public PlayerHealth? PlayerHealth => m_Player_Health;

    public PlayerDamageable? PlayerDamageable => m_Player_Damageable;

    public PlayerWeaponsManager? PlayerWeaponsManager => m_WeaponsManager;

    public Actor? Actor => m_Actor;

    public float RotationMultiplier => m_WeaponsManager is { IsAiming: true } ? AimingRotationMultiplier : 1f;

    /// <summary>The boosters bought this run, in purchase order.</summary>
    public IReadOnlyList<BaseBoosterSO> BoosterList => _boosterList;

    private GameConfigsSO Configs => gameConfigs ?? GameConfigsSO.Instance;

    /// <summary>Called once at scene start, before the run: wires the parts, holds the train at the start and sets its speed.</summary>
    public void Init()
    {
        BoosterGoldPercent = 0f;
        Unsubscribe();
        m_InputHandler = Find<PlayerInputHandler>();
        m_WeaponsManager = Find<PlayerWeaponsManager>();
        m_Player_Health = Find<PlayerHealth>();
        m_Player_Damageable = Find<PlayerDamageable>();
        m_Actor = Find<Actor>();

        if (m_Player_Health is not null)
        {
            m_Player_Health.OnDie += OnDie;
            m_Player_Health.OnHealed += OnHealed;
            m_Player_Health.OnDamaged += OnDamaged;
        }

        m_Player_Health?.Init();
        m_Player_Damageable?.Init();
        m_WeaponsManager?.Init();
        m_InputHandler?.Init();

        // Nothing fires in the menu: both wait for the run.
        if (m_InputHandler is not null)
        {
            m_InputHandler.Enabled = false;
        }

        if (m_WeaponsManager is not null)
        {
            m_WeaponsManager.Enabled = false;
        }

        if (trainStationController is { } station)
        {
            station.StopForever = true;
            station.StopTimeout = 0f;
            station.TurnOffEnginesOnStop = false;
            station.StopHere();
        }

        ApplySpeedLevel();
    }

    /// <summary>Called when the run starts: input and weapons on, and the train leaves the start.</summary>
    public void StartGame()
    {
        if (m_InputHandler is not null)
        {
            m_InputHandler.Enabled = true;
        }

        if (m_WeaponsManager is not null)
        {
            m_WeaponsManager.Enabled = true;
        }

        trainStationController?.Release();
    }

    public void OnHealed(float point) => healParticles?.Play();

    /// <summary>The health upgrade was bought: maximum and current health become the new level's.</summary>
    public void UpgradePlayerHealth()
    {
        m_Player_Health?.ResetHealth();
        PlayUpgradeEffect();
    }

    /// <summary>The attack upgrade was bought: every carried weapon takes the new base damage.</summary>
    public void UpgradePlayerAttack()
    {
        m_WeaponsManager?.ResetBaseDamage();
        PlayUpgradeEffect();
    }

    /// <summary>The speed upgrade was bought: the train's settings become those of the new level, as at a scene start.</summary>
    public void UpgradePlayerSpeed()
    {
        ApplySpeedLevel();
        PlayUpgradeEffect();
    }

    /// <summary>The health's death: the run ends as a loss.</summary>
    public void OnDie()
    {
        IsDead = true;

        // The active weapon is lowered and none is raised: a dead gunner's held fire shoots nothing.
        m_WeaponsManager?.SwitchToWeaponIndex(-1, true);
        EventManager.Broadcast(Events.PlayerDeathEvent);
    }

    /// <summary>The direction turned onto the slope, length 1; zero when it runs along the slope's normal.</summary>
    public Vector3 GetDirectionReorientedOnSlope(Vector3 direction, Vector3 slopeNormal)
    {
        var directionRight = Vector3.Cross(direction, Transform.Up);
        var reoriented = Vector3.Cross(slopeNormal, directionRight);
        return reoriented.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(reoriented);
    }

    /// <summary>A booster was granted at a station: it is listed and applied, again each time it is granted.</summary>
    public void AddBoosterData(BaseBoosterSO booster)
    {
        ArgumentNullException.ThrowIfNull(booster);
        _boosterList.Add(booster);
        booster.AddBooster(this);
    }

    protected override void Awake()
    {
        _boosterList = [];
        if (World.FindObjectOfType<ActorsManager>() is { } actors)
        {
            actors.SetPlayer(SceneObject);
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void ApplySpeedLevel()
    {
        if (splineBasedLocomotive is not { } locomotive)
        {
            return;
        }

        _baseSpeedSettings ??= new PlayerSpeedSettings(
            locomotive.MaxSpeed,
            locomotive.AccelerationRate,
            locomotive.BrakingDecelerationRate,
            locomotive.InertiaDecelerationRate);
        var settings = PlayerSpeedRules.ForUpgrade(_baseSpeedSettings.Value, Configs.GetCurrentPlayerSpeedPercent());
        locomotive.MaxSpeed = settings.MaxSpeed;
        locomotive.AccelerationRate = settings.AccelerationRate;
        locomotive.BrakingDecelerationRate = settings.BrakingDecelerationRate;
        locomotive.InertiaDecelerationRate = settings.InertiaDecelerationRate;
    }

    // Heard, not placed: the hit is the listener's own.
    private void OnDamaged(float damage, object? damageSource)
    {
        if (hurtAudio is not null)
        {
            AudioUtility.CreateSFX(hurtAudio, Transform.Position, AudioUtility.AudioGroups.DamageTick, 0f);
        }
    }

    private void PlayUpgradeEffect()
    {
        upgradeParticles?.Play();
        if (AudioSource is not null && upgradeAudio is not null)
        {
            AudioSource.PlayOneShot(upgradeAudio, 1f);
        }
    }

    private T? Find<T>() where T : Component
    {
        var found = GetComponent<T>();
        if (found is null)
        {
            World.Log.Error($"{typeof(T).Name} is missing on {Name} for its {nameof(PlayerCharacterController)}.");
        }

        return found;
    }

    private void Unsubscribe()
    {
        if (m_Player_Health is not null)
        {
            m_Player_Health.OnDie -= OnDie;
            m_Player_Health.OnHealed -= OnHealed;
            m_Player_Health.OnDamaged -= OnDamaged;
        }
    }
}
