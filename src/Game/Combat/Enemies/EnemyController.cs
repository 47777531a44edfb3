using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Navigation;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Game.Track;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>
/// One enemy's wiring: its health and detection, its weapons, its hit flash and eye colour, its
/// death with the coin and loot it leaves, and the navigation and aiming helpers its behaviour uses.
/// </summary>
public sealed partial class EnemyController : Behaviour
{
    public bool initOnStart;
    public int baseDamage = 15;
    public EnemyType enemyType;
    public Animator[] groupEnemies = [];
    public EnemyMobile? enemyMobile;
    public float SelfDestructYHeight = -20f;
    public float PathReachingRadius = 2f;
    public float OrientationSpeed = 10f;
    public float DeathDuration;
    public bool SwapToNextWeapon;
    public float DelayAfterWeaponSwap;
    public Material? EyeColorMaterial;
    public Color DefaultEyeColor;
    public Color AttackEyeColor;
    public Material? BodyMaterial;
    public ColorGradient OnHitBodyGradient = new(Color.White, Color.Black);
    public float FlashOnHitDuration = 0.5f;
    public AudioClip? DamageTick;
    public Template? DeathVfx;
    public Transform? DeathVfxSpawnPoint;
    public Template? LootTemplate;
    public Template? coinTemplate;
    public float DropRate = 1f;

    /// <summary>Gold in the coin this enemy leaves: tougher kinds pay more.</summary>
    public int CoinGold = 1;
    public Color PathReachingRangeColor = Color.Yellow;
    public Color AttackRangeColor = Color.Red;
    public Color DetectionRangeColor = Color.Blue;

    public Action? onAttack;
    public Action? onDetectedTarget;
    public Action? onLostTarget;
    public Action? onDamaged;

    /// <summary>The run that brought this enemy; its spawner sets it before <see cref="Init"/>.</summary>
    public LevelRun? run;

    private readonly List<RendererIndexData> m_BodyRenderers = [];
    private readonly MaterialOverride m_BodyFlashMaterialPropertyBlock = new();
    private double m_LastTimeDamaged = double.NegativeInfinity;
    private RendererIndexData? m_EyeRendererData;
    private MaterialOverride? m_EyeColorMaterialPropertyBlock;
    private int m_PathDestinationNodeIndex;
    private EnemyManager? m_EnemyManager;
    private ActorsManager? m_ActorsManager;
    private Health? m_Health;
    private Actor? m_Actor;
    private Collider[] m_SelfColliders = [];
    private GameFlowManager? m_GameFlowManager;
    private bool m_WasDamagedThisFrame;
    private NavigationModule? m_NavigationModule;
    private bool _init;

    // The flash colour last given to the body slots, so an enemy at rest does not touch its renderers.
    private Color? _appliedFlash;
    private bool _listed;

    public PatrolPath? PatrolPath { get; set; }

    public NavAgent? NavigationAgent { get; private set; }

    public DetectionModule? DetectionModule { get; private set; }

    public SceneObject? KnownDetectedTarget => DetectionModule?.KnownDetectedTarget;

    public bool IsTargetInAttackRange => DetectionModule?.IsTargetInAttackRange ?? false;

    public bool IsSeeingTarget => DetectionModule?.IsSeeingTarget ?? false;

    public bool HadKnownTarget => DetectionModule?.HadKnownTarget ?? false;

    public Health? Health => m_Health;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInitialised => _init;

    /// <summary>The body slots that flash when hit.</summary>
    public IReadOnlyList<RendererIndexData> BodyRenderers => m_BodyRenderers;

    /// <summary>Sets the enemy up right after it is created: registrations, health, weapons, detection, agent, looks.</summary>
    public void Init()
    {
        if (_init)
        {
            return;
        }

        m_EnemyManager = World.FindObjectOfType<EnemyManager>();
        if (m_EnemyManager is null)
        {
            World.Log.Error($"{SceneObject.Name} found no {nameof(EnemyManager)} in the scene.");
        }

        m_ActorsManager = World.FindObjectOfType<ActorsManager>();
        if (m_ActorsManager is null)
        {
            World.Log.Error($"{SceneObject.Name} found no {nameof(ActorsManager)} in the scene.");
        }

        m_EnemyManager?.RegisterEnemy(this);

        m_Health = GetComponent<Health>();
        if (m_Health is null)
        {
            World.Log.Error($"{SceneObject.Name} has no {nameof(Combat.Health)}.");
        }

        m_Actor = GetComponent<Actor>();
        if (m_Actor is null)
        {
            World.Log.Error($"{SceneObject.Name} has no {nameof(Actor)}.");
        }

        NavigationAgent = GetComponent<NavAgent>();
        var colliders = new List<Collider>();
        GetComponentsInChildren(colliders, includeInactive: true);
        m_SelfColliders = [.. colliders];
        m_GameFlowManager = World.FindObjectOfType<GameFlowManager>();
        if (m_GameFlowManager is null)
        {
            World.Log.Error($"{SceneObject.Name} found no {nameof(GameFlowManager)} in the scene.");
        }

        if (m_Health is not null)
        {
            m_Health.OnDie += OnDie;
            m_Health.OnDamaged += OnDamaged;
        }

        ApplyChapterStrength();
        FindAndInitializeAllWeapons();
        GetCurrentWeapon()?.ShowWeapon(true);

        FindDetectionModule();
        FindNavigationModule();
        FindLooks();

        _init = true;
        if (NavigationAgent is not null)
        {
            NavigationAgent.Speed = EnemyRules.AgentSpeed(NavigationAgent.Speed, PlayerSpeedFraction());
        }
    }

    protected override void Start()
    {
        if (initOnStart && !_init)
        {
            Init();
        }
    }

    protected override void OnEnable()
    {
        if (!_listed)
        {
            EnemySpawner.enemyControllerList.Add(this);
            _listed = true;
        }
    }

    protected override void OnDisable()
    {
        if (_listed)
        {
            EnemySpawner.enemyControllerList.Remove(this);
            _listed = false;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Health is not null)
        {
            m_Health.OnDie -= OnDie;
            m_Health.OnDamaged -= OnDamaged;
        }
    }

    protected override void Update()
    {
        if (Transform.Position.Y < SelfDestructYHeight)
        {
            FallOutOfTheWorld();
            return;
        }

        if (m_Actor is not null)
        {
            DetectionModule?.HandleTargetDetection(m_Actor, m_SelfColliders);
        }

        FlashBody();
        m_WasDamagedThisFrame = false;
    }

    // Fell off the world: no death effects, drops or kill event, but it no longer counts as remaining.
    private void FallOutOfTheWorld()
    {
        if (m_EnemyManager is not null && m_EnemyManager.Enemies.Contains(this))
        {
            m_EnemyManager.ForgetEnemy(this);
        }

        Enabled = false;
        World.Destroy(SceneObject);
    }

    // Later chapters field the same kinds, tougher and harder-hitting, as their table says, and a
    // level may lean further either way within its chapter. A boss's
    // phases then set its damage outright: each boss fights in one chapter and is tuned for it.
    private void ApplyChapterStrength()
    {
        if (run is not { } current)
        {
            return;
        }

        var (healthPercent, damagePercent) = current.Configs.GetEnemyStrength(current.Chapter, current.Level);
        baseDamage = EnemyRules.ChapterDamage(baseDamage, damagePercent);
        if (m_Health is not null)
        {
            m_Health.MaxHealth = EnemyRules.ChapterHealth(m_Health.MaxHealth, healthPercent);
            m_Health.CurrentHealth = m_Health.TotalMaxHealth;
        }
    }

    // The same fraction that scales the train's top speed; none outside a run or without a speed
    // table to read it from.
    private float PlayerSpeedFraction()
    {
        if (run is not { } current || current.Configs.playerUpgradeDataSO.speedUpgradeValues.Length == 0)
        {
            return 0f;
        }

        return current.Configs.GetCurrentPlayerSpeedPercent();
    }

    /// <summary>Flashes the body as a hit does, with no hit: a boss shows so that its fight has turned.</summary>
    public void Flash() => m_LastTimeDamaged = World.Time.Time;

    /// <summary>Gives the body slots <paramref name="tint"/> in place of their material's colour; none gives the material's back.</summary>
    public void SetBodyTint(Color? tint)
    {
        m_BodyFlashMaterialPropertyBlock.BaseColor = tint;
        for (var i = 0; i < m_BodyRenderers.Count; i++)
        {
            var slot = m_BodyRenderers[i];
            slot.Renderer.SetOverride(slot.MaterialIndex, m_BodyFlashMaterialPropertyBlock);
        }
    }

    /// <summary>Sets the walking speed before the train's speed scales it, as <see cref="Init"/> does for the template's.</summary>
    public void SetBaseMoveSpeed(float speed)
    {
        if (m_NavigationModule is not null)
        {
            m_NavigationModule.MoveSpeed = speed;
        }

        if (NavigationAgent is not null)
        {
            NavigationAgent.Speed = EnemyRules.AgentSpeed(speed, PlayerSpeedFraction());
        }
    }

    private void FlashBody()
    {
        var color = OnHitBodyGradient.Evaluate((float)((World.Time.Time - m_LastTimeDamaged) / FlashOnHitDuration));
        if (_appliedFlash == color)
        {
            return;
        }

        _appliedFlash = color;
        m_BodyFlashMaterialPropertyBlock.EmissionColor = color;
        for (var i = 0; i < m_BodyRenderers.Count; i++)
        {
            var slot = m_BodyRenderers[i];
            slot.Renderer.SetOverride(slot.MaterialIndex, m_BodyFlashMaterialPropertyBlock);
        }
    }

    private void FindDetectionModule()
    {
        var modules = new List<DetectionModule>();
        GetComponentsInChildren(modules, includeInactive: true);
        if (modules.Count == 0)
        {
            World.Log.Error($"{SceneObject.Name} has no {nameof(Enemies.DetectionModule)}.");
            return;
        }

        if (modules.Count > 1)
        {
            World.Log.Warning($"{SceneObject.Name} has {modules.Count} detection modules; the first is used.");
        }

        DetectionModule = modules[0];
        DetectionModule.onDetectedTarget += OnDetectedTarget;
        DetectionModule.onLostTarget += OnLostTarget;
        onAttack += DetectionModule.OnAttack;
    }

    private void FindNavigationModule()
    {
        var modules = new List<NavigationModule>();
        GetComponentsInChildren(modules, includeInactive: true);
        if (modules.Count == 0)
        {
            return;
        }

        if (modules.Count > 1)
        {
            World.Log.Warning($"{SceneObject.Name} has {modules.Count} navigation modules; the first is used.");
        }

        m_NavigationModule = modules[0];
        if (NavigationAgent is not null)
        {
            NavigationAgent.Speed = m_NavigationModule.MoveSpeed;
            NavigationAgent.AngularSpeed = m_NavigationModule.AngularSpeed;
            NavigationAgent.Acceleration = m_NavigationModule.Acceleration;
        }
    }

    private void FindLooks()
    {
        var renderers = new List<MeshRenderer>();
        GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            for (var slot = 0; slot < renderer.MaterialCount; slot++)
            {
                var material = renderer.GetMaterial(slot);
                if (EyeColorMaterial is not null && ReferenceEquals(material, EyeColorMaterial))
                {
                    m_EyeRendererData = new RendererIndexData(renderer, slot);
                }

                if (BodyMaterial is not null && ReferenceEquals(material, BodyMaterial))
                {
                    m_BodyRenderers.Add(new RendererIndexData(renderer, slot));
                }
            }
        }

        if (m_EyeRendererData is not null)
        {
            m_EyeColorMaterialPropertyBlock = new MaterialOverride();
            SetEyeColor(DefaultEyeColor);
        }
    }

    private void SetEyeColor(Color color)
    {
        if (m_EyeRendererData is { } eye && m_EyeColorMaterialPropertyBlock is { } block)
        {
            block.SetColor(Shader.EmissionColorName, color);
            eye.Renderer.SetOverride(eye.MaterialIndex, block);
        }
    }

    private void OnDetectedTarget()
    {
        onDetectedTarget?.Invoke();
        SetEyeColor(AttackEyeColor);
    }

    private void OnLostTarget()
    {
        onLostTarget?.Invoke();
        SetEyeColor(DefaultEyeColor);
    }
}
